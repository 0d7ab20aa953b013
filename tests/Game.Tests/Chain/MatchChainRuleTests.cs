/*
 * Tests the rule in which the player drags a chain through chips of one colour and releases it to
 * spend a move. Pointer input is fed by hand to Control: a press on the first cell, one call per
 * further cell, then a release, after which frames are run so that the chain can be taken. In
 * between, the tests read slot_stack, stackColor and the pressed marks of the slots, and
 * afterwards the destroyed cells with their times. Other tests cover bomb combinations, the drawn
 * line, the count of long lines and the saved form.
 */
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.Game.Tests.Click;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Chain;

public sealed class MatchChainRuleTests
{
    /// <summary>
    /// Control takes a pointer position and not a cell, so cells are translated through the
    /// fixture. Rows are written from the top down, and y = 0 is the last row.
    /// </summary>
    private static System.Numerics.Vector2 Point((int X, int Y) cell) => RuleFieldFixture<MatchChainRule>.Point(cell.X, cell.Y);

    /// <summary>Presses the first cell and drags through the others, one frame's input each.</summary>
    private static void Drag(MatchChainRule rule, params (int X, int Y)[] cells)
    {
        // The first flag is true only for the call that presses, the second for as long as the
        // pointer is down.
        rule.Control(true, true, false, Point(cells[0]));
        foreach (var cell in cells.Skip(1))
        {
            rule.Control(false, true, false, Point(cell));
        }
    }

    private static void Release(MatchChainRule rule) => rule.Control(false, false, false, System.Numerics.Vector2.Zero);

    /// <summary>
    /// Keeps the order in which the cells were joined, so comparisons with it check order as well
    /// as content.
    /// </summary>
    private static List<int2> Chain(MatchChainRule rule) => rule.slot_stack.Select(s => s.position).ToList();

    [Fact]
    public void A_released_chain_goes_from_its_last_cell_to_its_first_a_moment_apart_for_one_move()
    {
        // The combination leaves its demands at their defaults, and the three-cell chain must not
        // earn its bomb.
        using var play = new RuleFieldFixture<MatchChainRule>(["RRRG", "GBYB"], rule => rule.combinations = [new() { bomb = Content.GetPrefab<IChip>("SimpleBomb") }]);

        Drag(play.Rule, (0, 1), (1, 1), (2, 1));
        Release(play.Rule);
        play.Field.RunSeconds(1f);

        var order = play.Field.Destroyed.OrderBy(d => d.Time).ToList();
        Assert.Equal([new int2(2, 1), new int2(1, 1), new int2(0, 1)], order.Select(d => d.Position));
        // A gap may exceed releaseStep by up to one and a half frames at 60 frames a second (0.025
        // s), since a step can end only on a frame; the millisecond below allows for rounding.
        Assert.All(order.Zip(order.Skip(1)), pair => Assert.InRange(pair.Second.Time - pair.First.Time, MatchChainRule.releaseStep - 0.001f, MatchChainRule.releaseStep + (1.5f / 60f)));
        Assert.Equal(9, play.Moves);
        Assert.Empty(ILiveContent.GetAll<IBomb>());
        Assert.Equal(PlayingMode.Matching, play.Rule.GetMode());
        Assert.Equal(ItemColor.Unknown, play.Rule.stackColor);
    }

    /// <summary>
    /// An entry gives the rows, the cells the pointer visits and the chain expected, written as x,y
    /// pairs in joining order. In the first, (1, 0) is red but diagonal to (0, 1) and is refused,
    /// while (1, 1) lies straight beside it and joins. The letter p stands for the universal chip.
    /// </summary>
    public static TheoryData<string[], (int, int)[], string> Chains => new()
    {
        // A diagonal cell of the colour is not joined, a straight one is.
        { ["RRG", "GRB"], [(0, 1), (1, 0), (1, 1)], "0,1;1,1" },
        // Another colour stops the chain; it goes on past the refusal.
        { ["RBR", "RRG"], [(0, 1), (1, 1), (0, 0), (1, 0)], "0,1;0,0;1,0" },
        // Stepping back onto the second-to-last cell removes the last.
        { ["RRG", "GRB"], [(0, 1), (1, 1), (1, 0), (1, 1)], "0,1;1,1" },
        // A cell already in the chain that is not the one before the end changes nothing.
        { ["RRG", "RRB"], [(0, 1), (1, 1), (1, 0), (0, 0), (0, 1)], "0,1;1,1;1,0;0,0" },
        // A universal chip takes the colour of the first cell joined after it.
        { ["pRB", "GGY"], [(0, 1), (1, 1), (2, 1)], "0,1;1,1" },
        // A universal chip joins a chain of any colour, which keeps its colour.
        { ["BpR", "GGY"], [(0, 1), (1, 1), (2, 1)], "0,1;1,1" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_chain_joins_straight_neighbours_of_its_colour_in_order(string[] rows, (int, int)[] path, string chain)
    {
        using var play = new RuleFieldFixture<MatchChainRule>(rows);

        Drag(play.Rule, path);

        var expected = chain.Split(';').Select(c => c.Split(',')).Select(p => new int2(int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, Chain(play.Rule));
        // The marks must match the chain in both directions: a refused or removed cell may not
        // stay pressed.
        Assert.All(Slot.all.Values, s => Assert.Equal(play.Rule.slot_stack.Contains(s), s.isPressed));
    }

    [Fact]
    public void A_pearl_in_a_chain_shows_the_chain_s_colour_until_it_is_let_go()
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["pRB", "GGY"]);
        var pearl = Assert.IsType<Pearl>(play.Field.Chip(0, 1));
        // The fixture's pearl is bare; a colour setter shows what it is painted.
        var look = pearl.GameObject.AddComponent<SpriteColorSetter>();

        Drag(play.Rule, (0, 1), (1, 1));
        Assert.Equal(ItemColor.Red, look.current);

        // A new press on the pearl alone makes a chain of one cell, which is no move, so the pearl
        // survives its release and can be asked for its colour.
        Drag(play.Rule, (0, 1));
        Release(play.Rule);
        Assert.Equal(ItemColor.Universal, look.current);
    }

    /// <summary>
    /// In "pRB" the red cell gives the chain its colour, and stepping back leaves only the pearl,
    /// so the colour is Universal again. In "BpR" blue comes from the first cell and survives the
    /// removal of the pearl.
    /// </summary>
    [Theory]
    [InlineData(new[] { "pRB" }, "Red", "Universal")]
    [InlineData(new[] { "BpR" }, "Blue", "Blue")]
    public void The_chain_colour_follows_its_first_coloured_cell_also_after_a_step_back(string[] rows, string whole, string afterStepBack)
    {
        using var play = new RuleFieldFixture<MatchChainRule>(rows);

        Drag(play.Rule, (0, 0), (1, 0));
        Assert.Equal(Enum.Parse<ItemColor>(whole), play.Rule.stackColor);
        play.Rule.Control(false, true, false, Point((0, 0)));

        Assert.Equal(Enum.Parse<ItemColor>(afterStepBack), play.Rule.stackColor);
    }

    [Fact]
    public void A_refused_step_knocks_the_chip_once_and_a_fast_pointer_picks_the_next_cell_only()
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["RRRR", "GRBY"]);

        Drag(play.Rule, (0, 1), (0, 0));
        var knocked = play.Field.Chip(0, 0)!.impuls;
        // The pointer stays on the refused cell and no frame is run in between, so the impulse
        // could change only through a second knock.
        play.Rule.Control(false, true, false, Point((0, 0)));
        Assert.NotEqual(System.Numerics.Vector3.Zero, knocked);
        Assert.Equal(knocked, play.Field.Chip(0, 0)!.impuls);

        // (3, 1) is three cells from the chain's end at (0, 1), yet only the neighbour (1, 1) is
        // added.
        play.Rule.Control(false, true, false, Point((3, 1)));
        Assert.Equal([new int2(0, 1), new int2(1, 1)], Chain(play.Rule));
    }

    [Fact]
    public void A_long_line_marks_every_cell_of_its_colour_and_takes_them_all_at_once()
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["RRRRRRR", "GRGBGRB"]);
        var superMatches = 0;
        Project.onSuperMatch.AddListener(() => superMatches++);
        var line = Enumerable.Range(0, 7).Select(x => (x, 1)).ToArray();

        Drag(play.Rule, line);
        // The top row gives seven cells. The two other reds, at (1, 0) and (5, 0), are marked
        // although the pointer never touched them.
        Assert.True(FieldFixture.At(1, 0).isPressed && FieldFixture.At(5, 0).isPressed);
        // Stepping back to six cells must clear the extra marks along with the removed cell;
        // returning to (6, 1) then makes the line long again.
        play.Rule.Control(false, true, false, Point((5, 1)));
        Assert.False(FieldFixture.At(1, 0).isPressed || FieldFixture.At(5, 0).isPressed || FieldFixture.At(6, 1).isPressed);
        play.Rule.Control(false, true, false, Point((6, 1)));
        Release(play.Rule);
        play.Field.RunSeconds(1f);

        // Seven cells of the chain and two marked ones make nine. All share one time, unlike an
        // ordinary chain, which goes cell by cell.
        Assert.Equal(9, play.Field.Destroyed.Count);
        Assert.Single(play.Field.Destroyed.Select(d => d.Time).Distinct());
        Assert.Equal(1, superMatches);
        Assert.Equal(1, play.Rule.longLineTrick);
        Assert.Equal(9, play.Moves);
    }

    [Fact]
    public void Long_lines_in_a_row_are_counted_up_to_three_and_an_ordinary_chain_or_reaching_the_goals_forgets_them()
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["RRB", "GYB"]);
        play.Rule.longLineTrick = 5;

        // The wait phase is driven by hand to its end, without the engine, and what it yields is
        // ignored. It cuts the count from 5 to 3.
        var phase = play.Rule.SessionModes(PlayingMode.Wait);
        while (phase.MoveNext())
        {
        }
        Assert.Equal(3, play.Rule.longLineTrick);

        Project.onAllTargetsIsReached.Invoke();
        Assert.Equal(0, play.Rule.longLineTrick);

        play.Rule.longLineTrick = 2;
        Drag(play.Rule, (0, 1), (1, 1));
        Release(play.Rule);
        play.Field.RunSeconds(0.5f);
        Assert.Equal(0, play.Rule.longLineTrick);
    }

    [Theory]
    [InlineData("one cell")]
    [InlineData("not waiting")]
    [InlineData("no move left")]
    public void A_chain_that_cannot_be_spent_is_no_move_and_leaves_nothing_marked(string why)
    {
        // With a single move, one BurnMove is enough to leave none; the count to compare with is
        // read after that.
        using var play = new RuleFieldFixture<MatchChainRule>(["RRB", "GYB"], moves: 1);
        if (why == "no move left")
        {
            play.Field.Session.BurnMove();
        }
        if (why == "not waiting")
        {
            play.Field.ForceMode(PlayingMode.Gravity);
        }
        var before = play.Moves;

        Drag(play.Rule, why == "one cell" ? [(2, 1)] : [(0, 1), (1, 1)]);
        // Only the wrong mode stops the chain from being filled. With no move left or with one
        // cell the drag is accepted, and the refusal comes at release.
        Assert.Equal(why != "not waiting", play.Rule.filling);
        Release(play.Rule);
        play.Field.RunSeconds(0.5f);

        Assert.Empty(play.Field.Destroyed);
        Assert.Equal(before, play.Moves);
        Assert.All(Slot.all.Values, s => Assert.False(s.isPressed));
        Assert.Empty(play.Rule.slot_stack);
    }

    /// <summary>
    /// The four reds of "RRR", "RBB" span 2 rows and 3 columns, so demands of 2 and 3 are met. With
    /// vert set, the shapes wider than tall are refused and the upright column fits. "RRRR" spans
    /// one row and fails a demand for two, and "RRR" falls short of the count of 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { "RRR", "RBB" }, 4, 2, 2, false, true)]
    [InlineData(new[] { "RRR", "RBB" }, 4, 2, 3, false, true)]
    [InlineData(new[] { "RRR", "RBB" }, 4, 2, 3, true, false)]
    [InlineData(new[] { "RRRR" }, 4, 2, 1, false, false)]
    [InlineData(new[] { "RRRR" }, 4, 1, 2, false, true)]
    [InlineData(new[] { "RRRR" }, 4, 1, 2, true, false)]
    [InlineData(new[] { "R", "R", "R", "R" }, 4, 2, 1, true, true)]
    [InlineData(new[] { "RRR" }, 4, 1, 1, false, false)]
    public void A_bomb_row_asks_for_the_count_and_the_rows_and_columns_spanned(string[] rows, int count, int spannedRows, int spannedColumns, bool vert, bool fits)
    {
        using var play = new RuleFieldFixture<MatchChainRule>(rows);
        var row = new MatchChainRule.Combination { minCount = count, minVCount = spannedRows, minHCount = spannedColumns, vert = vert };
        var cells = Slot.all.Values.Where(s => s.color == ItemColor.Red).ToList();

        Assert.Equal(fits, row.IsSuitable(cells));
    }

    [Fact]
    public void The_line_runs_through_the_chain_glides_onto_its_last_cell_and_ends_there_round_the_background_takes_its_colour_and_both_clear_after_release()
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["RRRG", "GBYB"], withLine: true);
        var line = play.Rule.line!;

        Drag(play.Rule, (0, 1), (1, 1), (2, 1));
        play.Field.Host.RunFrames(1);

        // The first two points sit on their cells at once. After one frame the third is still
        // gliding, so it is only known to lie between the first and the last cell.
        Assert.Equal([Point((0, 1)), Point((1, 1))], line.points.Take(2));
        Assert.Equal(3, line.points.Count);
        Assert.InRange(line.points[^1].X, Point((0, 1)).X, Point((2, 1)).X);
        Assert.Equal(RealColors.Get(ItemColor.Red), play.Rule.line_renderer!.Color);

        // The pointer is held 3 units to the right of the last cell, so a line that followed the
        // pointer would not end on the cell's centre. Thirty frames give the glide time to finish.
        var pointer = Point((2, 1)) + new System.Numerics.Vector2(3, 0);
        for (var frame = 0; frame < 30; frame++)
        {
            play.Rule.Control(false, true, false, pointer);
            play.Field.Host.RunFrames(1);
        }
        var end = Point((2, 1));
        Assert.InRange(System.Numerics.Vector2.Distance(line.points[^1], end), 0f, 0.001f);
        // The line reaches past its last point by half its thickness plus its glow.
        var reach = (line.thickness / 2f) + (line.thickness * line.glow);
        Assert.Equal(end.X + reach, line.mesh.Vertices.Max(v => v.X), 0.001f);
        // Vertices past the end must lie within a circle of that reach, which the corners of a
        // square end would exceed.
        Assert.All(line.mesh.Vertices.Where(v => v.X > end.X + 0.001f), v => Assert.InRange(System.Numerics.Vector2.Distance(new(v.X, v.Y), end), 0f, reach + 0.001f));
        Assert.Equal(3, play.Rule.slot_stack.Count);
        var wash = play.Rule.background!;
        // Three cells in the chain blend the background three sevenths of the way from its empty
        // colour to the chain's.
        Assert.Equal(Color.Lerp(wash.emptyColor, RealColors.Get(ItemColor.Red).WithAlpha(wash.opacity), 3f / 7f), wash.Current);
        Release(play.Rule);
        play.Field.RunSeconds(1f);
        Assert.Empty(line.points);
        Assert.Equal(wash.emptyColor, wash.Current);
    }

    [Fact]
    public void The_saved_form_keeps_the_long_lines_in_a_row_and_requires_them()
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["RRB"]);
        play.Rule.longLineTrick = 2;
        var xml = new XElement("rule");

        play.Rule.Serialize(xml);
        // Cleared between saving and loading, so the 2 can come only from the XML.
        play.Rule.longLineTrick = 0;
        play.Rule.Deserialize(xml);

        Assert.Equal("2", xml.Attribute("longLineTrick")?.Value);
        Assert.Equal(2, play.Rule.longLineTrick);
        Assert.Throws<FormatException>(() => play.Rule.Deserialize(new XElement("rule")));
    }
}
