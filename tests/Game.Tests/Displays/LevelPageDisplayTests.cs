/*
 * Checks the goal counters and stars on real pages laid over a 4 by 4 field fixture.
 * DisplayPages.Over builds the pages once per test, a test shows one of them and runs a frame, and
 * Shown reads back the counters of the page that is active. The level offer takes its goals from
 * the static LevelDesign.selected, while the end pages take them from a started session. The icon
 * test needs no page and compares pictures by sampling their pixels.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Displays;

/// <summary>The goal counters and stars of the level offer and of the end pages.</summary>
public sealed class LevelPageDisplayTests : IDisposable
{
    private readonly FieldFixture field = new(4);
    private readonly UIAssistant pages;

    public LevelPageDisplayTests() => pages = DisplayPages.Over(field);

    public void Dispose()
    {
        // The selected design is static and would otherwise stay set for the next test.
        LevelDesign.selected = null;
        field.Dispose();
    }

    /// <summary>
    /// Finds the one active preview whose third parent up bears the page's name, and lists its
    /// counters in order, with "done" for a completed goal. Single throws when no preview or more
    /// than one matches, so a page left open by mistake cannot be read instead.
    /// </summary>
    private List<string> Shown(string page) => pages.GameObject.GetComponentsInChildren<TargetPanelPreview>()
        .Single(p => p.GameObject.ActiveInHierarchy && p.Transform.Parent!.Parent!.Parent!.Name == page)
        .GameObject.GetComponentsInChildren<TargetCounter>()
        .Select(c => c.complete ? "done" : c.counter!.Text)
        .ToList();

    [Fact]
    public void The_stars_goal_shows_a_medal_unlike_any_chip_so_its_count_never_reads_as_chips_to_collect()
    {
        var icon = GoalIcons.Of(Content.GetPrefab<ILevelGoal>("StarsGoal")!, ItemColor.Unknown);

        foreach (var color in ItemColorUtils.physiscalColors)
        {
            Assert.True(Difference(icon, ChipArt.Chip(color)) > 0.1f, $"the stars goal looks like the {color} chip");
        }
        Assert.True(Difference(icon, PanelBuilder.Star) > 0.1f, "the stars goal looks like the pages' star");
    }

    /// <summary>How far two pictures are apart, from 0 (alike) to 1, over a grid of points across both.</summary>
    private static float Difference(Sprite a, Sprite b)
    {
        const int grid = 24;
        var sum = 0f;
        for (var i = 0; i < grid; i++)
        {
            for (var j = 0; j < grid; j++)
            {
                var (p, q) = (Sample(a, i, j, grid), Sample(b, i, j, grid));
                // The four channel differences are averaged, so opaque white against opaque black
                // gives (1 + 1 + 1 + 0) / 4 = 0.75, and opaque white against clear gives 1.
                sum += (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) + MathF.Abs(p.A - q.A)) / 4f;
            }
        }
        return sum / (grid * grid);
    }

    /// <summary>The colour at a grid point of the sprite, its alpha multiplied in.</summary>
    private static Color Sample(Sprite sprite, int i, int j, int grid)
    {
        var rect = sprite.Rect;
        // The half step samples the middle of each cell and stays inside the sprite's rectangle:
        // for a width of 48 and a grid of 24, the offsets run from 1 to 47.
        var c = sprite.Image.GetPixel((int)(rect.X + ((i + 0.5f) * rect.Width / grid)), (int)(rect.Y + ((j + 0.5f) * rect.Height / grid)));
        // Multiplying by alpha makes fully clear pixels equal, whatever colour they carry.
        return new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
    }

    [Fact]
    public void The_level_offer_shows_one_set_of_counters_per_goal_kind_from_its_first_record()
    {
        var design = Sessions.Square(4);
        design.randomizeColors = false;
        design.goals.Add(Sessions.Goal("ColorCollectionGoal", ("count", 2), ("count_0", 12), ("count_1", 7)));
        design.goals.Add(Sessions.Goal(Sessions.StoneGoal, ("count", 3)));
        // A second record of a kind already listed; its 99 must not turn up among the counters.
        design.goals.Add(Sessions.Goal("ColorCollectionGoal", ("count", 1), ("count_0", 99)));
        LevelDesign.selected = design;

        pages.ShowPage(PageTemplates.LevelSelectedPopup, true);
        field.Host.RunFrame();

        Assert.Equal(["12", "7", "3"], Shown(PageTemplates.LevelSelectedPopup));
        // The offer must read the design alone and leave no live goal behind, as no session has
        // started.
        Assert.Empty(ILiveContent.GetAll<ILevelGoal>());
    }

    [Fact]
    public void The_end_pages_show_the_sessions_progress_and_the_win_pops_in_the_stars_earned()
    {
        var design = Sessions.Square(4);
        (design.firstStarScore, design.secondStarScore, design.thirdStarScore) = (100, 200, 300);
        design.goals.Add(Sessions.Goal(Sessions.StoneGoal, ("count", 1)));
        design.goals.Add(Sessions.Goal("ColorCollectionGoal", ("count", 1), ("count_0", 5)));
        var session = Sessions.Start(field, design);
        // One hit completes the stone goal, whose count is 1, and leaves the colour goal at 5,
        // hence "done" and "5" on both pages.
        Sessions.Hit(field, (0, 0));
        // 250 lies between the second threshold of 200 and the third of 300, so two stars are
        // earned.
        session.score = 250;

        pages.ShowPage(PageTemplates.YouLose, true);
        field.Host.RunFrame();
        Assert.Equal(["done", "5"], Shown(PageTemplates.YouLose));

        pages.ShowPage(PageTemplates.YouWin, true);
        field.Host.RunFrame();
        Assert.Equal(["done", "5"], Shown(PageTemplates.YouWin));
        var stars = pages.GameObject.GetComponentsInChildren<ScoreStar>().Single(s => s.GameObject.ActiveInHierarchy);
        Assert.Equal([true, true, false], new[] { stars.star1, stars.star2, stars.star3 }.Select(s => s!.ActiveSelf));
        Assert.True(stars.anim!.IsPlaying(DisplayClips.Pop));
        var second = stars.star2!.Transform;
        // The second star starts the pop at zero size, and the two seconds below let it grow to
        // full size.
        Assert.Equal(0f, second.LocalScale.X);
        field.Host.RunSeconds(2f);
        Assert.Equal(1f, second.LocalScale.X, 0.001f);
    }
}
