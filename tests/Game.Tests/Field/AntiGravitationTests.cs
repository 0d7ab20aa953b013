/*
 * Checks levels that set the falling direction cell by cell. A design gets an extension with the
 * sides switched on for single cells, and building the field turns these into each slot's falling
 * table from side to neighbour. The tests read that table, let chips fall by it, and ask the two
 * physics directly which neighbour they would choose. The extension's template has to be
 * registered before a field is built, which the constructor does.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field;

/// <summary>Gravity directions set per cell by the level, and how each physics chooses among several.</summary>
public sealed class AntiGravitationTests : IDisposable
{
    private readonly FieldFixture field = new();

    public AntiGravitationTests() => field.Register<AntiGravitation>(AntiGravitation.templateName);

    public void Dispose() => field.Dispose();

    /// <summary>The design with the extension switching on the named sides of the listed cells.</summary>
    private static LevelDesign WithDirections(LevelDesign design, params (int X, int Y, string[] Sides)[] cells)
    {
        var info = new LevelExtensionInfo(AntiGravitation.templateName);
        foreach (var (x, y, sides) in cells)
        {
            // The true asks for the cell's data to be created when it is missing, as it is for the
            // first side of each cell.
            var cell = info[new int2(x, y), true]!;
            foreach (var side in sides)
            {
                cell[side].Bool = true;
            }
        }
        design.extensions.Add(info);
        return design;
    }

    [Fact]
    public void Cells_fall_along_their_listed_sides_in_side_order_and_cells_without_data_not_at_all()
    {
        var design = WithDirections(FieldFixture.Design("...", "...", "..."), (1, 1, ["Bottom", "Left", "Top", "Right"]), (0, 0, ["Top"]));
        field.Build(design);

        // The sides were listed as Bottom, Left, Top, Right but come out in a fixed side order.
        // Physics that take the first match depend on this order and not on how the level was
        // written.
        Assert.Equal([Side.Right, Side.Top, Side.Left, Side.Bottom], FieldFixture.At(1, 1).falling.Keys);
        Assert.Same(FieldFixture.At(2, 1), FieldFixture.At(1, 1).falling[Side.Right]);
        Assert.Same(FieldFixture.At(1, 0), FieldFixture.At(1, 1).falling[Side.Bottom]);
        Assert.Same(FieldFixture.At(0, 1), FieldFixture.At(0, 0).falling[Side.Top]);
        Assert.Empty(FieldFixture.At(2, 2).falling);
    }

    /// <summary>
    /// Design rows run from top to bottom, so the left column has chips at heights 0 and 1 and both
    /// move up by one. The right column has no data: its chips stay at 1 and 2 although the cell
    /// below them is empty.
    /// </summary>
    [Fact]
    public void Chips_fall_upwards_where_the_level_says_so_and_stay_where_it_says_nothing()
    {
        var design = WithDirections(FieldFixture.Design(".o", "oo", "o."), (0, 0, ["Top"]), (0, 1, ["Top"]));
        field.Build(design, PlayingMode.Gravity);
        var lowest = FieldFixture.At(0, 0).chip!;

        Assert.True(field.Settle());

        Assert.Same(lowest, FieldFixture.At(0, 1).chip);
        Assert.NotNull(FieldFixture.At(0, 2).chip);
        Assert.Null(FieldFixture.At(0, 0).chip);
        Assert.NotNull(FieldFixture.At(1, 2).chip);
        Assert.Null(FieldFixture.At(1, 0).chip);
    }

    [Fact]
    public void Straight_physics_picks_each_free_direction_about_equally_often()
    {
        var design = WithDirections(FieldFixture.Design("...", ".o.", "..."), (1, 1, ["Left", "Right", "Top"]));
        field.Build(design);
        var slot = FieldFixture.At(1, 1);
        var physic = new StraightChipPhysic();

        // Asking for the slot does not move the chip, so the same question can be put 3000 times.
        // Each of the three directions should come up about 1000 times, and the limits of 150
        // either way are wide enough for chance.
        var picks = Enumerable.Range(0, 3000).Select(_ => physic.GetFallingSlot(slot)!.position).GroupBy(p => p).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(3, picks.Count);
        Assert.All(picks.Values, count => Assert.InRange(count, 850, 1150));

        // A chip now fills the left neighbour, so that side must drop out of the draw although it
        // is still listed for the cell.
        field.Field.Add<TestChip>(FieldFixture.At(0, 1), ItemColor.Red);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.NotEqual(new int2(0, 1), physic.GetFallingSlot(slot)!.position));
    }

    /// <summary>Right has no target at the edge; Top is first, so a free bottom is never used.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Realistic_physics_takes_the_first_direction_that_has_a_target(bool topTaken)
    {
        // One column of three cells: the chip is in the middle, the bottom is free and the top is
        // either free or taken.
        var design = WithDirections(FieldFixture.Design(topTaken ? "#" : ".", "o", "."), (0, 1, ["Right", "Top", "Bottom"]));
        design.chipPhysic = "Realistic";
        field.Build(design);
        var slot = FieldFixture.At(0, 1);
        var physic = IChipPhysic.Get("Realistic");

        var picks = Enumerable.Range(0, 100).Select(_ => physic.GetFallingSlot(slot)?.position).Distinct().ToList();

        // The side is listed but leads off the field, so its entry exists with a null target and
        // has to be skipped.
        Assert.Null(slot.falling[Side.Right]);
        // A hundred equal answers show that nothing is drawn at random. With the top taken the
        // answer is null: the search stops at the first side with a target, even if that slot is
        // occupied.
        Assert.Equal([topTaken ? null : new int2(0, 2)], picks);
    }
}
