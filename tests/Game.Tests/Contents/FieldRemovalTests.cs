/*
 * Puts a colour bomb's strikes in the air with a frame count so high that they are still flying
 * when the checks run. Both tests begin with LaunchColourBombStrikes, which fails early if no
 * strike holds the static ISlotContent.gravityLockers, so neither can pass on an empty list. One
 * test then kills a single strike, and the other removes the whole field and proves that gravity
 * works in the next one.
 */
using Orvant.Game.Tests.Field;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Contents;

/// <summary>Strikes still flying when the field goes must not hold the next field's gravity.</summary>
public sealed class FieldRemovalTests : IDisposable
{
    private readonly FieldFixture field = new();

    public FieldRemovalTests()
    {
        field.Legend['g'] = ("Generator", ItemColor.Unknown);
        field.Strike.frames = 100_000;
    }

    public void Dispose() => field.Dispose();

    private List<StrikeEffect> LaunchColourBombStrikes()
    {
        field.Build(["RGR", "GRG", "RGR"]);
        var bomb = field.Put<ColoredNodeBomb>("ColoredNodeBomb", 1, 1, ItemColor.Red);
        bomb.Explode();
        field.RunSeconds(0.2f);
        var strikes = ISlotContent.gravityLockers.OfType<StrikeEffect>().ToList();
        Assert.NotEmpty(strikes);
        return strikes;
    }

    [Fact]
    public void A_strike_killed_in_flight_leaves_the_gravity_lockers()
    {
        var strikes = LaunchColourBombStrikes();

        strikes[0].Kill();

        Assert.DoesNotContain(strikes[0], ISlotContent.gravityLockers);
        Assert.Equal(strikes.Count - 1, ISlotContent.gravityLockers.OfType<StrikeEffect>().Count());
    }

    [Fact]
    public void After_a_field_is_removed_under_flying_strikes_the_next_field_falls_and_generates()
    {
        LaunchColourBombStrikes();

        FieldAssistant.main.RemoveField();

        Assert.Empty(ISlotContent.gravityLockers);
        // Rows are listed from the top down, so the red chip starts at (0, 1). It has to drop to
        // (0, 0), and the generator in the top cell has to fill the two cells left above it.
        field.Build(["g", "R", "."]);
        var chip = field.Chip(0, 1)!;
        field.ForceMode(PlayingMode.Gravity);
        field.RunSeconds(2f);
        Assert.Same(chip, field.Chip(0, 0));
        Assert.NotNull(field.Chip(0, 1));
        Assert.NotNull(field.Chip(0, 2));
    }
}
