using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;

namespace Orvant.Bench;

/// <summary>
/// Keeps a benchmark's process on the machine's last core. A pass of tens of microseconds that
/// follows its own set-up reads what the set-up left in that core's caches; when the scheduler moves
/// the thread in between (as the result written to the runner after each iteration invites), the pass
/// is timed reading main memory and doubles.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class OneCoreAttribute()
    : JobMutatorConfigBaseAttribute(Job.Default.WithAffinity((IntPtr)(1L << (Environment.ProcessorCount - 1))));
