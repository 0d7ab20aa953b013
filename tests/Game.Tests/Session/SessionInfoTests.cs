/*
 * Checks the rules a session keeps for score, stars, moves, colours and goals, mostly without
 * running the game. Many tests build a SessionInfo straight from a small square design and call it
 * directly; those about colouring start it on a field and look at the chips that result. A colour
 * mask links the colours a design is written in to the colours shown, and the tests compare both
 * sides of it. The fixture is created for each test, and the goal kinds are registered on it
 * before a design that uses them is turned into a session.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Session;

public sealed class SessionInfoTests : IDisposable
{
    private readonly FieldFixture field = new();

    public SessionInfoTests() => Sessions.RegisterGoals(field);

    public void Dispose() => field.Dispose();

    /// <summary>
    /// The rows sit on both sides of each threshold: 99 gives no star and 100 the first, 199 one
    /// and 200 two, 299 two and 300 three. 5000 shows that the count stops at three.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(199, 1)]
    [InlineData(200, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)]
    public void Stars_count_from_the_design_thresholds(int score, int stars)
    {
        var session = new SessionInfo(Sessions.Square(4));
        var reached = 0;
        Project.onReachedTheStar.AddListener(() => reached++);

        session.AddScorePoint(score);

        Assert.Equal(stars, session.GetStarCount());
        // The event is raised once per score change that gains stars, not once per star: going
        // from 0 to 300 in one step gives three stars and one call.
        Assert.Equal(stars == 0 ? 0 : 1, reached);
        Assert.Equal(score, session.GetScore());
    }

    [Fact]
    public void Each_star_is_announced_once_as_the_score_passes_it()
    {
        var session = new SessionInfo(Sessions.Square(4));
        var changes = 0;
        var stars = new List<int>();
        Project.onScoreChanged.AddListener(() => changes++);
        Project.onReachedTheStar.AddListener(() => stars.Add(session.GetStarCount()));

        // The totals run 60, 120, 180, 240, 300, 360, so the thresholds 100, 200 and 300 are
        // passed at the second, fourth and fifth step. All six steps raise the score event, only
        // those three raise the star event.
        foreach (var points in new[] { 60, 60, 60, 60, 60, 60 })
        {
            session.AddScorePoint(points);
        }

        Assert.Equal(6, changes);
        Assert.Equal([1, 2, 3], stars);
    }

    [Fact]
    public void Moves_are_spent_down_to_zero_and_no_further()
    {
        var design = Sessions.Square(4);
        design.movesCount = 2;
        var session = new SessionInfo(design);

        Assert.True(session.BurnMove());
        Assert.True(session.BurnMove());
        Assert.True(session.OutOfLimit());
        // At zero the call returns false and leaves the count alone, so the count does not go
        // negative and the AddMove below brings it to 1.
        Assert.False(session.BurnMove());
        Assert.Equal(0, session.GetMovesCount());
        session.AddMove();
        Assert.Equal(1, session.GetMovesCount());
        Assert.Equal(2, design.movesCount);
    }

    [Fact]
    public void The_colour_mask_is_the_same_for_one_seed_and_level_and_changes_with_the_seed()
    {
        var design = Sessions.Square(4, number: 3);
        var masks = new List<string>();
        // Seed 17 comes twice to show that the mask repeats; the others show that it varies.
        foreach (var seed in new[] { 17, 17, 18, 500, 901 })
        {
            Project.randomSeed = seed;
            var mask = SessionInfo.GetMask(design);
            Assert.Equal(design.colorCount, mask.Count);
            // No two design colours may be shown as the same colour, or the player could not tell
            // them apart.
            Assert.Equal(mask.Count, mask.Values.Distinct().Count());
            masks.Add(string.Join(",", mask.Select(e => $"{e.Key}:{e.Value}")));
        }

        Assert.Equal(masks[0], masks[1]);
        // Skipping the first entry leaves one mask for each different seed. Two seeds may happen
        // to give the same mask, so the check asks only for at least two different ones among the
        // four.
        Assert.True(masks.Skip(1).Distinct().Count() > 1, "every seed showed the same colours");
    }

    [Fact]
    public void A_level_without_random_colours_shows_them_as_authored_and_fills_an_unknown_mask_entry_with_an_unused_colour()
    {
        var design = Sessions.Square(4);
        design.randomizeColors = false;
        Assert.Equal(
            [ItemColor.Red, ItemColor.Green, ItemColor.Blue, ItemColor.Yellow],
            SessionInfo.GetMask(design).Values);

        // Entries follow the colour order Red, Green, Blue: Red is shown as Blue, Blue as Red, and
        // Green has no colour set. Green must then get one that neither of the others uses.
        design.mask = [ItemColor.Blue, ItemColor.Unknown, ItemColor.Red];
        design.colorCount = 3;
        var mask = SessionInfo.GetMask(design);
        Assert.Equal(ItemColor.Blue, mask[ItemColor.Red]);
        Assert.Equal(ItemColor.Red, mask[ItemColor.Blue]);
        Assert.DoesNotContain(mask[ItemColor.Green], new[] { ItemColor.Blue, ItemColor.Red, ItemColor.Unknown });
    }

    [Fact]
    public void A_new_session_colours_every_cell_with_the_colours_its_mask_shows()
    {
        var session = Sessions.Start(field, Sessions.Square(6));

        var shown = session.colorMask.Values.ToHashSet();
        var colors = ILiveContent.GetAll<SimpleChip>().Select(c => c.color).ToList();
        // Also keeps the check below from passing on an empty list, since Assert.All accepts a
        // list without items.
        Assert.Equal(34, colors.Count);
        Assert.All(colors, c => Assert.Contains(c, shown));
    }

    [Fact]
    public void The_start_colouring_takes_the_colours_the_rule_allows_and_shows_them_through_the_mask()
    {
        field.Register<GreenOnlyRule>("GreenOnlyRule");
        var design = Sessions.Square(5);
        design.type = "GreenOnlyRule";
        // One chip has a fixed colour, so the test can tell authored cells, which keep their
        // colour, from the open ones, which the rule fills.
        design.slots.Single(s => s.position == new int2(4, 4)).chip!["color"].ItemColor = ItemColor.Blue;

        var session = Sessions.Start(field, design);

        var chips = ILiveContent.GetAll<SimpleChip>();
        Assert.Single(chips, c => c.color == session.colorMask[ItemColor.Blue]);
        // The rule answers in design colours and the chips carry shown colours, so the expected
        // value is looked up in the mask and is not plain green.
        Assert.All(chips.Where(c => c.slot!.position != new int2(4, 4)), c => Assert.Equal(session.colorMask[ItemColor.Green], c.color));
    }

    /// <summary>A rule that allows only green in every cell of the start field.</summary>
    private sealed class GreenOnlyRule : LevelRule
    {
        /// <summary>
        /// Green is the only choice offered for cells of unknown colour, and EvenFinal gets null.
        /// Other kinds of generation take the first colour they are handed.
        /// </summary>
        public override ItemColor[]? ColorGeneration(ItemColor[] colors, Dictionary<Side, ItemColor> nears, GenerationType type) => type switch
        {
            GenerationType.AllUnkonwn => [ItemColor.Green],
            GenerationType.EvenFinal => null,
            _ => [colors[0]],
        };
    }

    [Fact]
    public void Once_every_goal_was_complete_the_target_stays_complete()
    {
        var design = Sessions.Square(4);
        design.goals.Add(Sessions.Goal(Sessions.StoneGoal, ("count", 1)));
        var session = new SessionInfo(design);
        var goal = (CollectionGoal)session.goals.Single();

        Assert.False(session.IsCompleteTarget());
        goal.count = 0;
        Assert.True(session.IsCompleteTarget());
        // Raising the count again would make the goal incomplete by itself, yet the target stays
        // complete: once reached, it is not taken back.
        goal.count = 4;
        Assert.True(session.IsCompleteTarget());
        Assert.False(session.IsFaildedTarget());
        // The level has no StarsGoal, and the answer is still true because the whole target was
        // reached earlier. Where the target was not reached, asking for an absent kind gives
        // false, as the next test shows.
        Assert.True(session.IsCompleteTarget<StarsGoal>());
    }

    [Fact]
    public void A_session_without_goals_is_complete_and_asks_for_goal_kinds_by_exact_kind()
    {
        var design = Sessions.Square(4);
        design.goals.Add(Sessions.Goal("IngredientsGoal", ("target", 2), ("active", 1)));
        var session = new SessionInfo(design);

        Assert.True(session.IsLevelGoal<IngredientsGoal>());
        Assert.False(session.IsLevelGoal<StarsGoal>());
        Assert.False(session.IsCompleteTarget<IngredientsGoal>());
        Assert.False(session.IsCompleteTarget<StarsGoal>());
        // With no goals there is nothing left to fulfil, so the whole target counts as complete
        // from the start.
        Assert.True(new SessionInfo(Sessions.Square(4)).IsCompleteTarget());
    }

    [Fact]
    public void The_analytics_keys_name_the_level_score_and_the_profile_counts()
    {
        CurrentUser.main.sessionCount = 9;
        // The counts belong to level 7, the number of the design below. In the expected keys,
        // Session Count is this level's 4, while Total Session Count is the profile's 9.
        CurrentUser.main.UpdateLevelStatistic(7, s => (s.bestScore, s.totalCount, s.successedCount, s.failedCount, s.escapedCount) = (700, 4, 2, 1, 1));
        var session = new SessionInfo(Sessions.Square(4, number: 7));
        session.AddScorePoint(55);

        Assert.Equal(
            ["Level Number:7", "Score:55", "Best Score:700", "Total Session Count:9", "Session Count:4", "Successed Count:2", "Failed Count:1", "Escaped Count:1"],
            session.SessionEventKeys());
    }
}
