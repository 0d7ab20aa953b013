namespace Orvant.Game.Tests.Field;

/// <summary>
/// Seeded blasts on the sample level and on a tall 3×22 level, at fixed frame rates and at rates
/// drawn between 30 and 120 fps: after every blast the field comes to rest, filled, every chip on
/// its centre, and nothing overlaps. Short runs are part of every test run; the full soak of
/// 10,000 blasts a level runs in chunks under <c>ORVANT_SOAK</c> (scripts/soak.sh).
/// </summary>
public sealed class SoakTests
{
    public const int chunks = 20;
    public const int chunkBlasts = 500;

    private static readonly string[] LevelNames = ["sample", "tall"];

    private static readonly int[] FixedRates = [30, 45, 50, 60, 120];

    /// <summary>Each level at each fixed rate, then at drawn rates for longer.</summary>
    public static TheoryData<string, int, int, int, int> Runs()
    {
        var data = new TheoryData<string, int, int, int, int>();
        foreach (var level in LevelNames)
        {
            foreach (var rate in FixedRates)
            {
                data.Add(level, rate, rate, 11, 25);
            }
            data.Add(level, 30, 120, 17, 100);
        }
        return data;
    }

    private static string? Level(string name) => name == "tall" ? FieldLevels.Full(3, 22) : null;

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_short_soak_ends_with_the_field_at_rest_after_every_blast(string level, int minFramesPerSecond, int maxFramesPerSecond, int seed, int blasts)
    {
        var failures = FieldSoak.Run(Level(level), seed, blasts, minFramesPerSecond, maxFramesPerSecond);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The chunks of both levels whose index falls to this part (ORVANT_SOAK = "part/parts").</summary>
    [SoakFact]
    [Trait("Category", "Soak")]
    public void The_full_soak_ends_with_the_field_at_rest_after_every_blast()
    {
        var (part, parts) = SoakFactAttribute.Part();
        var failures = new List<string>();
        var all = LevelNames.SelectMany(level => Enumerable.Range(0, chunks).Select(chunk => (level, chunk))).ToList();
        for (var i = part; i < all.Count; i += parts)
        {
            var (level, chunk) = all[i];
            failures.AddRange(FieldSoak.Run(Level(level), seed: 1000 + chunk, blasts: chunkBlasts).Select(f => $"{level} chunk {chunk}: {f}"));
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}

/// <summary>A test that runs only when <c>ORVANT_SOAK</c> names the part of the soak to run ("0/1" for all of it).</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string variable = "ORVANT_SOAK";

    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(variable) == null)
        {
            Skip = $"the full soak runs with {variable}=part/parts (scripts/soak.sh)";
        }
    }

    public static (int Part, int Parts) Part()
    {
        var value = (Environment.GetEnvironmentVariable(variable) ?? "0/1").Split('/');
        return (int.Parse(value[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(value[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
