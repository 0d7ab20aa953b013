/*
 * Checks what a page book builds: its pages, panels, buttons, clips and overlays, in a headless
 * engine. Some tests use the game's own interface, others the small book from `BookWithPopup`,
 * where a popup can be opened over a page with nothing else involved. Each test owns its fixture
 * through `using`, so the engine is released even when an assertion fails.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Pages;

public sealed class PageTemplatesTests
{
    /// <summary>
    /// Two pages share the panel `First`: page `First` shows it alone, and page `Second` shows it
    /// with `Popup` over it. Going from one to the other therefore moves only the popup.
    /// </summary>
    private static PageBookFixture BookWithPopup() => new(catalog =>
    {
        var book = new PageBook(PageTemplates.UI);
        book.Page("First", p => p.Backdrop().Title("First").Button("Next", PanelPaint.Green, "Second"), page => page.default_page = true);
        book.Panel("Popup", p => p.Dim().Window(500f, 420f).Title("Second").Text("Over the first page").Button("Back", PanelPaint.Orange, string.Empty));
        book.Page("Second", ["First", "Popup"]);
        catalog.Add(book.Build());
    });

    [Fact]
    public void The_game_interface_starts_on_the_launch_menu_with_its_overlays_hidden_and_above_it()
    {
        using var fx = new PageBookFixture();
        fx.Settle();

        Assert.Equal(PageTemplates.LaunchMenu, fx.Pages.GetDefaultPage()!.name);
        Assert.True(fx.Panel(PageTemplates.LaunchMenu).IsVisible);
        foreach (var overlay in new[] { PageTemplates.Loading, Question.panelName })
        {
            Assert.False(fx.Panel(overlay).GameObject.ActiveSelf);
            // A higher sibling index puts the overlay above the launch menu, so both overlays
            // cover it once they are shown.
            Assert.True(fx.Panel(overlay).Transform.SiblingIndex > fx.Panel(PageTemplates.LaunchMenu).Transform.SiblingIndex);
        }
        // A panel names its clips by string, so a name missing from its `ClipPlayer` is caught
        // here.
        Assert.All(fx.Pages.panels, p => Assert.True(p.anim!.HasClip(p.show) && p.anim.HasClip(p.hide), p.Name));

        var frame = new DrawList();
        frame.Build();
        // Reads the built draw commands and not the labels, so the title has to be really drawn,
        // not just present in the tree.
        Assert.Contains(frame.Commands, c => c is TextCommand { Text: "Orvant" });
        Assert.Empty(fx.Problems);
    }

    [Fact]
    public void A_page_button_shows_its_page_and_a_back_button_returns_to_the_page_before()
    {
        using var fx = BookWithPopup();
        fx.Settle();
        var popup = fx.Panel("Popup");

        fx.Click(fx.Panel("First").GameObject.GetComponentInChildren<PageButton>()!);
        fx.Settle();
        Assert.Equal("Second", fx.Pages.GetCurrentPage()!.name);
        // `First` must stay visible, since it belongs to both pages.
        Assert.True(popup.IsVisible && fx.Panel("First").IsVisible);

        fx.Click(popup.GameObject.GetComponentInChildren<PageButton>()!);
        fx.Settle();
        Assert.Equal("First", fx.Pages.GetCurrentPage()!.name);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(fx.Problems);
    }

    [Fact]
    public void A_popup_fades_its_graphics_in_and_pops_its_card_while_the_game_is_paused()
    {
        using var fx = BookWithPopup();
        fx.Settle();
        // Game time stands still from here on, so the clips below can finish only if they do not
        // depend on the time scale.
        Time.TimeScale = 0f;
        var popup = fx.Panel("Popup");
        var dim = popup.GameObject.Find("Dim")!.GetComponent<UIPanel>()!;
        var card = popup.GameObject.Find("Window")!;

        fx.Pages.ShowPage("Second");
        // No frame has run since `ShowPage`, so the start of the clip must be applied at once.
        // Otherwise the finished popup could be seen before it fades in.
        Assert.Equal(0f, dim.Color.A);
        Assert.Equal(0.6f, card.Transform.LocalScale.X, 3);

        fx.Settle();
        // Each graphic fades to its own alpha: the dim layer stops at 0.6, while the title below
        // reaches 1.
        Assert.Equal(0.6f, dim.Color.A, 3);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        Assert.Equal(1f, popup.GameObject.Find("Window/Ribbon/Title")!.GetComponent<UILabel>()!.Color.A, 3);

        fx.Pages.ShowPreviousPage();
        fx.Host.RunFrames(3);
        // After three frames the fade out has begun but not ended, so alpha lies strictly between
        // 0 and 0.6. A panel that vanished at once would fail.
        Assert.InRange(dim.Color.A, 0.01f, 0.59f);
        fx.Settle();
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_loading_wheel_turns_while_the_game_is_paused()
    {
        using var fx = new PageBookFixture();
        // Shown without a clip and before time stops, so the wheel is active when the frames run.
        fx.Pages.SetPanelVisible(PageTemplates.Loading, true, true);
        Time.TimeScale = 0f;
        var wheel = fx.Panel(PageTemplates.Loading).GameObject.GetComponentInChildren<Spin>()!;
        var before = wheel.Transform.LocalRotation;

        fx.Host.RunFrames(10);

        Assert.NotEqual(before, wheel.Transform.LocalRotation);
    }

    [Fact]
    public void A_page_button_lights_up_under_the_pointer_and_darkens_when_pressed()
    {
        using var fx = new PageBookFixture();
        fx.Settle();
        var play = fx.Panel(PageTemplates.LaunchMenu).GameObject.GetComponentInChildren<Button>()!;
        var face = play.GetComponent<UIPanel>()!;
        var centre = play.GetComponent<UIRect>()!.ScreenCenter;

        fx.Host.MovePointer(centre);
        // Gives the tint time to move, as it is read only after 20 frames.
        fx.Host.RunFrames(20);
        var hover = face.StateTint;
        fx.Host.PressPointer(centre);
        fx.Host.RunFrames(20);
        var pressed = face.StateTint;

        // The pointer is pressed where it already hovers, so both states hold and the pressed tint
        // must win over the hover tint.
        Assert.True(play.IsHovered);
        Assert.True(hover.R > 1f, $"hover tint {hover}");
        Assert.True(pressed.R < 1f, $"pressed tint {pressed}");
    }
}
