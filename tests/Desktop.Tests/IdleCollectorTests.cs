/*
 * Checks that IdleCollector collects when enough has been allocated since the last collection and
 * the wait ahead is long enough, and otherwise declines. Each test gives a collector a 1 MB
 * allowance and a 5 ms shortest wait, then creates garbage through Allocate before asking.
 */
namespace Orvant.Desktop.Tests;

/// <summary>Collections of young objects run in the wait for the next tick, when they are due and there is room.</summary>
[Collection(InProcess.Name)]
public sealed class IdleCollectorTests
{
    private static readonly TimeSpan ShortestWait = TimeSpan.FromMilliseconds(5);

    /// <summary>
    /// The first row passes both limits; the second has 2 ms left, under the 5 ms wait; the third
    /// allocates 16 KB of the 1024 KB allowance.
    /// </summary>
    [Theory]
    [InlineData(2048, 10, true)]
    [InlineData(2048, 2, false)]
    [InlineData(16, 10, false)]
    public void Collects_once_the_allowance_is_used_and_the_wait_leaves_room(int allocatedKilobytes, int leftMs, bool collects)
    {
        var collector = new IdleCollector(1024 * 1024, ShortestWait);
        Allocate(allocatedKilobytes);
        // Read after Allocate, so collections that the allocation itself set off are not counted.
        var before = GC.CollectionCount(1);

        Assert.Equal(collects, collector.CollectIfDue(TimeSpan.FromMilliseconds(leftMs)));
        if (collects)
        {
            Assert.True(GC.CollectionCount(1) > before, "no collection of the young generations ran");
        }
    }

    [Fact]
    public void A_collection_starts_a_new_allowance()
    {
        var collector = new IdleCollector(1024 * 1024, ShortestWait);
        Allocate(2048);
        Assert.True(collector.CollectIfDue(TimeSpan.FromMilliseconds(10)));

        // Nothing was allocated since the collection, so the long wait alone must not bring
        // another.
        Assert.False(collector.CollectIfDue(TimeSpan.FromMilliseconds(10)));
        Allocate(2048);
        Assert.True(collector.CollectIfDue(TimeSpan.FromMilliseconds(10)));
    }

    private static void Allocate(int kilobytes)
    {
        // Small arrays start in the youngest generation, whereas one large block would go to the
        // large object heap.
        for (var i = 0; i < kilobytes; i++)
        {
            GC.KeepAlive(new byte[1024]);
        }
    }
}
