/*
 * Starts small sessions under chosen goals and checks how play moves each goal's progress, what
 * its counter shows and which listeners it leaves behind. Most tests follow one path: a square
 * design goes through Start, which adds the goals and begins the session on the field, then cells
 * are hit or events raised, and the goal is read back from the session. Progress arrives through
 * project-wide delegates and the current session, which are static, so the tests also count
 * listeners before and after goals end. The goal templates have to be registered on the field
 * before a session names them.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Goals;

public sealed class GoalTests : IDisposable
{
    /// <summary>
    /// Compares each half of the pair within 1e-4, because world positions are sums of floats. It
    /// has no hash function, so it serves for a direct comparison and not for a set or dictionary.
    /// </summary>
    private static readonly IEqualityComparer<(float, float)> Near = EqualityComparer<(float, float)>.Create((a, b) => Math.Abs(a.Item1 - b.Item1) < 1e-4f && Math.Abs(a.Item2 - b.Item2) < 1e-4f);

    /// <summary>
    /// xUnit creates the class anew for each test case, so a field changed by one case is not seen
    /// by the next.
    /// </summary>
    private readonly FieldFixture field = new(4);

    public GoalTests() => Sessions.RegisterGoals(field);

    public void Dispose() => field.Dispose();

    /// <summary>
    /// The goals are appended to the design passed in, in the order given, so a test can match
    /// session.goals by index. The design itself is changed; give each call a fresh one.
    /// </summary>
    private SessionInfo Start(LevelDesign design, params LevelGoalInfo[] goals)
    {
        design.goals.AddRange(goals);
        return Sessions.Start(field, design);
    }

    /// <summary>
    /// The list is a snapshot taken before any hit, so destroying the chips afterwards does not
    /// disturb it. Chips already being destroyed are left out, as they would be counted twice.
    /// </summary>
    private static List<(int X, int Y)> CellsOf(ItemColor color) =>
        ILiveContent.GetAll<SimpleChip>(c => c.color == color && !c.destroying).Select(c => (c.slot!.x, c.slot!.y)).ToList();

    [Fact]
    public void A_colour_goal_counts_design_colours_through_the_mask()
    {
        // The goal's count_0 and count_1 number design colours, and the mask turns them into chip
        // colours: 0 becomes mask[0], Blue, with 5 to collect, and 1 becomes mask[1], Red, with 3.
        // Random colours are off so that the mask holds as written.
        var design = Sessions.Square(6);
        design.randomizeColors = false;
        design.mask = [ItemColor.Blue, ItemColor.Red, ItemColor.Green, ItemColor.Yellow];
        var session = Start(design, Sessions.Goal("ColorCollectionGoal", ("count", 2), ("count_0", 5), ("count_1", 3)));
        var goal = (ColorCollectionGoal)session.goals.Single();
        Assert.Equal(new Dictionary<ItemColor, int> { [ItemColor.Blue] = 5, [ItemColor.Red] = 3 }, goal.colorTarget);

        // Two blue and one red leave 5 - 2 = 3 and 3 - 1 = 2. The two green chips are no target
        // and must change nothing.
        Sessions.Hit(field, [.. CellsOf(ItemColor.Blue).Take(2), .. CellsOf(ItemColor.Red).Take(1), .. CellsOf(ItemColor.Green).Take(2)]);
        Assert.Equal([3, 2], goal.colorTarget.Values);
        Assert.False(goal.IsComplete());

        // More chips are hit than are still wanted, 6 blue for 3 and 4 red for 2, to show that the
        // counts stop at zero instead of going negative.
        Sessions.Hit(field, [.. CellsOf(ItemColor.Blue).Take(6), .. CellsOf(ItemColor.Red).Take(4)]);
        Assert.Equal([0, 0], goal.colorTarget.Values);
        Assert.True(goal.IsComplete());
        Assert.True(session.IsCompleteTarget());
    }

    /// <summary>
    /// A counted goal is complete once the destroyed copies reach its count, with any surplus
    /// ignored. The goal for all stones disregards its count of 99 and is complete only when both
    /// stones are gone.
    /// </summary>
    [Theory]
    [InlineData(Sessions.StoneGoal, 1, 2, true)]
    [InlineData(Sessions.StoneGoal, 2, 1, false)]
    [InlineData(Sessions.StoneGoal, 2, 2, true)]
    [InlineData(Sessions.StoneGoal, 3, 2, false)]
    [InlineData(Sessions.AllStonesGoal, 99, 1, false)]
    [InlineData(Sessions.AllStonesGoal, 99, 2, true)]
    public void A_collection_goal_counts_copies_of_its_target(string template, int count, int destroyed, bool complete)
    {
        var design = Sessions.Square(5);
        // This makes the second stone. The first is expected at (0, 0) in the square design, since
        // the cases that destroy two stones hit these two corners.
        design.slots.Single(s => s.position == new int2(4, 4)).chip = new SlotContent("StoneChip", SlotContent.Type.Chip);
        var session = Start(design, Sessions.Goal(template, ("count", count)));
        var goal = (CollectionGoal)session.goals.Single();

        // The hit at (2, 2) comes on top of the chosen stones and must not lower the count.
        Sessions.Hit(field, new[] { (0, 0), (4, 4) }.Take(destroyed).Append((2, 2)).ToArray());

        Assert.Equal(complete, goal.IsComplete());
        // Only a counted goal has a remainder to compare: a count of 1 with 2 destroyed gives
        // Math.Max(0, -1) = 0.
        if (!goal.toDestroyAllTargets)
        {
            Assert.Equal(Math.Max(0, count - destroyed), goal.count);
        }
    }

    [Theory]
    [InlineData(Sessions.StoneGoal, 5, 0)]
    [InlineData("FloodGoal", 0, 0)]
    public void A_deep_level_opens_its_window_where_its_first_goal_looks_and_follows_it(string template, int start, int followed)
    {
        // The field is 10 rows deep and the window shows 5, so the highest window starts at row 10
        // - 5 = 5. The stone goal opens there, while the flood goal opens at row 0.
        var design = Sessions.Square(10);
        design.deep = true;
        design.deepHeight = 10;
        design.height = 5;
        var session = Start(design, Sessions.Goal(template, ("count", 1)));
        Assert.Equal(start, session.deepIndex);
        Assert.Equal(start, session.activeArea.position.y);
        Assert.Equal(start == 0, field[0, 0].isActiveSlot);

        // Following the goal brings the window to rows 0 to 4, so row 0 becomes active and row 5
        // does not. A further update then has nowhere to go and returns false.
        session.DeepIndexUpdate(true);

        Assert.Equal(followed, session.deepIndex);
        Assert.True(field[0, 0].isActiveSlot);
        Assert.False(field[0, 5].isActiveSlot);
        Assert.False(session.DeepIndexUpdate(false));
    }

    [Fact]
    public void A_flood_goal_rises_a_row_per_soda_chip_and_is_complete_at_the_field_height()
    {
        var session = Start(Sessions.Square(5), Sessions.Goal("FloodGoal", ("count", 3)));
        var goal = (FloodGoal)session.goals.Single();
        // With the flood at 3 of 5 rows, chips under the surface rise (row 1 falls towards Top)
        // and chips above it drop (row 4 falls towards Bottom). Rows 2 and 3, on either side of
        // the surface, have no way to fall.
        Assert.Equal([Side.Top], field[0, 1].falling.Keys);
        Assert.Empty(field[0, 2].falling.Keys);
        Assert.Empty(field[0, 3].falling.Keys);
        Assert.Equal([Side.Bottom], field[0, 4].falling.Keys);
        // The counter shows the rows still to raise, 5 - 3 = 2.
        Assert.Equal(("2", false), Shown(goal));

        Sessions.Hit(field, (1, 0));
        Assert.Equal(4, goal.count);
        Assert.False(goal.IsComplete());
        // The surface has moved up one row, so row 2 now lies below it and its chips rise as well.
        Assert.Equal([Side.Top], field[0, 2].falling.Keys);
        Assert.Equal(("1", false), Shown(goal));

        // Two cells are hit here, one of them holding the life buoy, yet the flood goes up from 4
        // to 5 only, which is the field height and completes the goal.
        field.Put<LifeBuoyChip>("LifeBuoyChip", 3, 0);
        Sessions.Hit(field, (3, 0), (2, 0));
        Assert.Equal(5, goal.count);
        Assert.True(goal.IsComplete());
        Assert.Equal(("0", true), Shown(goal));
    }

    [Fact]
    public void A_flood_goal_with_the_soda_at_the_bottom_shows_every_row_still_to_raise()
    {
        var goal = (FloodGoal)Start(Sessions.Square(5), Sessions.Goal("FloodGoal", ("count", 0))).goals.Single();

        // A flood of 0 must read as the whole height, 5 - 0 = 5, and not as an empty or finished
        // counter.
        Assert.Equal(("5", false), Shown(goal));
    }

    [Fact]
    public void The_soda_is_drawn_from_the_field_bottom_up_to_the_flood_level_and_rises_with_it()
    {
        var goal = (FloodGoal)Start(Sessions.Square(5), Sessions.Goal("FloodGoal", ("count", 3))).goals.Single();
        var offset = Project.main.slot_offset;
        Assert.False(goal.sodaLevel!.GameObject.ActiveSelf);

        // The soda stays hidden until the level start is announced, and needs time to rise to its
        // first level, hence the wait before it is measured.
        Project.onLevelStart.Invoke();
        field.Host.RunSeconds(1.5f);
        Assert.True(goal.sodaLevel.GameObject.ActiveSelf);
        Assert.Equal((0f, 3 * offset), Span(goal.sodaLevel), Near);

        Sessions.Hit(field, (1, 0));
        field.Host.RunFrames(2);
        // After two frames the top must lie strictly between rows 3 and 4, which shows that the
        // soda moves there and does not jump.
        Assert.InRange(Span(goal.sodaLevel).High, (3 * offset) + 0.01f, (4 * offset) - 0.01f);
        field.Host.RunSeconds(0.5f);
        Assert.Equal((0f, 4 * offset), Span(goal.sodaLevel), Near);
    }

    /// <summary>The bottom and the top of a drawn shape, in world units.</summary>
    private static (float Low, float High) Span(SpriteRenderer shape) =>
        (shape.Transform.Position.Y - (shape.Size!.Value.Y / 2f), shape.Transform.Position.Y + (shape.Size.Value.Y / 2f));

    /// <summary>What a fresh counter of the goal shows, and whether it reads as done.</summary>
    private static (string Text, bool Complete) Shown(ILevelGoal goal)
    {
        // A new counter for each call ensures that text or a done mark from an earlier value
        // cannot pass for the current one.
        var counter = new GameObject("Counter").AddComponent<TargetCounter>();
        goal.ShowValue(counter);
        return (counter.text, counter.complete);
    }

    [Fact]
    public void An_ingredients_goal_counts_ingredients_that_reach_an_exit_and_opens_the_generation_of_new_ones()
    {
        var session = Start(Sessions.Square(5), Sessions.Goal("IngredientsGoal", ("target", 2), ("active", 1)));
        var goal = (IngredientsGoal)session.goals.Single();
        session.rule.matchDate = 5;
        var ingredient = field.Template<IngredientChip>("IngredientChip");

        // The condition may refuse on some tries, so one yes in 40 is enough to show that
        // generation is open.
        Assert.Contains(Enumerable.Range(0, 40), _ => ingredient.GenerationCondition());

        foreach (var _ in Enumerable.Range(0, 2))
        {
            var chip = (IngredientChip)field.Put<IngredientChip>("IngredientChip", 2, 2);
            // The goal allows one active ingredient, so while this chip is on the field the
            // template must refuse another.
            Assert.False(ingredient.GenerationCondition());
            // The goal hears of the chip through this event, while Hide only takes the chip away.
            // Two rounds bring the target from 2 to 0.
            Project.onSlotContentDestroyed.Invoke(chip);
            chip.Hide();
        }

        Assert.Equal(0, IngredientsGoal.targetCount);
        Assert.True(goal.IsComplete());
        Assert.DoesNotContain(Enumerable.Range(0, 40), _ => ingredient.GenerationCondition());
    }

    [Fact]
    public void Without_an_ingredients_goal_no_ingredient_is_generated()
    {
        Start(Sessions.Square(5), Sessions.Goal("StarsGoal"));

        // A single refusal could be chance, so 40 tries must all refuse.
        Assert.DoesNotContain(Enumerable.Range(0, 40), _ => field.Template<IngredientChip>("IngredientChip").GenerationCondition());
    }

    [Fact]
    public void A_stars_goal_is_met_at_the_first_star_so_a_win_still_earns_the_stars_of_its_score()
    {
        var session = Start(Sessions.Square(5), Sessions.Goal("StarsGoal"));
        var goal = (StarsGoal)session.goals.Single();
        var counter = goal.GetCurrentCounters(session).Single();
        var shown = new List<string>();

        // The first step stops one point short of the first star and the second lands exactly on
        // it. The counter is fetched once, beforehand, so it has to follow the score without being
        // asked again.
        foreach (var points in new[] { session.design.firstStarScore - 1, 1 })
        {
            session.AddScorePoint(points);
            shown.Add(counter.complete ? "complete" : counter.text);
        }

        Assert.Equal(["1", "complete"], shown);
        Assert.True(goal.IsComplete());
        Assert.Equal(1, session.GetStarCount());
    }

    [Fact]
    public void A_collection_icon_lowers_the_count_only_when_it_reaches_the_counter()
    {
        var icon = field.Register<CollectionEffect>("TestIcon", e => e.speed = new FloatRange(3f, 3f));
        var template = field.Template<ColorCollectionGoal>("ColorCollectionGoal");
        // The icon is set on the template before the session starts, because the session's goal is
        // made from that template.
        template.collectionEffect = icon;
        var session = Start(Sessions.Square(5), Sessions.Goal("ColorCollectionGoal", ("count", 1), ("count_0", 1)));
        var goal = (ColorCollectionGoal)session.goals.Single();
        var counter = goal.GetCurrentCounters(session).Single();
        // The icon needs a place to fly to, so the counter gets its node before any chip is hit.
        counter.nodeTarget = new GameObject("Counter");
        counter.nodeTarget.Transform.Position = new System.Numerics.Vector3(0, 6, 0);
        var color = goal.colorTarget.Keys.Single();

        SessionInfo.current.rule.matchDate++;
        var (x, y) = CellsOf(color)[0];
        field[x, y].Hit(new HitContext(field[x, y], HitReason.Matching));
        Assert.True(field.Host.RunUntil(() => ILiveContent.Contains<CollectionEffect>(), 60), "no icon flew");
        // The chip is already hit and its icon is in the air, but the single count must stay open
        // until the icon lands.
        Assert.False(goal.IsComplete());

        Assert.True(field.Host.RunUntil(goal.IsComplete, 600), "the icon never arrived");
        Assert.True(counter.complete);
    }

    [Fact]
    public void Goals_saved_progress_is_read_back_into_their_records()
    {
        var session = Start(
            Sessions.Square(5),
            Sessions.Goal("ColorCollectionGoal", ("count", 3), ("count_0", 4), ("count_1", 0), ("count_2", 9)),
            Sessions.Goal(Sessions.StoneGoal, ("count", 6)),
            Sessions.Goal("FloodGoal", ("count", 2)),
            Sessions.Goal("IngredientsGoal", ("target", 3), ("active", 2)));
        // The parameters are listed by name, as the comparison sorts them, so "active" stands
        // before "target". The zero of count_1 must survive saving too.
        var expected = new[]
        {
            new[] { ("count", 3), ("count_0", 4), ("count_1", 0), ("count_2", 9) },
            [("count", 6)],
            [("count", 2)],
            [("active", 2), ("target", 3)],
        };

        for (var i = 0; i < session.goals.Count; i++)
        {
            var xml = new System.Xml.Linq.XElement("goal");
            session.goals[i].Serialize(xml);
            // The record starts with nothing but the goal's name, so the values compared below can
            // only come from the saved XML.
            var info = new LevelGoalInfo(session.goals[i].GameObject.Name);
            session.goals[i].Deserialize(xml, info);
            Assert.Equal(expected[i], info.parameters.Select(p => (p.name, p.Int)).OrderBy(p => p.name));
        }
    }

    [Fact]
    public void Clearing_the_delegates_after_ten_sessions_leaves_no_listener()
    {
        for (var i = 0; i < 10; i++)
        {
            var session = Start(
                Sessions.Square(5),
                Sessions.Goal("ColorCollectionGoal", ("count", 1), ("count_0", 2)),
                Sessions.Goal(Sessions.StoneGoal, ("count", 1)),
                Sessions.Goal("FloodGoal", ("count", 1)),
                Sessions.Goal("IngredientsGoal", ("target", 1), ("active", 1)),
                Sessions.Goal("StarsGoal"));
            Assert.Equal(5, session.goals.Count);
            // Five goals must give more than five listeners, otherwise the zero after clearing
            // would prove little.
            Assert.True(Sessions.ListenerCount() > 5);
            Project.ClearDelegates();
            Assert.Equal(0, Sessions.ListenerCount());
            // The field is removed so that the next round starts a new session on an empty one.
            field.Field.RemoveField();
        }
    }

    [Fact]
    public void A_killed_goal_stops_listening()
    {
        var before = Sessions.ListenerCount();
        // A session without goals must add no listener, so the rise measured further down is due
        // to the goals alone.
        var session = new SessionInfo(
            Sessions.Square(5),
            field.Template<LevelRule>("TestRule"));
        Assert.Equal(before, Sessions.ListenerCount());

        var design = Sessions.Square(5);
        design.goals.Add(Sessions.Goal("ColorCollectionGoal", ("count", 1), ("count_0", 2)));
        design.goals.Add(Sessions.Goal("FloodGoal", ("count", 1)));
        design.goals.Add(Sessions.Goal("StarsGoal"));
        session = new SessionInfo(design);
        Assert.True(Sessions.ListenerCount() > before);

        // Killing the goals one by one must undo their own subscriptions, with no call to
        // ClearDelegates.
        session.goals.ForEach(g => g.Kill());
        Assert.Equal(before, Sessions.ListenerCount());
    }
}
