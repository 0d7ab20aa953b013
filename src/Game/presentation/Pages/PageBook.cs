using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Builds the template of the whole interface: one canvas holding the page manager, the
/// question dialog and every panel. Pages come first and overlays (loading, question) last, so
/// overlays draw above whatever page shows.
/// </summary>
public sealed class PageBook
{
    private readonly List<CPanel> pagePanels = [];
    private readonly List<CPanel> overlays = [];

    public PageBook(string name)
    {
        Root = GameObject.CreateTemplate(name);
        Root.AddComponent<Canvas>().SortOrder = 10;
        Assistant = Root.AddComponent<UIAssistant>();
        Question = Root.AddComponent<Question>();
    }

    public GameObject Root { get; }

    public UIAssistant Assistant { get; }

    public Question Question { get; }

    /// <summary>A page made of one panel of the same name.</summary>
    public UIAssistant.Page Page(string name, Action<PanelBuilder> build, Action<UIAssistant.Page>? configure = null)
    {
        Panel(name, build);
        return Page(name, [name], configure);
    }

    /// <summary>A page showing panels added before it, by name.</summary>
    public UIAssistant.Page Page(string name, string[] panels, Action<UIAssistant.Page>? configure = null)
    {
        var page = new UIAssistant.Page { name = name, panels = panels.Select(Find).ToList() };
        configure?.Invoke(page);
        Assistant.pages.Add(page);
        return page;
    }

    /// <summary>A panel that pages name, drawn below the overlays.</summary>
    public CPanel Panel(string name, Action<PanelBuilder> build) => Add(pagePanels, name, build);

    /// <summary>A panel above every page, shown by name (loading, dialogs).</summary>
    public CPanel Overlay(string name, Action<PanelBuilder> build) => Add(overlays, name, build);

    public GameObject Build()
    {
        foreach (var panel in pagePanels.Concat(overlays))
        {
            panel.Transform.SetParent(Root.Transform, false);
        }
        return Root;
    }

    private static CPanel Add(List<CPanel> into, string name, Action<PanelBuilder> build)
    {
        var builder = new PanelBuilder(name);
        build(builder);
        var panel = builder.Finish();
        into.Add(panel);
        return panel;
    }

    private CPanel Find(string name) =>
        pagePanels.Concat(overlays).FirstOrDefault(p => p.Name == name)
        ?? throw new ArgumentException($"No panel '{name}' was added before the page that shows it.", nameof(name));
}
