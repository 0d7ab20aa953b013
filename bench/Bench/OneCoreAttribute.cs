using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;

namespace Orvant.Bench;

/// <summary>
/// Keeps a benchmark's process on one core, the highest this process may use. A pass of tens of
/// microseconds that follows its own set-up reads what the set-up left in that core's caches; when
/// the scheduler moves the thread in between (as the result written to the runner after each
/// iteration invites), the pass is timed reading main memory and doubles. Where the system keeps
/// no affinity, the job runs as it is.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class OneCoreAttribute() : JobMutatorConfigBaseAttribute(Pinned())
{
    private static Job Pinned()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows())
        {
            return Job.Default;
        }
        var allowed = (ulong)Process.GetCurrentProcess().ProcessorAffinity;
        return Job.Default.WithAffinity((IntPtr)(1L << (63 - BitOperations.LeadingZeroCount(allowed))));
    }
}
