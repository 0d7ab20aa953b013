/*
 * Checks where chips end up under gravity, locks, pushes and explosions on fields small enough to
 * read from their text rows, top row first. Tests take hold of a chip before the run and
 * afterwards compare it by reference with the occupant of a cell, which tells a moved chip from
 * another one in its place. Those that need a special starting position build in Wait mode or
 * without a mode, arrange the chips, and only then force Gravity. Settle steps the field and
 * reports whether it came to rest.
 */
using System.Numerics;

namespace Orvant.Game.Tests.Field;

public sealed class GravityTests : IDisposable
{
    private readonly FieldFixture field = new();

    public void Dispose() => field.Dispose();

    private static void AssertAtRestOnItsSlot(IChip chip)
    {
        Assert.NotNull(chip.slot);
        // The link has to hold both ways: the chip names the slot and the slot names the chip.
        Assert.Same(chip, chip.slot!.chip);
        Assert.Equal(Vector3.Zero, chip.Transform.LocalPosition);
        Assert.Equal(chip.slot.Transform.Position, chip.Transform.Position);
        Assert.False(chip.falling);
    }

    [Fact]
    public void Chips_fall_straight_across_a_hole_and_settle_on_the_centres_below()
    {
        // Six rows put the chips at y 5 and 4 and the empty cells at y 1 and 0; the blanks at y 3
        // and 2 are holes with no cell to stop in.
        field.Build(FieldFixture.Design("o", "o", " ", " ", ".", "."), PlayingMode.Gravity);
        var top = FieldFixture.At(0, 5).chip!;
        var second = FieldFixture.At(0, 4).chip!;

        Assert.True(field.Settle());

        Assert.Same(top, FieldFixture.At(0, 1).chip);
        Assert.Same(second, FieldFixture.At(0, 0).chip);
        Assert.Null(FieldFixture.At(0, 5).chip);
        AssertAtRestOnItsSlot(top);
        AssertAtRestOnItsSlot(second);
    }

    [Theory]
    [InlineData(new[] { "o ", "o." }, 1, 0)]
    [InlineData(new[] { "o#", "o." }, 1, 0)]
    [InlineData(new[] { "oo", "o." }, 0, 1)]
    public void Realistic_chips_slide_diagonally_only_past_holes_and_blocks(string[] rows, int endX, int endY)
    {
        var design = FieldFixture.Design(rows);
        // Chosen on the design before Build, as the field is built from it.
        design.chipPhysic = "Realistic";
        field.Build(design);
        var watched = FieldFixture.At(0, 1).chip!;
        field.ForceMode(PlayingMode.Gravity);

        Assert.True(field.Settle());

        // With a hole or block at (1, 1), the watched chip slides from (0, 1) to (1, 0). With a
        // chip there, that one drops straight into (1, 0) and the watched chip stays.
        Assert.Same(watched, FieldFixture.At(endX, endY).chip);
        AssertAtRestOnItsSlot(watched);
        Assert.NotNull(FieldFixture.At(1, 0).chip);
    }

    [Fact]
    public void Straight_physics_never_slides_diagonally()
    {
        field.Build(FieldFixture.Design("o ", "o."), PlayingMode.Gravity);

        Assert.True(field.Settle());

        Assert.NotNull(FieldFixture.At(0, 1).chip);
        Assert.Null(FieldFixture.At(1, 0).chip);
    }

    [Fact]
    public void Outside_the_gravity_mode_a_resting_chip_over_an_empty_cell_stays()
    {
        field.Build(FieldFixture.Design("o", "."), PlayingMode.Wait);

        field.Host.RunFrames(30);

        Assert.NotNull(FieldFixture.At(0, 1).chip);
        Assert.Null(FieldFixture.At(0, 0).chip);
    }

    [Fact]
    public void A_gravity_lock_stops_new_steps_but_displaced_chips_still_reach_their_centres()
    {
        field.Build(FieldFixture.Design("o", "."), PlayingMode.Gravity);
        var chip = FieldFixture.At(0, 1).chip!;
        // The offset is relative to the chip's slot, so zero means its centre.
        chip.Transform.LocalPosition = new Vector3(0.2f, 0.3f, 0);
        // The static locker collection holds back new falls until it is cleared below; pulling a
        // chip back to its centre must go on regardless.
        ISlotContent.gravityLockers.Add(field.Rule);

        field.Host.RunFrames(60);

        Assert.Same(chip, FieldFixture.At(0, 1).chip);
        Assert.Equal(Vector3.Zero, chip.Transform.LocalPosition);

        ISlotContent.gravityLockers.Clear();
        Assert.True(field.Settle());
        Assert.Same(chip, FieldFixture.At(0, 0).chip);
    }

    [Fact]
    public void A_strong_push_is_cut_to_the_limit_and_the_chip_springs_back_to_rest()
    {
        field.Build(FieldFixture.Design("o"), PlayingMode.Wait);
        var chip = FieldFixture.At(0, 0).chip!;
        chip.AddImpuls(new Vector3(10, 0, 0));
        // Read after the push but before any frame, so it is the resting position.
        var start = chip.Transform.Position;

        field.Host.RunFrame();
        field.Host.RunFrame();

        var travelled = (chip.Transform.Position - start).Length();
        // Two frames at the maxImpuls speed are the furthest the chip may travel; the lower bound
        // shows that it moved at all.
        Assert.InRange(travelled, 0.01f, IChip.maxImpuls * field.Host.Step * 2);
        Assert.True(field.Settle());
        AssertAtRestOnItsSlot(chip);
    }

    [Fact]
    public void An_explosion_pushes_chips_away_within_its_radius_only()
    {
        field.Build(FieldFixture.Design("ooooo"), PlayingMode.Wait);
        var center = FieldFixture.At(0, 0).Transform.Position;

        // The radius of 1.0 takes in the neighbour at x 1 but not the chip at x 2, and the chip on
        // the centre itself gets no push.
        IChip.Explode(center, 1.0f, 10f);

        Assert.Equal(Vector3.Zero, FieldFixture.At(0, 0).chip!.impuls);
        Assert.True(FieldFixture.At(1, 0).chip!.impuls.X > 0);
        Assert.Equal(0, FieldFixture.At(1, 0).chip!.impuls.Y);
        Assert.Equal(Vector3.Zero, FieldFixture.At(2, 0).chip!.impuls);
    }

    /// <summary>
    /// A chip coming straight down and one sliding in diagonally from the side, each just within
    /// the other's keep-out distance ahead of it: neither may wait for the other.
    /// </summary>
    [Fact]
    public void Chips_whose_paths_cross_both_reach_their_centres()
    {
        // Wait mode keeps the chips still while they are moved off their centres.
        field.Build(FieldFixture.Design("  o", " o "), PlayingMode.Wait);
        var cell = field.Project.slot_offset;
        var straight = FieldFixture.At(1, 0).chip!;
        var diagonal = FieldFixture.At(2, 1).chip!;
        straight.Transform.LocalPosition = new Vector3(0, 2.79f * cell, 0);
        // In cells, this chip starts at (0.5, 2.5) and heads for (2, 1), while the other drops
        // from (1, 2.79) to (1, 0). Their paths cross at (1, 2); if each gave way to the other,
        // Settle would fail.
        diagonal.Transform.LocalPosition = new Vector3(-1.5f * cell, 1.5f * cell, 0);
        field.ForceMode(PlayingMode.Gravity);

        Assert.True(field.Settle());

        AssertAtRestOnItsSlot(straight);
        AssertAtRestOnItsSlot(diagonal);
    }
}
