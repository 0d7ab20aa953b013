/*
 * Keeps track of which named page is current and drives the visibility of the collected panels to
 * match it. Requests by name resolve to a Page and end in the ShowPage overload that takes one,
 * which records the page in the history, shows or hides panels, raises onShowPage and then applies
 * analytics, music and time scale. The last history entry counts as the current page, so the
 * history also decides whether a request is a repeat. Panels are gathered once, on first need, and
 * the first Update opens the default page if nothing else has been shown.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The page manager: switches the interface between named pages, each a set of panels to show,
/// a set to leave alone and the rest hidden. A page request while any panel clip plays is
/// dropped, not queued, so a double click cannot stack pages mid-transition.
/// </summary>
public sealed class UIAssistant : MonoBehaviourAssistant<UIAssistant>
{
    public const int historyLimit = 100;

    [SceneState]
    public static readonly GameEvent<Page> onShowPage = new();
    [SceneState]
    public static readonly GameEvent onScreenResize = new();

    public List<Page> pages = [];

    public List<CPanel> panels = [];

    public List<Page> history = [];

    /// <summary>Roots beside the manager whose panels it also drives.</summary>
    public List<Transform> UImodules = [];

    public Vector2 screenSize;

    /// <summary>
    /// Set by the first CollectPanels call, which makes later calls return at once; panels created
    /// after that have to be added to the list by hand.
    /// </summary>
    private bool collected;

    private bool started;

    [Serializable]
    public sealed class Page
    {
        public string name = string.Empty;
        public List<CPanel> panels = [];
        /// <summary>
        /// Panels left in whatever state they are in. A panel that is also in the page's own list
        /// is still shown, because that list is tested first.
        /// </summary>
        public List<CPanel> ignoring_panels = [];

        /// <summary>A music track name; "-" keeps the music that plays.</summary>
        public string soundtrack = "-";
        public string[] tags = [];
        public bool default_page;
        /// <summary>
        /// When false, the time scale set by an earlier page stays in force.
        /// </summary>
        public bool setTimeScale;
        public float timeScale = 1f;

        public bool HasTag(string tag) => Array.IndexOf(tags, tag) >= 0;

        /// <summary>Drops panels that no longer exist.</summary>
        public void Initialize()
        {
            panels.RemoveAll(p => p == null);
            ignoring_panels.RemoveAll(p => p == null);
        }

        public override string ToString() => name;
    }

    public void ShowPage(string page_name) => ShowPage(page_name, false);

    public void ShowPage(string page_name, bool immediate)
    {
        // An unknown name does nothing; among duplicate names the first page in the list wins.
        var page = pages.Find(p => p.name == page_name);
        if (page != null)
        {
            ShowPage(page, immediate);
        }
    }

    public void ShowPage(Page? page, bool immediate)
    {
        if (CPanel.uiAnimation > 0 || page == null || (history.Count > 0 && history[^1] == page))
        {
            return;
        }
        CollectPanels();
        // Recorded before the event below, so a handler that calls GetCurrentPage already gets
        // this page.
        history.Add(page);
        if (history.Count > historyLimit)
        {
            history.RemoveAt(0);
        }
        foreach (var panel in panels)
        {
            // The freez flag only blocks hiding here: a frozen panel that the page lists is still
            // shown.
            if (page.panels.Contains(panel))
            {
                panel.SetVisible(true, immediate);
            }
            else if (!page.ignoring_panels.Contains(panel) && !panel.freez)
            {
                panel.SetVisible(false, immediate);
            }
        }
        onShowPage.Invoke(page);
        PageOutlets.analyticsEvent("Show Page", ["Page Name:" + page.name]);
        if (page.soundtrack != "-")
        {
            PageOutlets.playMusic(page.soundtrack);
        }
        if (page.setTimeScale)
        {
            Time.TimeScale = page.timeScale;
        }
    }

    /// <summary>Goes back one page and leaves the history as it was before the last page was shown.</summary>
    public void ShowPreviousPage()
    {
        // The animation test is repeated here because the history is cut before ShowPage runs; a
        // request dropped there would lose two entries.
        if (CPanel.uiAnimation > 0 || history.Count < 2)
        {
            return;
        }
        var previous = history[^2];
        // Both entries go because ShowPage adds the previous one again: A, B, C is cut to A and
        // ends as A, B.
        history.RemoveRange(history.Count - 2, 2);
        ShowPage(previous, false);
    }

    public Page? GetCurrentPage() => history.Count > 0 ? history[^1] : GetDefaultPage();

    public Page? GetDefaultPage() => pages.Find(p => p.default_page);

    public void SetPanelVisible(string panel_name, bool visible, bool immediate)
    {
        CollectPanels();
        panels.Find(p => p.Name == panel_name)?.SetVisible(visible, immediate);
    }

    public void FreezPanel(string panel_name, bool value)
    {
        CollectPanels();
        var panel = panels.Find(p => p.Name == panel_name);
        if (panel != null)
        {
            panel.freez = value;
        }
    }

    /// <summary>
    /// Hides frozen panels too, and leaves the history untouched.
    /// </summary>
    public void HideAll(bool immediate)
    {
        CollectPanels();
        foreach (var panel in panels)
        {
            panel.SetVisible(false, immediate);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var page in pages)
        {
            page.Initialize();
        }
    }

    protected override void Start()
    {
        CollectPanels();
        screenSize = new Vector2(Screen.Width, Screen.Height);
    }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            // A page shown before the first Update, for example from another component's Start, is
            // not replaced by the default.
            if (history.Count == 0)
            {
                ShowPage(GetDefaultPage(), true);
            }
        }
        var size = new Vector2(Screen.Width, Screen.Height);
        if (size != screenSize)
        {
            screenSize = size;
            onScreenResize.Invoke();
        }
    }

    /// <summary>Every panel under the manager and under each module, inactive ones included, once.</summary>
    private void CollectPanels()
    {
        if (collected)
        {
            return;
        }
        collected = true;
        var found = GameObject.GetComponentsInChildren<CPanel>(includeInactive: true);
        foreach (var module in UImodules)
        {
            if (module != null)
            {
                found.AddRange(module.GameObject.GetComponentsInChildren<CPanel>(includeInactive: true));
            }
        }
        foreach (var panel in found)
        {
            // Skips panels already listed, such as those of a module that lies under the manager
            // itself.
            if (!panels.Contains(panel))
            {
                panels.Add(panel);
            }
        }
    }
}
