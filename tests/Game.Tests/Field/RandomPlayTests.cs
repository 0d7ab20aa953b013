namespace Orvant.Game.Tests.Field;

/// <summary>
/// Seeded random play at fixed frame rates, on the sample field and on a field of 20 rows: after
/// every blast the field comes to rest, filled, every chip on its centre, and nothing overlaps.
/// </summary>
public sealed class RandomPlayTests
{
    public static TheoryData<int, int> RatesAndHeights()
    {
        var data = new TheoryData<int, int>();
        foreach (var rate in new[] { 30, 45, 50, 60, 120 })
        {
            data.Add(rate, 9);
            data.Add(rate, 20);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RatesAndHeights))]
    public void After_every_blast_the_field_rests_filled_with_each_chip_on_its_centre(int framesPerSecond, int rows)
    {
        var level = rows == 9 ? null : FieldLevels.Full(3, rows);

        var failures = FieldSoak.Run(level, seed: 11, blasts: 25, framesPerSecond, framesPerSecond);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
