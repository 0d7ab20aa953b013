/*
 * Measures writing and reading JSON on a fixed document. Setup builds the object tree and
 * serialises it once; Write starts from the tree, Read from that text, and WriteThenRead chains
 * the two. The data comes from arithmetic on the loop index, so each run handles the same
 * document.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// Cloud save and friends loading: one write and one read of a profile-shaped document of about
/// 50 KB (a user with inventory, 300 level statistics and a friends list).
/// </summary>
[MemoryDiagnoser]
public class JsonBenchmark
{
    private Dictionary<string, object?> profile = [];
    private string text = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        profile = BuildProfile();
        text = JSONUtility.Serialize(profile);
        // Counts UTF-16 characters, not bytes, so the figure can differ slightly from the encoded
        // size.
        Console.WriteLine($"// profile document: {text.Length} characters");
    }

    [Benchmark]
    public string Write() => JSONUtility.Serialize(profile);

    [Benchmark]
    public object? Read() => JSONUtility.Deserialize(text);

    /// <summary>
    /// As the baseline, the round trip is what the ratios of Write and Read are reported against.
    /// </summary>
    [Benchmark(Baseline = true)]
    public object? WriteThenRead() => JSONUtility.Deserialize(JSONUtility.Serialize(profile));

    private static Dictionary<string, object?> BuildProfile()
    {
        var levels = new List<object?>();
        for (var number = 1; number <= 300; number++)
        {
            // Values vary by remainder: number 12 gives bestScore 95028 % 90000 = 5028, stars 0,
            // attempts 4 and complete true, while each fifth level is incomplete.
            levels.Add(new Dictionary<string, object?>
            {
                ["number"] = (long)number,
                ["bestScore"] = (long)(number * 7919 % 90000),
                ["stars"] = (long)(number % 4),
                ["attempts"] = (long)(1 + (number % 9)),
                ["complete"] = number % 5 != 0,
            });
        }
        var friends = new List<object?>();
        for (var i = 0; i < 170; i++)
        {
            // Ids run from 10000000000 to 11293580249, beyond the range of int, and are stored as
            // strings.
            var id = (10_000_000_000L + (i * 7_654_321L)).ToString(CultureInfo.InvariantCulture);
            friends.Add(new Dictionary<string, object?>
            {
                ["facebookID"] = id,
                ["name"] = "Friend Number " + i.ToString(CultureInfo.InvariantCulture) + " \u00e9",
                ["picture"] = "https://graph.example.com/" + id + "/picture?type=square",
                ["level"] = (long)(1 + (i * 5 % 300)),
                ["bestScore"] = (long)(i * 12345 % 80000),
            });
        }
        // The quotes in the name make the writer escape and the reader unescape; the friends'
        // names add a non-ASCII letter.
        return new Dictionary<string, object?>
        {
            ["id"] = "u-000042",
            ["name"] = "Ana \"the\" Player",
            ["inventory"] = new Dictionary<string, object?>
            {
                ["coin"] = 1250L,
                ["life"] = 5L,
                ["lifeslot"] = 5L,
                ["extramoves"] = 2L,
                ["paint"] = 1L,
                ["surprise"] = 0L,
                ["pearl"] = 0L,
                ["spin"] = 3L,
                ["glove"] = 4L,
                ["firework"] = 2L,
                ["tornado"] = 1L,
            },
            ["levelStatistics"] = levels,
            ["friends"] = friends,
            ["tutorials"] = new List<object?> { "swap", "bombs", "chain", "boosters" },
            ["version"] = 3L,
        };
    }
}
