/*
 * Checks the slots of a built field: neighbour lookup, falling links, chip ownership, hits, colour
 * and the touch filter. Each test first has the fixture build a small field from rows of
 * characters, then fetches slots by position through FieldFixture.At, so the build has to come
 * before any lookup. Slot.all, Slot.interactive, the Project events and the gravity lockers are
 * static, which is why the fixture is disposed after every test.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field;

public sealed class SlotTests : IDisposable
{
    private readonly FieldFixture field = new();

    public void Dispose() => field.Dispose();

    [Fact]
    public void Corner_slot_has_no_neighbours_beyond_the_border()
    {
        field.Build(FieldFixture.Design("ooo", "ooo", "ooo"));
        var corner = FieldFixture.At(0, 0);

        // y grows upwards, so the slot at (0, 0) has neighbours only to the right, above and
        // diagonally between. The other five sides must answer null instead of throwing.
        foreach (var side in new[] { Side.Left, Side.BottomLeft, Side.Bottom, Side.BottomRight, Side.TopLeft })
        {
            Assert.Null(corner[side]);
        }
        Assert.Same(FieldFixture.At(1, 0), corner[Side.Right]);
        Assert.Same(FieldFixture.At(1, 1), corner[Side.TopRight]);
        Assert.Same(FieldFixture.At(0, 1), corner[Side.Top]);
        Assert.Null(corner[Side.Null]);
    }

    [Fact]
    public void Chips_fall_across_holes_and_the_lowest_row_falls_nowhere()
    {
        // Column 2 has slots at y = 5 and y = 2 only.
        field.Build(FieldFixture.Design("ooo", "oo ", "oo ", "ooo", "ooo", "ooo"));

        // The first design row is the top one, so the two short rows are y = 4 and y = 3. The link
        // of column 2 jumps that gap from 5 to 2, while column 1 has no gap and links 5 to 4.
        Assert.Same(FieldFixture.At(2, 2), FieldFixture.At(2, 5).falling[Side.Bottom]);
        Assert.Same(FieldFixture.At(1, 4), FieldFixture.At(1, 5).falling[Side.Bottom]);
        Assert.Null(FieldFixture.At(2, 0).falling[Side.Bottom]);
    }

    [Fact]
    public void Moving_a_chip_with_the_setter_leaves_the_old_slot_empty_and_no_chip_claimed_twice()
    {
        // With the top row first, the chips start at (0, 1) and (1, 0), and (1, 1) is a slot
        // without a chip.
        field.Build(FieldFixture.Design("o.", ".o"));
        var a = FieldFixture.At(0, 1);
        var b = FieldFixture.At(1, 1);
        var moving = a.chip!;
        var replaced = FieldFixture.At(1, 0).chip!;

        b.chip = moving;

        Assert.Null(a.chip);
        Assert.Same(moving, b.chip);
        Assert.Same(b, moving.slot);

        // This target is occupied, so the setter has two links to undo: the slot the moving chip
        // leaves and the slot held by the replaced chip.
        FieldFixture.At(1, 0).chip = moving;

        Assert.Null(b.chip);
        Assert.Null(replaced.slot);
        Assert.Same(moving, FieldFixture.At(1, 0).chip);
        // Empty slots are filtered out first. They would otherwise all fall into one group under
        // null and look like a chip claimed twice.
        var claimed = Slot.all.Values.Where(s => s.chip != null).GroupBy(s => s.chip).Where(g => g.Count() > 1);
        Assert.Empty(claimed);
    }

    [Fact]
    public void A_block_takes_the_whole_hit_layer_by_layer_and_the_chip_under_it_is_untouched()
    {
        field.Build(FieldFixture.Design("#"));
        field.Rule.matchDate = 1;
        var slot = FieldFixture.At(0, 0);
        var block = (TestBlock)slot.block!;
        var chip = slot.chip!;

        var first = slot.Hit(new HitContext(HitReason.Matching));
        var second = slot.Hit(new HitContext(HitReason.Matching));
        var third = slot.Hit(new HitContext(HitReason.Matching));

        // The first hit pays 5 and leaves one layer, the only change recorded. The second pays 10
        // and starts the destruction, so the third finds a destroying block and pays 0.
        Assert.Equal(5, first);
        Assert.Equal(10, second);
        Assert.Equal(0, third);
        Assert.Equal([1], block.layerChanges);
        Assert.True(block.destroying);
        Assert.Null(chip.context);
        Assert.False(chip.destroying);
    }

    [Fact]
    public void Hits_are_refused_on_inactive_slots_on_new_born_and_on_destroying_content()
    {
        field.Build(FieldFixture.Design("oo"));
        field.Rule.matchDate = 1;
        var inactive = FieldFixture.At(0, 0);
        inactive.isActiveSlot = false;
        var newBorn = FieldFixture.At(1, 0).chip!;
        newBorn.birthDate = 1;

        Assert.Equal(0, inactive.Hit(new HitContext(HitReason.Matching)));
        Assert.Null(inactive.chip!.context);
        Assert.Equal(0, FieldFixture.At(1, 0).Hit(new HitContext(HitReason.Matching)));

        // With birthDate equal to the matchDate of 1 the chip refused the hit; at -1 it accepts
        // one. The hit after that is refused because the chip is already being destroyed, and it
        // must not overwrite the stored context.
        newBorn.birthDate = -1;
        var firstContext = new HitContext(HitReason.BombExplosion);
        Assert.Equal(1, FieldFixture.At(1, 0).Hit(firstContext));
        Assert.Equal(0, FieldFixture.At(1, 0).Hit(new HitContext(HitReason.Matching)));
        Assert.Same(firstContext, newBorn.context);
    }

    [Fact]
    public void Destruction_raises_its_events_in_order_and_kills_the_chip()
    {
        field.Build(FieldFixture.Design("o"));
        field.Rule.matchDate = 1;
        var chip = (TestChip)FieldFixture.At(0, 0).chip!;
        var events = new List<string>();
        Project.onChipCrush.AddListener(() => events.Add("crush"));
        Project.onSlotContentPrepareToDestroy.AddListener(c => events.Add($"prepare {c.GameObject.Name}"));
        Project.onSlotContentDestroyed.AddListener(c => events.Add($"destroyed {c.GameObject.Name}"));
        // The local is never reassigned, so this test can only turn true because a killed chip
        // compares equal to null. The object itself stays readable, which the check of
        // chip.destroyed below relies on.
        Project.onSomeContentDestroyed.AddListener(() => events.Add(chip == null ? "some destroyed, after the kill" : "some destroyed"));

        FieldFixture.At(0, 0).Hit(new HitContext(HitReason.Matching));
        // Only the crush event is raised inside Hit. The other three follow while the host runs
        // frames.
        Assert.Equal(["crush"], events);
        Assert.True(field.Host.RunUntil(() => chip == null, 60));

        Assert.Equal(["crush", "prepare TestChip", "destroyed TestChip", "some destroyed"], events);
        Assert.Equal(1, chip.destroyed);
        Assert.Null(FieldFixture.At(0, 0).chip);
        Assert.Empty(ISlotContent.gravityLockers);
    }

    [Theory]
    [InlineData("#", ItemColor.Unknown)]
    [InlineData("o", ItemColor.Red)]
    [InlineData(".", ItemColor.Unknown)]
    public void Slot_colour_is_the_blocks_or_else_the_chips(string row, ItemColor expected)
    {
        // The "#" cell holds a chip under its block, yet the expected colour is Unknown: the
        // block's answer hides the chip's.
        field.Build(FieldFixture.Design(row));

        Assert.Equal(expected, FieldFixture.At(0, 0).color);
    }

    [Fact]
    public void Interactive_list_limits_touch()
    {
        field.Build(FieldFixture.Design("oo"));
        var slot = FieldFixture.At(1, 0);

        Assert.True(Slot.IsInteractive(slot));
        // An empty list blocks every slot, unlike the initial state, which lets the slot through.
        // Entries match by value, since a new int2(1, 0) admits the slot at (1, 0).
        Slot.interactive = [];
        Assert.False(Slot.IsInteractive(slot));
        Slot.interactive = [new int2(1, 0)];
        Assert.True(Slot.IsInteractive(slot));
        Assert.False(Slot.IsInteractive(FieldFixture.At(0, 0)));
    }
}
