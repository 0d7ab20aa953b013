/*
 * Checks that Unsort returns a shuffled copy whose permutation is one single cycle, which implies
 * that no element keeps its place once there are two or more. Lists holding 0..n-1 are shuffled so
 * that the result can be read directly as a permutation and followed by AssertSingleCycle.
 * Randomness comes from a passed URandom or, without one, from the engine seeded by the host.
 */
using Orvant.Engine;

namespace Orvant.GameCore.Tests.Utils;

public sealed class UnsortTests
{
    public static TheoryData<int, int> Sizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var n in new[] { 2, 3, 5, 10, 64 })
        {
            foreach (var seed in new[] { 1, 7, 12345, -99 })
            {
                data.Add(n, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Shuffle_with_a_generator_is_one_cycle_and_repeats_for_the_same_seed(int n, int seed)
    {
        var source = Enumerable.Range(0, n).ToList();

        var shuffled = GameCore.Utils.Unsort(source, new URandom(seed));

        AssertSingleCycle(shuffled);
        Assert.Equal(shuffled, GameCore.Utils.Unsort(source, new URandom(seed)));
        // The shuffle must leave the caller's list as it was.
        Assert.Equal(Enumerable.Range(0, n), source);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Shuffle_from_the_engine_source_is_one_cycle(int n, int seed)
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = seed });

        AssertSingleCycle(GameCore.Utils.Unsort(Enumerable.Range(0, n)));
    }

    [Fact]
    public void Two_elements_are_always_swapped()
    {
        using var host = new HeadlessHost();
        // Two elements have only one single-cycle order, the swap, so the seed must make no
        // difference.
        for (var seed = -50; seed < 50; seed++)
        {
            Assert.Equal(["b", "a"], GameCore.Utils.Unsort(["a", "b"], new URandom(seed)));
            Assert.Equal(["b", "a"], GameCore.Utils.Unsort(["a", "b"]));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_elements_come_back_as_they_were(int n)
    {
        var source = Enumerable.Range(0, n).ToList();

        var shuffled = GameCore.Utils.Unsort(source, new URandom(1));

        Assert.Equal(source, shuffled);
        // Even with nothing to shuffle a new list is returned, so changing the result does not
        // touch the source.
        Assert.NotSame(source, shuffled);
    }

    [Fact]
    public void A_dictionary_keeps_its_pairs_and_comparer_in_a_new_order()
    {
        // The comparer ignores case, so finding "K3" at the end proves it was carried over, since
        // the stored key is "k3".
        var source = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < 12; i++)
        {
            source.Add("k" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i);
        }

        var shuffled = GameCore.Utils.Unsort(source, new URandom(5));

        Assert.Equal(source.OrderBy(p => p.Value), shuffled.OrderBy(p => p.Value));
        // The values are 0 to 11 in insertion order, so their new order serves as the permutation.
        AssertSingleCycle(shuffled.Values.ToList());
        Assert.Equal(3, shuffled["K3"]);
    }

    // The shuffled list of 0..n-1 read as a permutation must visit every index from 0 in one loop.
    private static void AssertSingleCycle(IReadOnlyList<int> permutation)
    {
        // Confirms that each index occurs exactly once; otherwise following the values could leave
        // the list or miss a duplicate.
        Assert.Equal(Enumerable.Range(0, permutation.Count), permutation.Order());
        var at = 0;
        // [1,2,0] goes 0, 1, 2 and passes; [1,0,2] is back at 0 on step 2 of 3 and fails.
        for (var step = 1; step < permutation.Count; step++)
        {
            at = permutation[at];
            Assert.True(at != 0, $"closed a cycle after {step} of {permutation.Count} elements: {string.Join(",", permutation)}");
        }
        // The last step must close the loop. This read needs at least one element; the callers
        // pass two or more.
        Assert.Equal(0, permutation[at]);
    }
}
