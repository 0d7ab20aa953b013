namespace Orvant.Game.Tests.Field;

/// <summary>Explosion pushes shake the chips around a blast without ever making two of them overlap.</summary>
public sealed class KnockbackTests : IDisposable
{
    private readonly FieldFixture field = new();

    public void Dispose() => field.Dispose();

    /// <summary>The pushes of each blast kind: one at the centre cell, or one per cell along a line every four frames (a line bomb's sweep).</summary>
    [Theory]
    [InlineData(3f, 100f, false)]
    [InlineData(3f, 13f, true)]
    [InlineData(5f, 60f, false)]
    [InlineData(2f, -30f, false)]
    [InlineData(2f, 20f, false)]
    public void A_push_moves_a_chip_at_most_the_knock_limit_and_no_two_pieces_overlap(float radius, float force, bool alongALine)
    {
        field.Build(FieldFixture.Design(Enumerable.Repeat("ooooooo", 7).ToArray()), PlayingMode.Wait);
        var cell = Project.main.slot_offset;
        var chips = Slot.all.Values.Select(s => s.chip!).ToList();
        var furthest = 0f;
        var closest = float.MaxValue;

        for (var frame = 0; frame < 180; frame++)
        {
            var x = alongALine ? frame / 4 : 3;
            if (frame == 0 || (alongALine && frame % 4 == 0 && x <= 6))
            {
                IChip.Explode(FieldFixture.At(x, 3).Transform.Position, radius, force);
            }
            field.Host.RunFrame();
            furthest = Math.Max(furthest, chips.Max(c => c.Transform.LocalPosition.Length()));
            closest = Math.Min(closest, FieldSoak.Closest(chips));
        }

        Assert.True(furthest > 0.01f, "nothing was pushed");
        Assert.InRange(furthest, 0f, (IChip.maxKnock * cell) + 1e-4f);
        Assert.True(closest >= FieldSoak.pieceSize * cell, $"two pieces came {closest:F3} close");
        Assert.True(field.Settle());
    }
}
