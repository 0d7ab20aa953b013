using Orvant.Engine;

namespace Orvant.Game.Tests.Pages;

public sealed class GamePagesTests : IDisposable
{
    private readonly PageBookFixture fx;

    public GamePagesTests()
    {
        fx = new PageBookFixture(catalog =>
        {
            new GameObject("Texts").AddComponent<LocalizationAssistant>();
            new PageTemplates().Register(catalog);
        });
        fx.Settle();
    }

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Play_then_a_level_then_start_reaches_the_field_with_nothing_else_showing()
    {
        fx.Click(fx.ButtonSaying(PageTemplates.LaunchMenu, "Play"));
        fx.Settle();
        Assert.True(fx.Host.RunUntil(() => fx.Panel(PageTemplates.LevelList).GameObject.GetComponentInChildren<LevelGrid>()!.Buttons.Count > 0, 300));
        fx.Click(fx.Panel(PageTemplates.LevelList).GameObject.GetComponentsInChildren<LevelButton>()[0]);
        fx.Settle();
        Assert.Equal([PageTemplates.LevelList, PageTemplates.LevelSelectedPopup], fx.Visible.ToArray());
        fx.Click(fx.ButtonSaying(PageTemplates.LevelSelectedPopup, "Start"));
        fx.Settle();
        Assert.Equal([PageTemplates.Field], fx.Visible.ToArray());
        Assert.Empty(fx.Problems);
    }
}
