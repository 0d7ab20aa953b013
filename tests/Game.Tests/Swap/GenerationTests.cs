/*
 * Checks how the rule chooses start colours, mixes a field and narrows a choice of colours. The
 * seeded cases fill 81 cells, from a design with unknown colours or from random letters, and then
 * ask the rule itself whether a match or a move exists. Slots are reached through the static
 * Slot.all, so one fixture is disposed before the next is built.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Swap;

public sealed class GenerationTests
{
    public static TheoryData<int, int> Seeds => new()
    {
        { 1, 5 }, { 2, 5 }, { 3, 5 }, { 4, 6 }, { 5, 6 }, { 6, 6 },
    };

    /// <summary>
    /// Sorted, so two lists are equal when the field holds the same number of chips of each colour,
    /// wherever they stand. A slot without a coloured chip makes the read fail.
    /// </summary>
    private static List<ItemColor> Colors() => Slot.all.Values.Select(s => ((IColored)s.chip!).color).Order().ToList();

    /// <summary>A 9×9 design of simple chips whose colours the session chooses.</summary>
    public static LevelDesign Unknown(int colors, bool written = true)
    {
        var design = new LevelDesign { width = 9, height = 9, number = 1, colorCount = colors };
        for (var y = 0; y < 9; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                var cell = new SlotSettings(new int2(x, y));
                var chip = new SlotContent("SimpleChip", SlotContent.Type.Chip);
                if (written)
                {
                    chip["color"].ItemColor = ItemColor.Unknown;
                }
                cell.content.Add(chip);
                design.slots.Add(cell);
            }
        }
        return design;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    [InlineData(7, 4)]
    [InlineData(8, 4)]
    public void A_new_field_starts_without_a_ready_match(int seed, int colors)
    {
        foreach (var written in (bool[])[true, false])
        {
            using var fixture = new SwapFixture(seed);

            // Level files write a plain chip without any colour; it is as unknown as an explicit one.
            fixture.BuildColoured(Unknown(colors, written));

            // Each requested colour has to appear: with 4 colours, a field that used only 3 could
            // pass the match check below but fails here.
            Assert.Equal(colors, Slot.all.Values.Select(s => ((IColored)s.chip!).color).Distinct().Count());
            Assert.False(fixture.Rule.IsThereAnySolutions(), $"a ready match with the colour {(written ? "written" : "left out")}");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    [InlineData(7, 4)]
    [InlineData(8, 4)]
    [InlineData(9, 4)]
    public void A_mixed_field_has_a_move_and_no_ready_match(int seed, int colors)
    {
        using var fixture = new SwapFixture(seed);
        // Random rows may already hold matches, which the mix has to break up. With 4 colours the
        // letters are RGBY.
        fixture.Build(MoveTests.RandomRows(seed, 9, 9, "RGBYPO"[..colors]));
        var before = Colors();

        Assert.True(fixture.Rule.Shuffle(true));

        Assert.Equal(before, Colors());
        Assert.All(Slot.all.Values, s => Assert.Same(s, s.chip!.slot));

        Assert.False(fixture.Rule.IsThereAnySolutions());
        Assert.True(fixture.Rule.IsThereAnyMoves());
    }

    [Fact]
    public void Narrowing_keeps_the_colours_no_straight_neighbour_has_and_picking_avoids_the_middle_of_three()
    {
        using var fixture = new SwapFixture();
        fixture.Build(["R"]);
        ItemColor[] colors = [ItemColor.Red, ItemColor.Green, ItemColor.Blue];
        var nears = new Dictionary<Side, ItemColor> { [Side.Left] = ItemColor.Red, [Side.Right] = ItemColor.Red, [Side.Top] = ItemColor.Green, [Side.TopLeft] = ItemColor.Blue };

        // Red and green touch the cell on straight sides; blue touches it only at a corner, so
        // blue alone is kept.
        Assert.Equal([ItemColor.Blue], fixture.Rule.ColorGeneration(colors, nears, LevelRule.GenerationType.AllUnkonwn));
        // Red stands both left and right, so picking it would close a line of three. Twenty draws
        // are made because a single one could miss red by luck.
        for (var i = 0; i < 20; i++)
        {
            var picked = Assert.Single(fixture.Rule.ColorGeneration(colors, nears, LevelRule.GenerationType.EvenSlots)!);
            Assert.NotEqual(ItemColor.Red, picked);
        }
        Assert.Empty(fixture.Rule.ColorGeneration([ItemColor.Red, ItemColor.Green], nears, LevelRule.GenerationType.EvenFinal)!);
    }
}
