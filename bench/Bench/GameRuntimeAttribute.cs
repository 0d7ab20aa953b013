using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;

namespace Orvant.Bench;

/// <summary>
/// Runs a benchmark's job the way the desktop game runs its code: compiled once, optimised, with
/// no tiers. Without it, code that runs once an iteration would still be measured in its first,
/// unoptimised tier when the iterations end.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class GameRuntimeAttribute()
    : JobMutatorConfigBaseAttribute(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
