using BenchmarkDotNet.Running;

namespace Orvant.Bench;

/// <summary>Runs the benchmarks: pass a filter such as --filter '*Frame*', or nothing to choose.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
