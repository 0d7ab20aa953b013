/*
 * Drives the field page through real sessions and reads back what its displays show. The
 * constructor shows the page once; each test then sets SessionInfo.current, changes the score or
 * hits slots, and runs frames so that the displays can follow. The displays are looked up under
 * the page object, never built by hand. A frame is usually run between setting a session and
 * changing its score, so that the displays first settle on the new session.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Displays;

/// <summary>The score, star and goal displays of the field page, over a session of thresholds 1000, 2000 and 3000.</summary>
public sealed class FieldDisplayTests : IDisposable
{
    private readonly FieldFixture field = new(4);
    private readonly GameObject page;

    public FieldDisplayTests()
    {
        var pages = DisplayPages.Over(field);
        pages.ShowPage(PageTemplates.Field, true);
        // The page is reached from its score bar, as the bar's direct parent; moving the bar
        // deeper in the layout would make the lookups below search too small a tree.
        page = pages.GameObject.GetComponentInChildren<ScoreBar>()!.GameObject.Transform.Parent!.GameObject;
    }

    public void Dispose() => field.Dispose();

    private static LevelDesign Design(params LevelGoalInfo[] goals)
    {
        // The thresholds are evenly spaced, so each star is worth a third of the bar.
        var design = Sessions.Square(4);
        (design.firstStarScore, design.secondStarScore, design.thirdStarScore) = (1000, 2000, 3000);
        design.goals.AddRange(goals);
        return design;
    }

    private ScoreBar Bar => page.GetComponentInChildren<ScoreBar>()!;

    private List<ScoreBarStar> Marks => page.GetComponentsInChildren<ScoreBarStar>();

    private string ScoreText => page.GetComponentInChildren<ScoreCounter>()!.label!.Text;

    /// <summary>
    /// The fill is the score over the third threshold, capped at 1: 2500 / 3000 = 0.833 and 4200
    /// gives 1. The pair 999 and 1000 has the same fill within tolerance but differs in the first
    /// mark, which lights exactly at its threshold.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(999, 0.333f, 0)]
    [InlineData(1000, 0.333f, 1)]
    [InlineData(2500, 0.833f, 2)]
    [InlineData(3000, 1f, 3)]
    [InlineData(4200, 1f, 3)]
    public void The_bar_fills_to_the_third_star_and_lights_the_marks_reached(int score, float fill, int lit)
    {
        SessionInfo.current = new SessionInfo(Design());
        field.Host.RunFrame();
        SessionInfo.current.score = score;
        field.Host.RunFrame();

        Assert.Equal(fill, Bar.image!.FillAmount, 0.001f);
        // Compares the marks in hierarchy order: with lit = 2 the expected row is true, true,
        // false.
        Assert.Equal(Enumerable.Range(1, 3).Select(s => s <= lit), Marks.Select(m => m.image!.Enabled));
    }

    [Fact]
    public void Each_mark_stands_where_its_star_is_reached_along_the_bar()
    {
        var design = Design();
        design.secondStarScore = 1500;
        SessionInfo.current = new SessionInfo(design);
        field.Host.RunFrame();

        var width = Bar.GetComponent<UIRect>()!.Size.X;
        // Positions count from the middle of the bar, so a star at share s of the third threshold
        // stands at width * (s - 1/2). Here 1000 / 3000 gives -1/6, 1500 / 3000 gives 0 and the
        // third star gives 1/2.
        var expected = new[] { width * (-1f / 6f), 0f, width / 2f };
        var marks = Marks;
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i], marks[i].GetComponent<UIRect>()!.AnchoredPosition.X, 0.01f);
        }
    }

    [Fact]
    public void A_score_past_two_stars_in_one_frame_tells_the_marks_once_and_pops_both()
    {
        var told = new List<StarType>();
        // The event is static, so the handler is taken off in the finally block even when an
        // assertion fails; otherwise it would go on listening in later tests.
        ScoreBar.onStarGet += told.Add;
        try
        {
            SessionInfo.current = new SessionInfo(Design());
            field.Host.RunFrame();
            SessionInfo.current.score = 2100;
            field.Host.RunFrame();

            // Going from 0 to 2100 passes 1000 and 2000 in one frame, yet only the highest star is
            // announced, while both marks play their pop.
            Assert.Equal([StarType.Second], told);
            Assert.Equal([true, true, false], Marks.Select(m => m.anim!.IsPlaying(DisplayClips.Pop)));
            // Still below 3000, so no further star may be announced.
            SessionInfo.current.score = 2900;
            field.Host.RunFrame();
            Assert.Equal([StarType.Second], told);
        }
        finally
        {
            ScoreBar.onStarGet -= told.Add;
        }
    }

    /// <summary>
    /// A time scale of 0 must give the same count as 1, which holds only if the label runs on
    /// unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_score_label_counts_up_a_jump_of_900_in_one_second_of_unscaled_time(float timeScale)
    {
        SessionInfo.current = new SessionInfo(Design());
        field.Host.RunFrame();
        Time.TimeScale = timeScale;
        SessionInfo.current.score = 900;

        field.Host.RunFrames(30);
        var halfway = int.Parse(ScoreText, System.Globalization.CultureInfo.InvariantCulture);
        // Half a second into a one-second count the label should be near 450; the range leaves
        // room for a few frames either way. The next 31 frames carry it past the full second.
        Assert.InRange(halfway, 400, 500);
        field.Host.RunFrames(31);
        Assert.Equal("900", ScoreText);
    }

    [Fact]
    public void A_new_session_under_the_shown_page_starts_the_displays_over()
    {
        SessionInfo.current = new SessionInfo(Design());
        field.Host.RunFrame();
        SessionInfo.current.score = 2500;
        // Long enough for the label to finish counting, so the later zero comes from the new
        // session and not from a count still under way.
        field.Host.RunFrames(200);
        Assert.Equal("2500", ScoreText);

        SessionInfo.current = new SessionInfo(Design());
        field.Host.RunFrame();
        Assert.Equal("0", ScoreText);
        Assert.Equal(0f, Bar.image!.FillAmount);
        Assert.DoesNotContain(Marks, m => m.image!.Enabled);
    }

    [Fact]
    public void The_goal_counters_show_the_targets_tick_down_with_a_bounce_and_get_a_tick_when_done()
    {
        var design = Design(Sessions.Goal("ColorCollectionGoal", ("count", 1), ("count_0", 2)), Sessions.Goal(Sessions.StoneGoal, ("count", 1)));
        // With shuffling off, the mask fixes which colour each index stands for: count_0 belongs
        // to red, as the icon check below confirms.
        design.randomizeColors = false;
        design.mask = [ItemColor.Red, ItemColor.Blue, ItemColor.Green, ItemColor.Yellow];
        var session = Sessions.Start(field, design);
        field.Host.RunFrame();
        var counters = page.GetComponentsInChildren<TargetCounter>();
        Assert.Equal(["2", "1"], counters.Select(c => c.counter!.Text));
        Assert.Same(ChipArt.Chip(ItemColor.Red), counters[0].Transform.FindChild("Icon")!.GameObject.GetComponent<UIImage>()!.Sprite);

        // Picks a red chip from wherever the seeded field put one; First throws if there is none,
        // which fails the test.
        var red = ILiveContent.GetAll<SimpleChip>(c => c.color == ItemColor.Red).Select(c => (c.slot!.x, c.slot!.y)).First();
        Sessions.Hit(field, red);
        Assert.Equal("1", counters[0].counter!.Text);
        Assert.True(counters[0].animator!.IsPlaying(DisplayClips.Bounce));
        Assert.False(counters[0].Transform.FindChild(GoalCounterLook.tick)!.GameObject.ActiveSelf);

        // Completes the stone goal, whose target is 1; its counter then swaps the number for the
        // tick.
        Sessions.Hit(field, (0, 0));
        field.Host.RunFrame();
        var stone = counters[1];
        Assert.True(stone.complete);
        Assert.True(stone.Transform.FindChild(GoalCounterLook.tick)!.GameObject.ActiveSelf);
        Assert.False(stone.counter!.Enabled);
        // Counters must follow the order of the session's goals, which the indexes 0 and 1 above
        // rely on.
        Assert.Equal(session.goals, counters.Select(c => c.mode));
    }
}
