/*
 * Builds fields from rows of letters and a list of walls, then checks what the walls do to cell
 * links, drawing, falling, matching and swapping. The first row is the top one, and a wall is
 * stored by the cell to its right ("v") or above it ("h"). Most tests use a small field made for
 * one rule. The last one builds random fields and compares the rule's move search with a plain
 * search written out in the test.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Walls;

/// <summary>Walls cut the link between two cells both ways: no match, fall or swap crosses them.</summary>
public sealed class WallTests : IDisposable
{
    private readonly WallField field = new();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// The last value tells whether the link is expected to remain. The rows with true show that a
    /// wall leaves the cell's other sides alone.
    /// </summary>
    public static TheoryData<string, int, int, Side, bool> Links => new()
    {
        // "v" on (3,2) stands between (2,2) and (3,2), seen from either cell.
        { "v 3,2", 3, 2, Side.Left, false },
        { "v 3,2", 2, 2, Side.Right, false },
        { "v 3,2", 3, 2, Side.Bottom, true },
        // "h" on (3,2) stands between (3,1) and (3,2).
        { "h 3,2", 3, 2, Side.Bottom, false },
        { "h 3,2", 3, 1, Side.Top, false },
        { "h 3,2", 3, 2, Side.Left, true },
        // A wall towards a hole changes nothing: (0,0) has no cell on its left.
        { "v 0,0", 1, 0, Side.Left, true },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_wall_cuts_the_link_between_its_two_cells_from_both_sides(string wall, int x, int y, Side side, bool linked)
    {
        field.Build(["oooo", "oooo", "oooo"], [wall]);

        Assert.Equal(linked, FieldFixture.At(x, y).nearSlot[side] != null);
    }

    [Fact]
    public void Walls_towards_holes_are_not_drawn_and_each_drawn_run_ends_in_studs()
    {
        // The hole is at (1, 1), so "h 1,1" and "v 2,1" border it and "h 0,0" lies on the field's
        // lower edge; only two walls separate real cells. Studs are corner points: the upright one
        // runs from (1, 0) to (1, 1), the flat one from (2, 1) to (3, 1).
        field.Build(["o o", "ooo"], ["v 1,0", "h 1,1", "h 0,0", "v 2,1", "h 2,1"]);

        var drawn = ILiveContent.GetAll<BorderRenderer>().Single();
        Assert.Equal([(new int2(1, 0), true), (new int2(2, 1), false)], drawn.edges);
        Assert.Equal(FieldFixture.Cells("1,0;1,1;2,1;3,1"), drawn.caps.ToHashSet());
    }

    [Fact]
    public void A_run_of_walls_has_studs_at_its_ends_and_bend_but_not_between_straight_pieces()
    {
        // The flat pieces run from (0, 1) over (1, 1) to (2, 1), where the upright one turns up to
        // (2, 2). The joint at (1, 1) is straight and gets no stud.
        field.Build(["ooo", "ooo"], ["h 0,1", "h 1,1", "v 2,1"]);

        var drawn = ILiveContent.GetAll<BorderRenderer>().Single();
        Assert.Equal(FieldFixture.Cells("0,1;2,1;2,2"), drawn.caps.ToHashSet());
    }

    [Fact]
    public void A_chip_above_a_wall_stays_up_while_its_neighbour_falls()
    {
        // The cells at both sides of the held chip are empty, so no chip can slide round the wall
        // into (1, 1), which has to stay empty.
        field.Build([".o.", "o.o", "ooo"], ["h 1,2"], mode: PlayingMode.Gravity);
        var held = FieldFixture.At(1, 2).chip;

        Assert.True(field.Field.Settle());

        Assert.Null(FieldFixture.At(1, 2).falling[Side.Bottom]);
        Assert.Same(held, FieldFixture.At(1, 2).chip);
        Assert.Null(FieldFixture.At(1, 1).chip);
    }

    [Fact]
    public void The_cell_under_a_wall_fills_by_a_slide_round_the_wall_end_and_the_held_chip_stays()
    {
        // Here the top row is full, so a chip from a column beside the wall can fill (1, 1).
        field.Build(["ooo", "o.o", "ooo"], ["h 1,2"], d => d.chipPhysic = "Realistic", PlayingMode.Gravity);
        var held = FieldFixture.At(1, 2).chip;

        Assert.True(field.Field.Settle());

        Assert.NotNull(FieldFixture.At(1, 1).chip);
        Assert.Same(held, FieldFixture.At(1, 2).chip);
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "v 2,0" }, false)]
    [InlineData(new[] { "v 1,0" }, false)]
    public void A_wall_inside_a_line_of_three_stops_the_match(string[] walls, bool matches)
    {
        // The reds are at x 0 to 2 of the lower row. Either wall leaves at most two of them
        // linked, and the search over the whole field must agree with the one from a single cell.
        field.Build(["GBYG", "RRRB"], walls);

        Assert.Equal(matches, field.Rule.MatchAnaliz(FieldFixture.At(0, 0)) != null);
        Assert.Equal(matches, field.Rule.IsThereAnySolutions());
    }

    [Fact]
    public void A_wall_inside_a_square_stops_the_square()
    {
        // The wall cuts one of the square's four links, between (1, 0) and (1, 1); the other three
        // are not enough.
        field.Build(["RRB", "RRG"], ["h 1,1"]);

        Assert.Null(field.Rule.MatchAnaliz(FieldFixture.At(0, 0)));
        Assert.False(field.Rule.IsThereAnySolutions());
    }

    [Fact]
    public void No_swap_crosses_a_wall_and_no_move_is_offered_across_one()
    {
        // The green at (2,0) and the red at (3,0) would line up three reds.
        field.Build(Swap.SwapFixture.OneMove, ["v 3,0"]);
        var green = FieldFixture.At(2, 0).chip;

        Assert.Empty(field.Rule.FindMoves());
        Assert.False(field.Rule.IsThereAnyMoves());
        var moves = SessionInfo.current.GetMovesCount();
        // The swap is tried by side and by its two cells, since both ways in must refuse it
        // without spending a move.
        field.Rule.SwapByPlayer(FieldFixture.At(2, 0), Side.Right);
        field.Rule.StartRoutine(field.Rule.SwapByPlayerRoutine(FieldFixture.At(2, 0), FieldFixture.At(3, 0)));
        field.Host.RunSeconds(1f);

        Assert.Same(green, FieldFixture.At(2, 0).chip);
        Assert.Equal(moves, SessionInfo.current.GetMovesCount());
    }

    [Fact]
    public void Without_the_wall_the_same_field_has_its_move()
    {
        field.Build(Swap.SwapFixture.OneMove, []);

        Assert.Single(field.Rule.FindMoves());
    }

    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 16));

    /// <summary>
    /// On seeded fields with walls, falling and dying chips and (on some) tutorial cells, the move
    /// search lists exactly the trades the player's swap accepts that make a match, in its order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_move_search_lists_exactly_the_matching_swaps_the_player_may_make(int seed)
    {
        // The seed decides each choice, so a failing field can be built again. Distinct drops
        // repeated walls, which may leave fewer than eight.
        var random = new Random(seed);
        var walls = Enumerable.Range(0, 8).Select(_ => $"{"vh"[random.Next(2)]} {random.Next(7)},{random.Next(7)}").Distinct().ToArray();
        field.Build(Swap.MoveTests.RandomRows(seed, 7, 7, "RGBY"), walls);
        // The filter runs lazily, so its draws alternate with those in the body; making a list
        // first would change the fields. About one chip in eight is marked, as falling or as dying
        // but not both.
        foreach (var chip in Slot.allActive.Values.Select(s => s.chip!).Where(_ => random.Next(8) == 0))
        {
            chip.falling = random.Next(2) == 0;
            chip._destroying = !chip.falling;
        }
        if (seed % 4 == 0)
        {
            Slot.interactive = [.. Slot.allActive.Keys.Where(_ => random.Next(2) == 0)];
        }

        var expected = new List<(int, int, int, int, int)>();
        // Pairs to the right come before pairs upwards, and looking only in these two directions
        // meets each pair once. The order matters because the lists are compared in sequence.
        foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
        {
            foreach (var a in Slot.allActive.Values.ToList())
            {
                if (Slot.HasSlot(a.x + dx, a.y + dy) is not { } b || Wall.Apart(a, b) || !Takeable(a) || !Takeable(b)
                    || Swap.SwapFixture.ColorAt(a.x, a.y) == Swap.SwapFixture.ColorAt(b.x, b.y))
                {
                    continue;
                }
                var move = new MatchThreeSwapRule.Move { from = a.position, to = b.position };
                // The first call trades the chips for a trial and the second trades them back, so
                // the next pair is judged on the same field. A cell without a match adds 0.
                field.Rule.AnalizSwap(move);
                var potential = (field.Rule.MatchAnaliz(a)?.potential ?? 0) + (field.Rule.MatchAnaliz(b)?.potential ?? 0);
                field.Rule.AnalizSwap(move);
                if (potential > 0)
                {
                    expected.Add((a.x, a.y, b.x, b.y, potential));
                }
            }
        }

        Assert.Equal(expected, field.Rule.FindMoves().Select(m => (m.from.x, m.from.y, m.to.x, m.to.y, m.potencial)));
        Assert.Equal(expected.Count > 0, field.Rule.IsThereAnyMoves());
    }

    private static bool Takeable(Slot slot) => slot.chip is { falling: false, destroying: false } && Slot.IsInteractive(slot);
}
