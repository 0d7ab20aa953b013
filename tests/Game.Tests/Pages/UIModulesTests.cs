/*
 * Checks that a page manager picks up a panel lying under a registered module root, hides it when
 * another page is shown, and leaves that page's own panel visible.
 */
namespace Orvant.Game.Tests.Pages;

public sealed class UIModulesTests
{
    [Fact]
    public void Panels_under_a_module_root_are_collected_and_driven_like_the_managers_own()
    {
        using var fx = new PagesFixture();
        var module = new Orvant.Engine.GameObject("Map");
        var mapPanel = fx.Panel("MapPanel");
        mapPanel.Transform.SetParent(module.Transform, false);
        fx.Pages.UImodules.Add(module.Transform);
        var own = fx.Page("LaunchMenu");
        fx.Pages.pages.Add(new UIAssistant.Page { name = "Map", panels = [mapPanel], default_page = true });

        // Map is the default page, so this frame shows its panel before ShowPage has to hide it.
        fx.Host.RunFrame();
        Assert.True(mapPanel.IsVisible);
        fx.Pages.ShowPage(own, immediate: true);

        Assert.Equal(2, fx.Pages.panels.Count);
        Assert.False(mapPanel.GameObject.ActiveSelf);
        Assert.True(own.panels[0].IsVisible);
    }
}
