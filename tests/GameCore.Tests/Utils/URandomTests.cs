/*
 * Fixes the numbers URandom produces and the rules for its two kinds of draw. A draw with a key
 * depends only on seed and key, so it can be repeated at will, while an empty or null key takes
 * the next value of an advancing sequence. Tests that need many different outcomes therefore vary
 * the key or pass an empty one. The rest covers bounds, weights and seeding from the engine.
 */
using Orvant.Engine;

namespace Orvant.GameCore.Tests.Utils;

public sealed class URandomTests
{
    // Pinned: saved sessions and authored levels rely on these draws repeating in every process.
    // A change of the string hash or of the arithmetic shows up here.
    [Theory]
    [InlineData(5, "a", 0.0040945937f, 1, -13330)]
    [InlineData(0, "level", 0.15239573f, 16, -496262)]
    [InlineData(-123456, "Level", 0.54465467f, 55, 1773688)]
    [InlineData(2703, "7", 0.7434691f, 75, 2421111)]
    [InlineData(int.MaxValue, "x", 0.26545614f, 27, 864468)]
    [InlineData(int.MinValue, "é", 0.41277122f, 42, -1344180)]
    public void Keyed_draws_are_fixed_by_seed_and_key(int seed, string key, float value, int range, int derivedSeed)
    {
        var random = new URandom(seed);

        Assert.Equal(value, random.Value(key));
        // The repeat on the same generator, and then on a new one, shows that earlier draws do not
        // influence a keyed value.
        Assert.Equal(value, random.Value(key));
        Assert.Equal(value, new URandom(seed).Value(key));
        // The rows agree with 1 + floor(value x 100): 0.15239573 gives 1 + 15 = 16.
        Assert.Equal(range, random.Range(1, 100, key));
        Assert.Equal(derivedSeed, random.Seed(key));
        // A child generator takes the derived seed for its key, so its whole sequence is
        // reproducible from the parent's seed.
        Assert.Equal(derivedSeed, random.NewRandom(key).seed);
    }

    [Fact]
    public void Empty_key_advances_and_keyed_draws_do_not_disturb_the_sequence()
    {
        var plain = new URandom(5);
        // Same seed as plain, which serves as the undisturbed reference while keyed draws are
        // mixed in here.
        var mixed = new URandom(5);

        var first = plain.Value("");
        var second = plain.Value("");
        var third = plain.Value("");
        Assert.Equal(0.052662853f, first);
        Assert.NotEqual(first, second);

        Assert.Equal(first, mixed.Value(""));
        mixed.Value("a");
        mixed.Range(0, 9, "b");
        Assert.Equal(second, mixed.Value(""));
        // Null is treated like the empty key, so it takes the third value of the sequence.
        Assert.Equal(third, mixed.Value(null!));
    }

    [Fact]
    public void Values_stay_in_the_unit_interval()
    {
        // The list includes int.MinValue, which has no positive counterpart, so sign handling in
        // the arithmetic gets its hardest case.
        foreach (var seed in new[] { int.MinValue, -1, 0, 1, 3256489, int.MaxValue })
        {
            var random = new URandom(seed);
            for (var i = 0; i < 2000; i++)
            {
                var keyed = random.Value(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var plain = random.Value("");
                // 0.99999994 is the largest float below 1, so this asserts that 1 itself is never
                // returned.
                Assert.InRange(keyed, 0f, 0.99999994f);
                Assert.InRange(plain, 0f, 0.99999994f);
            }
        }
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    [InlineData(-2, -2)]
    [InlineData(0, 9)]
    public void Integer_range_takes_both_orders_and_includes_both_ends(int min, int max)
    {
        var random = new URandom(77);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            var key = "k" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var drawn = random.Range(min, max, key);
            // The keyed draw does not advance anything, so the same key can be asked again with
            // the bounds exchanged.
            Assert.Equal(drawn, random.Range(max, min, key));
            seen.Add(drawn);
        }

        // The drawn set must equal the whole inclusive range, neither missing an end nor passing
        // it; for (-2, -2) that is one number. Seed and keys are fixed, so the outcome is the same
        // on each run.
        Assert.Equal(Enumerable.Range(Math.Min(min, max), Math.Abs(max - min) + 1), seen.Order());
    }

    /// <summary>
    /// The full int span holds 2^32 numbers, more than an int can count, and 16,777,217 is the
    /// first whole number a float cannot represent.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-5, int.MaxValue)]
    [InlineData(0, 16_777_217)]
    public void Wide_integer_ranges_stay_within_their_bounds(int min, int max)
    {
        var random = new URandom(3);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(min, max, ""), min, max);
        }
    }

    [Fact]
    public void Float_range_takes_both_orders()
    {
        var random = new URandom(9);
        for (var i = 0; i < 200; i++)
        {
            var key = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var drawn = random.Range(2.5f, -1f, key);
            Assert.Equal(drawn, random.Range(-1f, 2.5f, key));
            Assert.InRange(drawn, -1f, 2.5f);
        }
    }

    [Fact]
    public void Chance_of_zero_never_and_of_one_always_holds()
    {
        var random = new URandom(11);
        for (var i = 0; i < 500; i++)
        {
            // The empty key gives a new draw each time; a fixed key would test one value 500
            // times.
            Assert.False(random.Chance(0f, ""));
            Assert.True(random.Chance(1f, ""));
        }
    }

    [Fact]
    public void Value_range_picks_every_element_and_nothing_from_an_empty_array()
    {
        var random = new URandom(21);
        string[] colours = ["Red", "Green", "Blue"];
        // A key always picks the same element, so 300 different keys are needed to reach all the
        // colours.
        var picked = Enumerable.Range(0, 300).Select(i => random.ValueRange("c" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), colours)).ToHashSet();

        Assert.Equal(colours.Order(), picked.Order());
        Assert.Null(random.ValueRange("c", Array.Empty<string>()));
    }

    [Fact]
    public void Events_are_picked_by_weight_and_zero_weights_are_never_picked()
    {
        var random = new URandom(4);
        // The zero weights sit first and last, where a draw at the very start or end of the total
        // weight could wrongly select them.
        var events = new List<URandom.Event<string>> { new("never", 0f), new("rare", 1f), new("often", 3f), new("last never", 0f) };
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 4000; i++)
        {
            var info = random.ValueByProbability(events, "")!.info;
            counts[info] = counts.GetValueOrDefault(info) + 1;
        }

        Assert.Equal(["often", "rare"], counts.Keys.Order());
        // Weights 3 and 1 share 4000 draws as roughly 3000 to 1000, a ratio near 3; the band
        // allows for random spread.
        Assert.InRange(counts["often"] / (double)counts["rare"], 2.5, 3.5);
        Assert.Null(random.ValueByProbability<string>(null!, "x"));
        Assert.Null(random.ValueByProbability(new List<URandom.Event<string>>(), "x"));
    }

    [Fact]
    public void Unseeded_generators_repeat_with_the_engine_seed()
    {
        int SeedUnder(int engineSeed)
        {
            // The host is disposed when the call returns, so each call starts from a newly seeded
            // engine.
            using var host = new HeadlessHost(new EngineOptions { Seed = engineSeed });
            return new URandom().seed;
        }

        Assert.Equal(SeedUnder(8), SeedUnder(8));
        Assert.NotEqual(SeedUnder(8), SeedUnder(9));
    }
}
