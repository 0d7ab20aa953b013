namespace Orvant.Desktop;

/// <summary>
/// Runs the collections of young objects in the wait for the next tick, once enough has been
/// allocated, so the runtime does not stop a frame's work for one at a moment of its choosing.
/// The allowance sits well below the runtime's own, which then rarely runs out between ticks.
/// </summary>
public sealed class IdleCollector(long allowanceBytes, TimeSpan shortestWait)
{
    /// <summary>Bytes a frame loop may allocate between two collections.</summary>
    public const long DefaultAllowance = 4L * 1024 * 1024;

    /// <summary>Time left before the next tick that a collection needs; a later frame does it otherwise.</summary>
    public static readonly TimeSpan DefaultShortestWait = TimeSpan.FromMilliseconds(5);

    private long mark = GC.GetTotalAllocatedBytes();

    public IdleCollector()
        : this(DefaultAllowance, DefaultShortestWait)
    {
    }

    /// <summary>Collects the young generations when the allowance is used up and <paramref name="left"/> leaves room; true if it did.</summary>
    public bool CollectIfDue(TimeSpan left)
    {
        if (left < shortestWait || GC.GetTotalAllocatedBytes() - mark < allowanceBytes)
        {
            return false;
        }
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        mark = GC.GetTotalAllocatedBytes();
        return true;
    }
}
