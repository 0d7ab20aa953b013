using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Pages;

/// <summary>A headless engine with the interface copied from a page book's template, first frame run.</summary>
public sealed class PageBookFixture : IDisposable
{
    private readonly LogProblems problems = new();

    public PageBookFixture(Action<ContentCatalog> register)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = 5, Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")) });
        var registry = new GameObject("Services").AddComponent<Content>();
        register(new ContentCatalog(registry));
        UI = Content.GetItem(PageTemplates.UI)!;
        Host.RunFrame();
    }

    /// <summary>The game's own interface, from the pages family.</summary>
    public PageBookFixture()
        : this(catalog => new PageTemplates().Register(catalog))
    {
    }

    public HeadlessHost Host { get; }

    public GameObject UI { get; }

    public UIAssistant Pages => UI.GetComponent<UIAssistant>()!;

    public IReadOnlyList<string> Problems => problems.Lines;

    public CPanel Panel(string name) => Pages.panels.Find(p => p.Name == name)!;

    /// <summary>The names of the panels that are visible now.</summary>
    public IEnumerable<string> Visible => Pages.panels.Where(p => p.IsVisible).Select(p => p.Name);

    /// <summary>Shows a page and waits for its clips to end.</summary>
    public void Show(string page)
    {
        Pages.ShowPage(page);
        Settle();
    }

    /// <summary>The component of a visible panel's object whose label reads that text.</summary>
    public Button ButtonSaying(string panel, string text) =>
        Panel(panel).GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.GetComponentInChildren<UILabel>()?.Text == text);

    /// <summary>Clicks the middle of a UI object as the player would.</summary>
    public void Click(Component target) => Host.Click(target.GetComponent<UIRect>()!.ScreenCenter);

    /// <summary>Runs a frame, so a panel shown last is laid out before anything is clicked, then until no panel clip plays.</summary>
    public void Settle()
    {
        Host.RunFrame();
        Assert.True(Host.RunUntil(() => CPanel.uiAnimation == 0, 600), "a panel clip never ended");
    }

    public void Dispose()
    {
        problems.Dispose();
        Host.Dispose();
        GameState.Reset();
    }
}
