/*
 * Opens the game's pages by name, clicks their buttons and checks which page, panels and texts
 * show and whether game time runs. The buttons act through replaceable hooks on PageActions: some
 * tests put recorders there, others leave the defaults, which move between pages. Panels animate,
 * and CPanel.uiAnimation is above zero while they do, so a test settles the pages before it clicks
 * or reads the result.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Pages;

public sealed class GamePagesTests : IDisposable
{
    private readonly PageBookFixture fx;
    /// <summary>
    /// Names of the hooks called, in order, so a wrong hook or a double call both show up.
    /// </summary>
    private readonly List<string> asked = [];

    public GamePagesTests()
    {
        fx = new PageBookFixture(catalog =>
        {
            new GameObject("Texts").AddComponent<LocalizationAssistant>();
            new MapTemplates().Register(catalog);
            new PageTemplates().Register(catalog);
        });
        // Lets the first page, the launch menu, finish its entrance, so each test starts with
        // still panels.
        fx.Settle();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Page, then the panels expected on screen, lowest first. A popup keeps the page beneath it
    /// visible: Pause shows over Field, so both are listed in that order.
    /// </summary>
    public static TheoryData<string, string[]> PagesAndPanels => new()
    {
        { PageTemplates.LaunchMenu, [PageTemplates.LaunchMenu] },
        { PageTemplates.LevelList, [PageTemplates.LevelList] },
        { PageTemplates.LevelSelectedPopup, [PageTemplates.LevelList, PageTemplates.LevelSelectedPopup] },
        { PageTemplates.BoostersMenu, [PageTemplates.LevelList, PageTemplates.BoostersMenu] },
        { PageTemplates.MoreLevels, [PageTemplates.LevelList, PageTemplates.MoreLevels] },
        { PageTemplates.NotEnoughLifes, [PageTemplates.LevelList, PageTemplates.NotEnoughLifes] },
        { PageTemplates.Field, [PageTemplates.Field] },
        { PageTemplates.Pause, [PageTemplates.Field, PageTemplates.Pause] },
        { PageTemplates.YouWin, [PageTemplates.Field, PageTemplates.YouWin] },
        { PageTemplates.YouLose, [PageTemplates.Field, PageTemplates.YouLose] },
        { "TargetIsReached", [PageTemplates.Field, "TargetIsReached"] },
    };

    [Theory]
    [MemberData(nameof(PagesAndPanels))]
    public void Each_page_shows_by_name_over_the_page_it_belongs_to_and_speaks_from_the_text_table(string page, string[] panels)
    {
        // An empty list is enough here, as the pages are checked for their panels and texts and
        // not for levels.
        PageActions.levels = new LevelList();
        fx.Show(page);

        Assert.Equal(page, fx.Pages.GetCurrentPage()!.name);
        Assert.Equal(panels, fx.Visible.ToArray());
        Assert.Equal(page == PageTemplates.Pause ? 0f : 1f, Time.TimeScale);
        var texts = fx.Panel(page).GameObject.GetComponentsInChildren<UILabel>().Select(l => l.Text).ToList();
        // A slash in a label is taken as the sign of a text key shown in place of its text.
        Assert.DoesNotContain(texts, t => t.Contains('/', StringComparison.Ordinal));
        Assert.Empty(fx.Problems);
    }

    [Fact]
    public void The_no_lives_page_says_when_the_next_life_comes_and_counts_it_down()
    {
        var t0 = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The clock is fixed before the page opens, so the first text can be compared exactly: 12
        // minutes to the next life.
        TrueTime.now = t0;
        CurrentUser.main[ItemID.life] = 0;
        CurrentUser.main.lifeSystem.nextLifeTime = t0 + TimeSpan.FromMinutes(12);
        fx.Show(PageTemplates.NotEnoughLifes);
        string Texts() => string.Join(" | ", fx.Panel(PageTemplates.NotEnoughLifes).GameObject.GetComponentsInChildren<UILabel>().Select(l => l.Text));
        Assert.Contains("A new life comes in 00:12:00.", Texts(), StringComparison.Ordinal);

        TrueTime.now = t0 + TimeSpan.FromMinutes(2);
        // Moving the clock does not change the label by itself; the page needs some frames to
        // write it again. Two of the 12 minutes have passed, so 10 remain.
        fx.Host.RunSeconds(0.3f);

        Assert.Contains("A new life comes in 00:10:00.", Texts(), StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> ActionButtons => new()
    {
        { PageTemplates.LevelSelectedPopup, "Start", nameof(PageActions.startLevel) },
        { PageTemplates.BoostersMenu, "Start", nameof(PageActions.startWithBoosters) },
        { PageTemplates.Pause, "Resume", nameof(PageActions.resume) },
        { PageTemplates.Pause, "Restart", nameof(PageActions.restart) },
        { PageTemplates.Pause, "Quit level", nameof(PageActions.leave) },
        { PageTemplates.YouWin, "Next level", nameof(PageActions.nextLevel) },
        { PageTemplates.YouLose, "Try again", nameof(PageActions.restart) },
        { PageTemplates.YouLose, "Quit level", nameof(PageActions.leave) },
    };

    [Theory]
    [MemberData(nameof(ActionButtons))]
    public void Each_action_button_reaches_its_seam_once_and_not_while_a_panel_moves(string page, string button, string seam)
    {
        PageActions.levels = new LevelList();
        // Every hook in the table is replaced, not just the one expected, so a button wired to
        // another action would be recorded too.
        PageActions.startLevel = () => asked.Add(nameof(PageActions.startLevel));
        PageActions.startWithBoosters = () => asked.Add(nameof(PageActions.startWithBoosters));
        PageActions.resume = () => asked.Add(nameof(PageActions.resume));
        PageActions.restart = () => asked.Add(nameof(PageActions.restart));
        PageActions.leave = () => asked.Add(nameof(PageActions.leave));
        PageActions.nextLevel = () => asked.Add(nameof(PageActions.nextLevel));
        // The page is shown without settling and runs a single frame, which leaves its panels in
        // motion for the check below.
        fx.Pages.ShowPage(page);
        fx.Host.RunFrame();
        Assert.True(CPanel.uiAnimation > 0);
        // The hook names differ from the enum members in letter case only, hence the parse that
        // ignores case. The action is run directly while panels move and must be dropped.
        PageActions.Run(Enum.Parse<PageAction>(seam, ignoreCase: true));
        Assert.Empty(asked);
        fx.Settle();

        // The same action now goes through the real button with the panels at rest, and has to
        // arrive exactly once.
        fx.Click(fx.ButtonSaying(page, button));

        Assert.Equal([seam], asked);
    }

    /// <summary>
    /// Page, button text, page reached when no hook has been replaced.
    /// </summary>
    public static TheoryData<string, string, string> DefaultMoves => new()
    {
        { PageTemplates.LaunchMenu, "Play", PageTemplates.LevelList },
        { PageTemplates.LevelList, "Back", PageTemplates.LaunchMenu },
        { PageTemplates.LevelSelectedPopup, "Start", PageTemplates.Field },
        { PageTemplates.BoostersMenu, "Start", PageTemplates.Field },
        { PageTemplates.MoreLevels, "OK", PageTemplates.LevelList },
        { PageTemplates.NotEnoughLifes, "OK", PageTemplates.LevelList },
        { PageTemplates.Pause, "Resume", PageTemplates.Field },
        { PageTemplates.Pause, "Quit level", PageTemplates.LevelList },
        { PageTemplates.YouWin, "Next level", PageTemplates.LevelList },
        { PageTemplates.YouWin, "Back to map", PageTemplates.LevelList },
        { PageTemplates.YouLose, "Try again", PageTemplates.Field },
    };

    [Theory]
    [MemberData(nameof(DefaultMoves))]
    public void Without_a_session_driver_the_buttons_move_between_pages(string page, string button, string next)
    {
        PageActions.levels = new LevelList();
        fx.Show(page);

        fx.Click(fx.ButtonSaying(page, button));
        fx.Settle();

        Assert.Equal(next, fx.Pages.GetCurrentPage()!.name);
        // Matters most for the Pause rows: leaving by either button must set game time running
        // again.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_pause_button_of_the_field_stops_game_time_and_resume_lets_it_run()
    {
        fx.Show(PageTemplates.Field);

        fx.Click(fx.Panel(PageTemplates.Field).GameObject.GetComponentInChildren<PageButton>()!);
        fx.Settle();
        Assert.Equal(PageTemplates.Pause, fx.Pages.GetCurrentPage()!.name);
        // The pages still settle with game time at zero, so their animations cannot depend on it.
        Assert.Equal(0f, Time.TimeScale);

        fx.Click(fx.ButtonSaying(PageTemplates.Pause, "Resume"));
        fx.Settle();
        Assert.Equal(PageTemplates.Field, fx.Pages.GetCurrentPage()!.name);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_goals_complete_banner_holds_long_enough_to_read_takes_no_click_and_leaves_with_the_next_page()
    {
        fx.Show(PageTemplates.Field);
        var banner = fx.Panel("TargetIsReached");

        fx.Pages.ShowPage("TargetIsReached");
        var held = 0f;
        // Counts how long the banner keeps the interface busy, in unscaled time. The limit of 5
        // seconds ends the loop if the animation never finishes, and the range check then fails.
        while (CPanel.uiAnimation > 0 && held < 5f)
        {
            fx.Host.RunFrame();
            held += Time.UnscaledDeltaTime;
        }
        Assert.InRange(held, 1.5f, 2.5f);
        Assert.True(banner.IsVisible);
        Assert.Contains(banner.GameObject.GetComponentsInChildren<UILabel>(), l => l.Text == "Goals complete!");
        // No graphic of the banner may catch the pointer, so it cannot block what lies under it.
        // The name in the message tells which one did.
        Assert.All(banner.GameObject.GetComponentsInChildren<UIGraphic>(), g => Assert.False(g.RaycastTarget, g.Name));

        fx.Pages.ShowPage(PageTemplates.Field);
        fx.Settle();
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.Equal([PageTemplates.Field], fx.Visible.ToArray());
    }

    [Fact]
    public void A_level_click_offers_that_level_by_default_and_a_missing_level_shows_more_levels()
    {
        // Only level 1 exists, so asking for level 2 takes the branch for a missing level.
        var list = new LevelList();
        list.designs.Add(new LevelDesign { number = 1 });
        PageActions.levels = list;
        fx.Show(PageTemplates.LevelList);

        // The hook is called with its default in place, just as a click on a level button would
        // call it.
        PageActions.selectLevel(1);
        fx.Settle();
        Assert.Equal(PageTemplates.LevelSelectedPopup, fx.Pages.GetCurrentPage()!.name);
        Assert.Contains(fx.Panel(PageTemplates.LevelSelectedPopup).GameObject.GetComponentsInChildren<UILabel>(), l => l.Text == "Level 1");

        fx.Show(PageTemplates.LevelList);
        PageActions.selectLevel(2);
        fx.Settle();
        Assert.Equal(PageTemplates.MoreLevels, fx.Pages.GetCurrentPage()!.name);
    }

    [Fact]
    public void Play_then_a_level_then_start_reaches_the_field_with_nothing_else_showing()
    {
        fx.Click(fx.ButtonSaying(PageTemplates.LaunchMenu, "Play"));
        fx.Settle();
        var map = fx.Panel(PageTemplates.LevelList).GameObject.GetComponentInChildren<LevelMapDisplayer>()!;
        // No list is set in this test, so the map fills from the shipped levels. They may take
        // some frames to appear, so the test waits up to 300 frames before it clicks.
        Assert.True(fx.Host.RunUntil(() => map.ButtonOf(1) != null, 300), "the shipped levels were not shown on the map");
        fx.Click(map.ButtonOf(1)!);
        fx.Settle();
        Assert.Equal([PageTemplates.LevelList, PageTemplates.LevelSelectedPopup], fx.Visible.ToArray());
        fx.Click(fx.ButtonSaying(PageTemplates.LevelSelectedPopup, "Start"));
        fx.Settle();
        Assert.Equal([PageTemplates.Field], fx.Visible.ToArray());
        Assert.Empty(fx.Problems);
    }
}
