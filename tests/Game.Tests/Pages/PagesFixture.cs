using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game.Tests.Pages;

/// <summary>
/// A headless engine with a page manager whose panels have half-second clips that scale them
/// from 0 to 1 (show) and back (hide), so a test can read how far a clip got from the scale.
/// Records the analytics events and music changes the manager sends.
/// </summary>
public sealed class PagesFixture : IDisposable
{
    public const float ClipLength = 0.5f;

    private readonly LogProblems problems = new();

    public PagesFixture()
    {
        Host = new HeadlessHost(new EngineOptions { Seed = 3 });
        Root = new GameObject("UI");
        Pages = Root.AddComponent<UIAssistant>();
        PageOutlets.analyticsEvent = (name, parameters) => Events.Add($"{name} {string.Join(",", parameters)}");
        PageOutlets.playMusic = Music.Add;
        UIAssistant.onShowPage.AddListener(Shown.Add);
    }

    public HeadlessHost Host { get; }

    public GameObject Root { get; }

    public UIAssistant Pages { get; }

    public List<string> Events { get; } = [];

    public List<string> Music { get; } = [];

    public List<UIAssistant.Page> Shown { get; } = [];

    public IReadOnlyList<string> Problems => problems.Lines;

    /// <summary>A hidden panel under the manager, with scale clips unless <paramref name="clips"/> is off.</summary>
    public CPanel Panel(string name, bool clips = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Root.Transform, false);
        var panel = go.AddComponent<CPanel>();
        if (clips)
        {
            var anim = go.AddComponent<ClipPlayer>();
            anim.AddClip(Clip.Create("Show").Animate(ClipProperty.LocalScale).Key(0f, 0f).Key(ClipLength, 1f).Build());
            anim.AddClip(Clip.Create("Hide").Animate(ClipProperty.LocalScale).Key(0f, 1f).Key(ClipLength, 0f).Build());
            panel.anim = anim;
            panel.show = "Show";
            panel.hide = "Hide";
        }
        go.SetActive(false);
        return panel;
    }

    /// <summary>A page showing its own panel of the same name, plus any others given.</summary>
    public UIAssistant.Page Page(string name, params CPanel[] others)
    {
        var page = new UIAssistant.Page { name = name, panels = [Panel(name), .. others] };
        Pages.pages.Add(page);
        return page;
    }

    public static float Scale(CPanel panel) => panel.Transform.LocalScale.X;

    /// <summary>Runs frames until no panel clip plays.</summary>
    public void Settle() => Assert.True(Host.RunUntil(() => CPanel.uiAnimation == 0, 600), "a panel clip never ended");

    public void Dispose()
    {
        problems.Dispose();
        Host.Dispose();
        Assert.Equal(0, CPanel.uiAnimation);
        GameState.Reset();
    }

    public static Vector2 Center(Component c) => c.GetComponent<UIRect>()!.ScreenCenter;
}
