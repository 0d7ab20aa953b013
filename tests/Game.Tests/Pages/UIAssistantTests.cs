/*
 * Tests how the page manager moves between pages: panels, history, music, analytics events and
 * time scale. `PagesFixture` supplies panels with half-second scale clips, so a panel's scale
 * tells how far its clip has run, and it records events, music and shown pages. The constructor
 * sets up three pages and a separate `Loading` panel, then runs the one frame in which the default
 * page appears. Progress is followed through `CPanel.uiAnimation`, the static count of running
 * panel clips, which must return to 0 before another animated page request is accepted.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Pages;

public sealed class UIAssistantTests : IDisposable
{
    private readonly PagesFixture fx = new();
    private readonly UIAssistant.Page menu;
    private readonly UIAssistant.Page list;
    private readonly UIAssistant.Page field;
    /// <summary>
    /// Belongs to none of the three pages, so a page change hides it unless it is frozen or
    /// ignored.
    /// </summary>
    private readonly CPanel loading;

    public UIAssistantTests()
    {
        loading = fx.Panel("Loading");
        menu = fx.Page("LaunchMenu");
        menu.default_page = true;
        menu.soundtrack = "Menu";
        // Has no soundtrack on purpose; the music tests use it to see that the previous track goes
        // on.
        list = fx.Page("LevelList");
        field = fx.Page("Field");
        field.soundtrack = "Level";
        fx.Host.RunFrame();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// `PagesFixture.Page` puts the page's own panel first, which makes index 0 the right one.
    /// </summary>
    private CPanel PanelOf(UIAssistant.Page page) => page.panels[0];

    private void Show(UIAssistant.Page page)
    {
        fx.Pages.ShowPage(page.name);
        fx.Settle();
    }

    [Fact]
    public void The_first_update_shows_the_default_page_at_once()
    {
        Assert.Equal([menu], fx.Pages.history);
        Assert.True(PanelOf(menu).IsVisible);
        // Full scale after a single frame shows that the default page skips its half-second clip.
        Assert.Equal(1f, PagesFixture.Scale(PanelOf(menu)));
        Assert.False(PanelOf(list).GameObject.ActiveSelf);
        Assert.Equal(0, CPanel.uiAnimation);
        Assert.Equal(["Show Page Page Name:LaunchMenu"], fx.Events);
        Assert.Equal(["Menu"], fx.Music);
    }

    [Fact]
    public void Showing_the_current_page_again_sends_no_event_and_keeps_the_music()
    {
        Show(field);
        Show(field);
        // Repeats the request through the other overload and without a clip, which must be ignored
        // just the same.
        fx.Pages.ShowPage(field, immediate: true);

        // `menu` is included because the fixture listens before the first frame runs.
        Assert.Equal([menu, field], fx.Shown);
        Assert.Equal(["Show Page Page Name:LaunchMenu", "Show Page Page Name:Field"], fx.Events);
        Assert.Equal(["Menu", "Level"], fx.Music);
        Assert.Equal([menu, field], fx.Pages.history);
    }

    [Fact]
    public void A_page_without_a_soundtrack_keeps_the_music_and_an_unknown_page_is_ignored()
    {
        Show(list);
        fx.Pages.ShowPage("NoSuchPage");
        fx.Host.RunFrames(3);

        Assert.Equal(["Menu"], fx.Music);
        Assert.Equal(list, fx.Pages.GetCurrentPage());
        Assert.Empty(fx.Problems);
    }

    [Fact]
    public void A_request_during_a_panel_animation_is_lost_not_queued()
    {
        fx.Pages.ShowPage("LevelList");
        fx.Host.RunFrame();
        Assert.True(CPanel.uiAnimation > 0);

        // Both requests arrive while the clips of `LevelList` are running, so both must be
        // dropped.
        fx.Pages.ShowPage("Field");
        fx.Pages.ShowPreviousPage();
        fx.Settle();
        // Extra frames after the clips have ended, so a request that was queued would have time to
        // show up.
        fx.Host.RunFrames(10);

        Assert.Equal(list, fx.Pages.GetCurrentPage());
        Assert.False(PanelOf(field).GameObject.ActiveSelf);
        Assert.Equal([menu, list], fx.Shown);
    }

    [Fact]
    public void A_frozen_panel_stays_visible_across_page_changes_until_it_is_disabled_and_enabled_again()
    {
        fx.Pages.SetPanelVisible("Loading", true, true);
        // Freezing comes after showing, because enabling a panel again clears the flag, as the
        // second half of this test checks.
        fx.Pages.FreezPanel("Loading", true);

        Show(list);
        Show(field);
        Assert.True(loading.IsVisible);

        fx.Pages.SetPanelVisible("Loading", false, true);
        fx.Pages.SetPanelVisible("Loading", true, true);
        // Going through disabled and enabled has cleared the flag, so the next page change hides
        // the panel.
        Assert.False(loading.freez);
        Show(list);

        Assert.False(loading.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_page_leaves_its_ignored_panels_as_they_are()
    {
        field.ignoring_panels.Add(loading);
        fx.Pages.SetPanelVisible("Loading", true, true);

        Show(field);
        Assert.True(loading.IsVisible);
        // `list` does not ignore the panel, so the exemption given by `field` ends with that page.
        Show(list);

        Assert.False(loading.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_history_keeps_the_last_100_pages()
    {
        for (var i = 0; i < 150; i++)
        {
            // Pages are shown without clips because a request made during a clip would be lost.
            // Alternating the two pages keeps each request from being a repeat of the current
            // page.
            fx.Pages.ShowPage(i % 2 == 0 ? list : field, immediate: true);
        }

        // The default page and 150 requests make 151. With a limit of 100 the oldest 51 drop out
        // of the history, while `Shown` keeps them.
        Assert.Equal(151, fx.Shown.Count);
        Assert.Equal(UIAssistant.historyLimit, fx.Pages.history.Count);
        Assert.Equal(fx.Shown.TakeLast(UIAssistant.historyLimit), fx.Pages.history);
    }

    [Fact]
    public void Going_back_shows_the_previous_page_and_leaves_the_history_as_before_the_last_page()
    {
        Show(list);
        Show(field);

        fx.Pages.ShowPreviousPage();
        fx.Settle();
        // Going back removes the last page and adds nothing: [menu, list, field] becomes [menu,
        // list].
        Assert.Equal([menu, list], fx.Pages.history);
        Assert.True(PanelOf(list).IsVisible);
        Assert.False(PanelOf(field).GameObject.ActiveSelf);

        fx.Pages.ShowPreviousPage();
        fx.Settle();
        Assert.Equal([menu], fx.Pages.history);
        Assert.True(PanelOf(menu).IsVisible);

        // With a single page left there is nothing to go back to, so the history must keep `menu`
        // and not become empty.
        fx.Pages.ShowPreviousPage();
        fx.Settle();
        Assert.Equal([menu], fx.Pages.history);

        Show(field);
        Assert.Equal([menu, field], fx.Pages.history);
    }

    [Fact]
    public void Panel_clips_run_on_unscaled_time_and_keep_moving_at_time_scale_zero()
    {
        Time.TimeScale = 0f;
        fx.Pages.ShowPage("Field");
        Assert.Equal(0f, PagesFixture.Scale(PanelOf(field)));

        fx.Host.RunFrames(15);
        // Fifteen frames of 1/60 s make 0.25 s, half of the 0.5 s clip. The panel coming in and
        // the one going out therefore meet at scale 0.5.
        Assert.Equal(0.5f, PagesFixture.Scale(PanelOf(field)), 3);
        Assert.Equal(0.5f, PagesFixture.Scale(PanelOf(menu)), 3);
        // One clip shows `field` and one hides `menu`, and each counts separately.
        Assert.Equal(2, CPanel.uiAnimation);

        fx.Settle();
        Assert.Equal(1f, PagesFixture.Scale(PanelOf(field)));
        Assert.False(PanelOf(menu).GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_page_that_sets_the_time_scale_applies_it()
    {
        list.setTimeScale = true;
        list.timeScale = 0f;

        Show(list);

        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// "deactivate parent" has no case of its own in the switch below and is handled by its default
    /// branch.
    /// </summary>
    public static TheoryData<string> Interruptions => ["deactivate", "destroy", "deactivate parent"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_panel_stopped_in_the_middle_of_its_clip_gives_back_its_animation_count(string how)
    {
        fx.Pages.ShowPage("Field");
        fx.Host.RunFrames(5);
        Assert.Equal(2, CPanel.uiAnimation);

        var panel = PanelOf(field);
        switch (how)
        {
            case "deactivate":
                panel.GameObject.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(panel.GameObject);
                break;
            default:
                fx.Root.SetActive(false);
                break;
        }
        fx.Host.RunFrames(2);

        // Stopping the `field` panel gives back one count and leaves the `menu` clip running, so 1
        // remains. Switching off the root stops both clips, so 0 remains.
        Assert.Equal(how == "deactivate parent" ? 0 : 1, CPanel.uiAnimation);
        // Needed only after "deactivate parent"; in the other cases the root is already active.
        fx.Root.SetActive(true);
        fx.Settle();
        Assert.Equal(0, CPanel.uiAnimation);

        // A count that was not given back would stay above 0 and make the manager drop this
        // request, so a new page is the final proof.
        Show(list);
        Assert.True(PanelOf(list).IsVisible);
        Assert.Empty(fx.Problems);
    }

    [Fact]
    public void A_panel_shown_again_on_its_way_out_turns_around()
    {
        fx.Pages.SetPanelVisible("Loading", true, true);
        fx.Pages.SetPanelVisible("Loading", false, false);
        fx.Host.RunFrames(6);
        // The panel counts as hidden as soon as it is on its way out, although its clip has not
        // ended.
        Assert.False(loading.IsVisible);

        // Works in the middle of a clip, unlike `ShowPage`, which ignores requests while a panel
        // moves.
        fx.Pages.SetPanelVisible("Loading", true, false);
        fx.Settle();

        Assert.True(loading.IsVisible);
        Assert.Equal(1f, PagesFixture.Scale(loading));
    }

    [Fact]
    public void Hide_all_hides_every_panel_through_its_clip()
    {
        fx.Pages.SetPanelVisible("Loading", true, true);
        fx.Pages.FreezPanel("Loading", true);

        fx.Pages.HideAll(immediate: false);
        // Only `menu` and `Loading` are visible, so two clips start; the two inactive panels add
        // nothing. Being frozen does not protect `Loading` from `HideAll`.
        Assert.Equal(2, CPanel.uiAnimation);
        fx.Settle();

        // Three page panels and `Loading` make four, which also shows that the manager knows a
        // panel without a page.
        Assert.Equal(4, fx.Pages.panels.Count);
        Assert.All(fx.Pages.panels, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_change_of_screen_size_is_reported_once()
    {
        var resized = 0;
        UIAssistant.onScreenResize.AddListener(Count);
        try
        {
            // Frames run on both sides of the resize: those before must not report a change, and
            // those after must not report the same one again.
            fx.Host.RunFrames(3);
            fx.Host.Engine.Resize(800, 600);
            fx.Host.RunFrames(3);
        }
        finally
        {
            // The event is static, so the listener has to go even when a step above throws;
            // otherwise it would stay registered after this test.
            UIAssistant.onScreenResize.RemoveListener(Count);
        }

        Assert.Equal(1, resized);
        Assert.Equal(new System.Numerics.Vector2(800, 600), fx.Pages.screenSize);

        void Count() => resized++;
    }
}
