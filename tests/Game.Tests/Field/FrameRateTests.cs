using System.Numerics;

namespace Orvant.Game.Tests.Field;

public sealed class FrameRateTests : IDisposable
{
    private readonly FieldFixture field = new();

    public void Dispose() => field.Dispose();

    public static TheoryData<int> Rates => new(Enumerable.Range(30, 91));

    [Theory]
    [MemberData(nameof(Rates))]
    public void Probe(int fps)
    {
        var bad = new List<int>();
        for (var rows = 4; rows <= 22; rows++)
        {
            using var f = new FieldFixture();
            f.Host.Step = 1f / fps;
            var design = FieldFixture.Design(["o", .. Enumerable.Repeat(".", rows - 1)]);
            f.Build(design, PlayingMode.Gravity);
            if (!f.Settle(fps * 20)) bad.Add(rows);
        }
        Assert.True(bad.Count == 0, string.Join(",", bad));
    }
}
