/*
 * Checks how the rule recognises matches and what one matching pass does with them. MatchAnaliz
 * looks outward from a single cell and returns null or a Solution with the chips, their shape
 * flags, colour and start cell. FindSolutions gathers such solutions for the field, and
 * MatchSolutions, run as a routine until it is done, destroys chips and leaves bombs. Cells are
 * written x,y with the bottom row as y 0.
 */
namespace Orvant.Game.Tests.Swap;

public sealed class MatchingTests : IDisposable
{
    private readonly SwapFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public static TheoryData<string[], int, int, string, string> Shapes => new()
    {
        // Four in a row from its second cell: itself, the right side near to far, then the left.
        { ["GRRRRB"], 2, 0, "2,0;3,0;4,0;1,0", "h" },
        // An L of five from its corner carries both lines.
        { ["RGB", "RBG", "RRR"], 0, 0, "0,0;1,0;2,0;0,1;0,2", "hv" },
        // A T from the crossing cell: the across line, then up.
        { ["GRG", "BRB", "RRR"], 1, 0, "1,0;2,0;0,0;1,1;1,2", "hv" },
        { ["RRB", "RRG"], 0, 0, "0,0;1,0;1,1;0,1", "s" },
        // A 2×3 block from the middle of its bottom row: the line and both squares, each cell once.
        { ["GRRRB", "BRRRG"], 2, 0, "2,0;3,0;1,0;3,1;2,1;1,1", "hs" },
        { ["RRG"], 0, 0, "", "" },
        // A hole stops a line; so does a block over a chip of the colour.
        { ["RR RRG"], 1, 0, "", "" },
        { ["R#RRG"], 2, 0, "", "" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_match_lists_each_cell_once_in_scan_order(string[] rows, int x, int y, string cells, string shape)
    {
        fixture.Build(rows);

        var solution = fixture.Rule.MatchAnaliz(SwapFixture.At(x, y));

        if (cells.Length == 0)
        {
            Assert.Null(solution);
            return;
        }
        Assert.NotNull(solution);
        Assert.Equal(SwapFixture.Cells(cells), SwapFixture.Positions(solution));
        Assert.Equal(solution.contents.Count, solution.count);
        Assert.Equal(solution.count, solution.potential);
        Assert.Equal((shape.Contains('h'), shape.Contains('v'), shape.Contains('s')), (solution.horizontal, solution.vertical, solution.square));
        Assert.Equal(ItemColor.Red, solution.color);
        Assert.Equal((x, y), (solution.x, solution.y));
    }

    [Fact]
    public void Without_squares_a_square_is_no_match()
    {
        // The reds form only lines of two here, so the square was their sole way to match.
        fixture.Build(["RRB", "RRG"], rule => rule.squares = false);

        Assert.Null(fixture.Rule.MatchAnaliz(SwapFixture.At(0, 0)));
        Assert.False(fixture.Rule.IsThereAnySolutions());
    }

    [Theory]
    [InlineData("RRRpBB", ItemColor.Red, 4)]
    [InlineData("RRpBB", ItemColor.Blue, 3)]
    public void A_universal_chip_takes_the_colour_of_the_larger_match_and_the_first_tried_on_a_tie(string row, ItemColor color, int count)
    {
        fixture.Build([row]);
        // With a single row, the letter's index is also the chip's x. In RRRpBB the pearl makes 4
        // with the reds or 3 with the blues, so red wins; in RRpBB both give 3, and blue wins
        // because it lies to the right, the side scanned first.
        var pearl = row.IndexOf('p', StringComparison.Ordinal);

        var solution = fixture.Rule.MatchAnaliz(SwapFixture.At(pearl, 0));

        Assert.NotNull(solution);
        Assert.Equal((color, count), (solution.color, solution.count));
        // The chosen colour belongs to the solution only; the chip itself stays universal.
        Assert.Equal(ItemColor.Universal, ((IColored)SwapFixture.At(pearl, 0).chip!).color);
    }

    [Fact]
    public void A_line_of_three_is_found_from_each_of_its_cells()
    {
        fixture.Build(["GBY", "RRR"]);

        var solutions = fixture.Rule.FindSolutions();

        // Three solutions describe the same line, so whatever consumes them has to drop the
        // repeats. Sorting keeps the check independent of the order they are found in.
        Assert.Equal([(0, 0), (1, 0), (2, 0)], solutions.Select(s => (s.x, s.y)).Order());
        Assert.True(fixture.Rule.IsThereAnySolutions());
    }

    [Fact]
    public void Overlapping_matches_destroy_each_chip_once_and_the_largest_leaves_its_bomb_at_the_crossing()
    {
        fixture.Build(["GRG", "BRB", "RRR"]);
        var rule = fixture.Rule;

        var pass = rule.StartRoutine(rule.MatchSolutions(rule.FindSolutions()));
        Assert.True(fixture.Host.RunUntil(() => pass.IsDone, 120));
        fixture.Field.RunUntilCalm();

        var destroyed = fixture.Field.Destroyed;
        // The chip at (1,0) lies in both the row and the column, so a pass that handled the two
        // lines separately would record it twice.
        Assert.Equal(destroyed.Count, destroyed.Select(d => d.Content).Distinct().Count());
        Assert.Equal(FieldFixture.Cells("0,0;1,0;2,0;1,1;1,2"), fixture.Field.DestroyedPositions());
        Assert.Equal("SimpleBomb", SwapFixture.At(1, 0).chip!.GameObject.Name);
        Assert.Equal(ItemColor.Red, SwapFixture.ColorAt(1, 0));
        // The solution from (1,0) holds all 5 reds and covers the lines of 3 found from the other
        // cells, which leaves one trick to count.
        Assert.Equal(1, rule.matchTrick);
    }

    [Fact]
    public void A_bomb_made_by_a_match_cannot_be_hit_in_the_same_pass()
    {
        fixture.Build(["GBYG", "RRRR"]);
        var rule = fixture.Rule;

        var pass = rule.StartRoutine(rule.MatchSolutions(rule.FindSolutions()));
        Assert.True(fixture.Host.RunUntil(() => pass.IsDone, 120));
        var bomb = SwapFixture.At(2, 0).chip!;

        // The bomb carries the date of the running pass. A matching hit on it then returns 0, so
        // it outlives the match that made it.
        Assert.Equal(rule.matchDate, bomb.birthDate);
        Assert.Equal(0, bomb.Hit(new HitContext(HitReason.Matching)));
        Assert.False(bomb.destroying);
    }
}
