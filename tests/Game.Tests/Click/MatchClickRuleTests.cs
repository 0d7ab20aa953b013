/*
 * Tests a tap-to-clear rule on small boards drawn as letters, where the last string is row y = 0
 * and the first is the top row. A test builds a RuleFieldFixture, which puts the rule in charge of
 * a session of ten moves waiting for a touch. Tap then feeds a cell's world point to Control, and
 * simulated time must run before destruction, bombs or goals can be checked. Other tests skip the
 * tap and question the matcher, bomb rows, move search or start colours directly. Only the mode
 * loop test calls RunModes; elsewhere the mode stays where the tap or the test left it.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Click;

public sealed class MatchClickRuleTests
{
    private static void Tap(MatchClickRule rule, int x, int y) => rule.Control(true, true, false, RuleFieldFixture<MatchClickRule>.Point(x, y));

    /// <summary>
    /// The height and width minimums are spans, the largest coordinate minus the smallest, so four
    /// chips side by side span 3 and not 4. The prefab is looked up on the spot, so a fixture's
    /// field must exist before this is called.
    /// </summary>
    private static MatchClickRule.Combination Row(string bomb, int count, int height, int width, bool vert) =>
        new() { bomb = Content.GetPrefab<IChip>(bomb), minCount = count, minVCount = height, minHCount = width, vert = vert };

    /// <summary>
    /// Equal chips that touch only at a corner do not join, which is why the RG over GR board
    /// expects an empty group. In the fourth case p links the red pair to the blue pair, so a tap
    /// at either end takes all five cells of the top row.
    /// </summary>
    [Theory]
    [InlineData(new[] { "RRB", "GRB", "RGY" }, 0, 2, "0,2;1,2;1,1")]
    [InlineData(new[] { "RR RR" }, 0, 0, "0,0;1,0")]
    [InlineData(new[] { "RRxRR" }, 1, 0, "0,0;1,0")]
    [InlineData(new[] { "RRpBB", "GY YG" }, 0, 1, "0,1;1,1;2,1;3,1;4,1")]
    [InlineData(new[] { "RRpBB", "GY YG" }, 4, 1, "0,1;1,1;2,1;3,1;4,1")]
    [InlineData(new[] { "RG", "GR" }, 0, 1, "")]
    public void A_tap_destroys_the_group_joined_through_straight_neighbours_and_a_lone_chip_is_knocked_and_costs_nothing(string[] rows, int x, int y, string group)
    {
        using var play = new RuleFieldFixture<MatchClickRule>(rows);
        var expected = FieldFixture.Cells(group);

        Tap(play.Rule, x, y);
        // The knock is read before time runs, while the tapped chip is still in its slot; a
        // group's chip would be gone after the second that follows.
        Assert.Equal(expected.Count == 0, play.Field.Chip(x, y)!.impuls != System.Numerics.Vector3.Zero);
        play.Field.RunSeconds(1f);

        Assert.Equal(expected, play.Destroyed());
        Assert.Equal(expected.Count > 0 ? 9 : 10, play.Moves);
        Assert.Equal(expected.Count > 0 ? PlayingMode.Matching : PlayingMode.Wait, play.Rule.GetMode());
        Assert.False(play.Rule.matching);
    }

    [Fact]
    public void A_tapped_group_lights_up_before_it_goes()
    {
        using var play = new RuleFieldFixture<MatchClickRule>(["RRG", "GBB"]);

        Tap(play.Rule, 0, 1);
        // One frame is enough for the press to show but too short for the destruction, so both
        // halves of the order can be seen.
        play.Field.Host.RunFrames(1);

        Assert.True(FieldFixture.At(0, 1).isPressed && FieldFixture.At(1, 1).isPressed);
        Assert.Empty(play.Destroyed());
        play.Field.RunSeconds(0.5f);
        Assert.Equal(FieldFixture.Cells("0,1;1,1"), play.Destroyed());
    }

    [Fact]
    public void A_tap_outside_waiting_is_ignored()
    {
        using var play = new RuleFieldFixture<MatchClickRule>(["RRG", "GBB"]);
        play.Field.ForceMode(PlayingMode.Gravity);

        Tap(play.Rule, 0, 1);
        play.Field.RunSeconds(0.5f);

        Assert.Empty(play.Destroyed());
        Assert.Equal(10, play.Moves);
    }

    /// <summary>
    /// The row under test asks for 4 chips and a height span of 1. RRRR has the count but a height
    /// span of 0, and the L of three has the spans but not the count. The two RRR boards differ
    /// only in vert: a group 2 wide and 1 high is refused once the row is vertical, while the board
    /// of three RR rows passes.
    /// </summary>
    public static TheoryData<string[], bool, bool> Shapes => new()
    {
        { ["RRRR"], false, false },
        { ["RR", "RR"], false, true },
        { ["RR", "R."], false, false },
        { ["RRR", "RRR"], false, true },
        { ["RRR", "RRR"], true, false },
        { ["RR", "RR", "RR"], true, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_bomb_row_asks_for_the_count_the_extents_and_the_orientation(string[] rows, bool vert, bool fits)
    {
        using var play = new RuleFieldFixture<MatchClickRule>(rows);
        // The width minimum rises to 2 only for the board of two rows of three, which spans
        // exactly 2; the other boards are asked for 1.
        var row = Row("GrayBomb", 4, 1, rows.Length == 2 && rows[0].Length == 3 ? 2 : 1, vert);
        var group = play.Rule.Matcher([], FieldFixture.At(0, 0)).Select(s => s.GetCurrentContent()).ToList();

        Assert.Equal(fits, row.IsSuitable(group));
    }

    [Fact]
    public void An_empty_slot_of_the_group_counts_but_does_not_widen_the_box()
    {
        using var play = new RuleFieldFixture<MatchClickRule>(["RRRR"]);
        var group = play.Rule.Matcher([], FieldFixture.At(0, 0)).Select(s => s.GetCurrentContent()).ToList();
        // Index 3 is an end of the line, so the three chips left span 2. The list still holds four
        // entries and meets the minimum count of 4, so a width of 2 fits and a width of 3 does
        // not.
        group[3] = null;

        Assert.True(Row("GrayBomb", 4, 0, 2, false).IsSuitable(group));
        Assert.False(Row("GrayBomb", 4, 0, 3, false).IsSuitable(group));
    }

    [Theory]
    [InlineData(new[] { "RRRR", "GBGB" }, "HorizontalBomb")]
    [InlineData(new[] { "RG", "RB", "RG", "RB" }, "VerticalBomb")]
    [InlineData(new[] { "RRG", "RRB" }, "GrayBomb")]
    [InlineData(new[] { "RRR", "RRR", "RRR" }, "CrossGrayBomb")]
    public void A_large_group_leaves_the_bomb_of_the_first_row_that_fits_at_the_touched_cell(string[] rows, string bomb)
    {
        // The rows go onto the rule's template through the callback, which runs after the field's
        // catalog exists and before the played rule is emitted from that template. For the column
        // of four reds, the HorizontalBomb row fails on a width span of 0 and the VerticalBomb row
        // accepts the height span of 3. The full square of nine meets the CrossGrayBomb row with a
        // span of 2 each way.
        using var play = new RuleFieldFixture<MatchClickRule>(rows, rule => rule.combinations =
        [
            Row("CrossGrayBomb", 9, 2, 2, false),
            Row("HorizontalBomb", 4, 0, 1, false),
            Row("VerticalBomb", 4, 2, 0, true),
            Row("GrayBomb", 4, 1, 1, false),
        ]);

        Tap(play.Rule, 0, rows.Length - 1);
        play.Field.RunSeconds(1f);

        var made = Assert.Single(ILiveContent.GetAll<IBomb>());
        Assert.Equal(bomb, ((ISlotContent)made).GameObject.Name);
        Assert.Same(FieldFixture.At(0, rows.Length - 1), ((ISlotContent)made).slot);
        Assert.Equal(9, play.Moves);
    }

    [Theory]
    [InlineData(new[] { "rrG", "GBB" }, 2)]
    [InlineData(new[] { "rrrr", "GBGB" }, 4)]
    [InlineData(new[] { "rrrrr", "GBGBG" }, 5)]
    [InlineData(new[] { "rrr", "rrr", "GBG" }, 6)]
    public void A_tapped_group_counts_once_towards_a_colour_goal_whether_or_not_it_leaves_a_bomb(string[] rows, int group)
    {
        // The lingering chips stay in their slots for 0.4 seconds after the hit, so a chip is
        // still present while the rest of the group is handled and could be counted again. With
        // groups of 2, 4, 5 and 6 the target of 12 must drop to exactly 10, 8, 7 and 6.
        using var play = new RuleFieldFixture<MatchClickRule>(rows, rule => rule.combinations = [Row("SimpleBomb", 4, 0, 0, false)], lingering: 'r');
        Session.Sessions.RegisterGoals(play.Field);
        var goal = Content.Emit<ColorCollectionGoal>("ColorCollectionGoal")!;
        goal.SetInfo(Session.Sessions.Goal("ColorCollectionGoal", ("count", 1), ("count_0", 12)), play.Field.Session);
        play.Field.Session.goals.Add(goal);

        Tap(play.Rule, 0, rows.Length - 1);
        play.Field.RunSeconds(1.5f);

        Assert.Equal(group >= 4, ILiveContent.Contains<IBomb>(_ => true));
        Assert.Equal(12 - group, goal.colorTarget[ItemColor.Red]);
    }

    [Fact]
    public void While_the_field_waits_the_groups_that_would_leave_a_bomb_wear_its_mark_until_a_touch()
    {
        var mark = new Sprite(new Image(4, 4));
        using var play = new RuleFieldFixture<MatchClickRule>(["RRGB", "RRBG", "YYGB"], rule => rule.combinations = [new() { bomb = Content.GetPrefab<IChip>("GrayBomb"), helper = mark }]);
        // A chip without the helper child or its renderer yields null, which is not the mark, so
        // it reads as unmarked. An empty cell would throw instead.
        bool Marked(int x, int y) => play.Field.Chip(x, y)!.Transform.FindChild(MatchClickRule.helperName)?.GameObject.GetComponent<SpriteRenderer>()?.Sprite == mark;

        Run(play.Rule.SessionModes(PlayingMode.Wait));
        // The four reds form a group that earns the mark, while the yellow pair is too small and
        // the green at 2,2 stands alone.
        Assert.True(Marked(0, 2) && Marked(1, 2) && Marked(0, 1) && Marked(1, 1));
        Assert.False(Marked(0, 0) || Marked(1, 0) || Marked(2, 2));

        play.Rule.mode = PlayingMode.Matching;
        Run(play.Rule.SessionModes(PlayingMode.Matching));
        Assert.False(Marked(0, 2));
    }

    /// <summary>Steps a phase to its end or to the first mode it produces.</summary>
    private static void Run(System.Collections.IEnumerator phase)
    {
        // The phase is stepped by hand with no frames in between, so anything it yields other than
        // a mode is skipped without waiting. Only phases that finish without time passing can be
        // run this way.
        while (phase.MoveNext() && phase.Current is not PlayingMode)
        {
        }
    }

    [Fact]
    public void A_touched_bomb_goes_off_and_costs_a_move()
    {
        using var play = new RuleFieldFixture<MatchClickRule>(["gR", "GB"], grayBomb: 'g');

        Tap(play.Rule, 0, 1);
        play.Field.RunSeconds(1f);

        // Only the bomb's own cell is required, so the test does not depend on what else the blast
        // takes.
        Assert.Contains(new int2(0, 1), play.Destroyed());
        Assert.Equal(9, play.Moves);
        Assert.Equal(PlayingMode.Matching, play.Rule.GetMode());
    }

    /// <summary>
    /// In the last case no two equal letters are straight neighbours, so the positive answer rests
    /// on n alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "RG", "GR" }, false)]
    [InlineData(new[] { "RG", "RB" }, true)]
    [InlineData(new[] { "RG", "pB" }, true)]
    [InlineData(new[] { "RGn", "GRB" }, true)]
    public void A_move_is_left_while_two_straight_neighbours_match_or_a_bomb_stands(string[] rows, bool moves)
    {
        using var play = new RuleFieldFixture<MatchClickRule>(rows);

        Assert.Equal(moves, play.Rule.IsThereAnyMoves());
        Assert.False(play.Rule.IsThereAnySolutions());
    }

    [Fact]
    public void The_groups_of_the_field_are_found_once_each_in_field_order()
    {
        using var play = new RuleFieldFixture<MatchClickRule>(["RRG", "BGG", "BYR"]);

        var moves = play.Rule.FindMoves().Select(g => g.Select(s => s.position).ToHashSet()).ToList();

        // The count of three rules out repeated groups and also shows that the lone Y and the lone
        // R at the bottom are left out. Groups are compared as sets, so the order of their cells
        // does not matter.
        Assert.Equal(3, moves.Count);
        Assert.Contains(FieldFixture.Cells("0,2;1,2"), moves);
        Assert.Contains(FieldFixture.Cells("2,2;2,1;1,1"), moves);
        Assert.Contains(FieldFixture.Cells("0,1;0,0"), moves);
    }

    [Fact]
    public void A_tap_plays_through_the_mode_loop_back_to_waiting()
    {
        using var play = new RuleFieldFixture<MatchClickRule>(["RRGG", "BBYY"]);
        var modes = new List<PlayingMode>();
        play.Field.Session.goals.Add(new GameObject(nameof(Rules.HandGoal)).AddComponent<Rules.HandGoal>());
        // The fixture has already forced Wait, so without this reset the check below could pass
        // before the loop had run at all.
        play.Rule.mode = PlayingMode.NA;
        play.Rule.RunModes();
        Assert.True(play.Field.Host.RunUntil(() => play.Rule.GetMode() == PlayingMode.Wait, 600));
        // Listening starts only after the first Wait, which keeps the opening modes out of the
        // recorded list.
        Project.onPlayingModeChanged.AddListener(modes.Add);

        Tap(play.Rule, 0, 1);
        // These frames let the mode leave Wait; otherwise the next RunUntil could be satisfied by
        // the wait that the tap is about to end.
        play.Field.Host.RunFrames(2);
        Assert.True(play.Field.Host.RunUntil(() => play.Rule.GetMode() == PlayingMode.Wait, 900), string.Join(" ", modes));

        Assert.Equal([PlayingMode.Matching, PlayingMode.Gravity, PlayingMode.Matching, PlayingMode.Reaction], modes.Take(4));
        Assert.Equal(9, play.Moves);
        Assert.Equal(FieldFixture.Cells("0,1;1,1"), play.Destroyed());
    }

    [Fact]
    public void The_start_colours_avoid_equal_straight_neighbours()
    {
        ItemColor[] colors = [ItemColor.Red, ItemColor.Green, ItemColor.Blue];
        var nears = new Dictionary<Side, ItemColor> { [Side.Right] = ItemColor.Red, [Side.TopRight] = ItemColor.Green, [Side.Bottom] = ItemColor.Universal };
        using var play = new RuleFieldFixture<MatchClickRule>(["R"]);
        var rule = play.Rule;

        // The Universal neighbour below matches whatever colour is placed, so no colour is left.
        // Once it turns Yellow, only Red is barred, by the right side; Green stays allowed because
        // its neighbour is diagonal.
        Assert.Empty(rule.ColorGeneration(colors, nears, LevelRule.GenerationType.AllUnkonwn)!);
        nears[Side.Bottom] = ItemColor.Yellow;
        Assert.Equal([ItemColor.Green, ItemColor.Blue], rule.ColorGeneration(colors, nears, LevelRule.GenerationType.AllUnkonwn)!);
        Assert.Null(rule.ColorGeneration(colors, nears, LevelRule.GenerationType.EvenFinal));
        // OddSlots takes the neighbour's colour even though the palette passed in is empty.
        Assert.Equal([ItemColor.Yellow], rule.ColorGeneration([], new() { [Side.Left] = ItemColor.Yellow }, LevelRule.GenerationType.OddSlots)!);
    }
}
