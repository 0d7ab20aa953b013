/*
 * Draws a debugging panel that keeps a rolling record of frame times and shows it beside the state
 * of the current session. Create builds the whole node tree once, and from then on Update drives
 * everything: it stores the frame's time, handles the key, and calls Show to refresh the texts and
 * bars only while the panel is visible. The component sits on the parent of the panel it hides, so
 * it goes on recording and listening for the key while the panel is inactive. The fields marked
 * null! are filled by Build, which has to run before Toggle, shown or Update.
 */
using System.Globalization;
using System.Numerics;
using Orvant.Engine;
using static Orvant.Game.EditorWidgets;

namespace Orvant.Game;

/// <summary>
/// The designer's overlay over any scene, shown and hidden with <see cref="toggleKey"/> and hidden
/// at first: the time of the last frames as a small graph, the rule's mode, the moves left, the
/// engine's seed and the level's file, and the debug actions as buttons.
/// </summary>
public sealed class DebugOverlay : Component
{
    public const Key toggleKey = Key.F3;

    /// <summary>How many frames the graph shows.</summary>
    public const int graphFrames = 90;

    /// <summary>Frame time at the graph's top, in milliseconds: two frames of a 60 Hz screen.</summary>
    public const float graphTop = 33.3f;

    public static readonly Vector2 topLeft = new(300f, 96f);
    public static readonly Vector2 size = new(408f, 560f);

    /// <summary>
    /// Ring buffer in milliseconds; slots not yet written hold 0 and draw as bars of no height.
    /// </summary>
    private readonly float[] times = new float[graphFrames];
    private readonly List<UIPanel> bars = [];
    /// <summary>
    /// The slot to write next, which after each write is also the oldest sample.
    /// </summary>
    private int next;
    private GameObject panel = null!;
    private UILabel frameLine = null!;
    private UILabel sessionLine = null!;
    private UILabel levelLine = null!;
    private LocalizationAssistant? texts;

    public bool shown => panel.ActiveSelf;

    /// <summary>Where the button of an action sits, in game-area pixels from the top left.</summary>
    public static Vector2 ActionCenter(int index) => topLeft + new Vector2(size.X / 2f, 250f + (index * 43f));

    public static DebugOverlay Create()
    {
        var overlay = new GameObject("Debug Overlay").AddComponent<DebugOverlay>();
        overlay.Build();
        return overlay;
    }

    public void Toggle() => panel.SetActive(!panel.ActiveSelf);

    protected override void Update()
    {
        // Unscaled time keeps the graph truthful when the game's time scale is zero.
        times[next] = Time.UnscaledDeltaTime * 1000f;
        next = (next + 1) % graphFrames;
        // Toggling comes before the refresh, so a panel just opened shows current values in that
        // same frame.
        if (Input.IsKeyPressed(toggleKey))
        {
            Toggle();
        }
        if (shown)
        {
            Show();
        }
    }

    /// <summary>
    /// Without a localisation service at build time the bare key is shown.
    /// </summary>
    private string Text(string key, params ReadOnlySpan<(string Name, object Value)> values) =>
        texts != null ? texts.Get(key, values) : key;

    private void Build()
    {
        texts = LocalizationAssistant.exists ? LocalizationAssistant.main : null;
        var canvas = GameObject.AddComponent<Canvas>();
        // Over every page and the editor.
        canvas.SortOrder = 10_000;
        panel = Node(canvas.Transform, "Panel", topLeft, size);
        var back = Box(panel.Transform, "Back", Vector2.Zero, size, Color.FromHex("#0B0F2E").WithAlpha(0.88f), 16f);
        back.OutlineColor = Highlight;
        back.OutlineWidth = 2f;
        back.RaycastTarget = true;
        Label(panel.Transform, "Title", new Vector2(14f, 6f), new Vector2(size.X - 28f, 30f), 22f).Text = Text("debug/title");
        frameLine = Label(panel.Transform, "Frame", new Vector2(14f, 38f), new Vector2(size.X - 28f, 26f), 20f);
        var graph = Box(panel.Transform, "Graph", new Vector2(14f, 68f), new Vector2(size.X - 28f, 70f), Panel, 6f);
        var width = (size.X - 28f) / graphFrames;
        for (var i = 0; i < graphFrames; i++)
        {
            bars.Add(Box(graph.Transform, $"Bar {i}", new Vector2(i * width, 70f), new Vector2(MathF.Max(1f, width - 1f), 0f), Color.FromHex("#8BEA5C"), 0f));
        }
        // Marks 16.7 ms, about 35 pixels above the graph's bottom.
        Box(graph.Transform, "Frame Line", new Vector2(0f, 70f - (70f * 16.7f / graphTop)), new Vector2(size.X - 28f, 1f), Color.White.WithAlpha(0.35f), 0f);
        sessionLine = Label(panel.Transform, "Session", new Vector2(14f, 146f), new Vector2(size.X - 28f, 26f), 20f);
        levelLine = Label(panel.Transform, "Level", new Vector2(14f, 176f), new Vector2(size.X - 28f, 26f), 20f);
        levelLine.Color = Dim;
        for (var i = 0; i < DebugActions.all.Count; i++)
        {
            var (key, run) = DebugActions.all[i];
            // Turns the centre in game-area pixels into the button's top left corner within the
            // panel: index 0 gives (34, 231).
            Button(panel.Transform, key, ActionCenter(i) - topLeft - new Vector2(170f, 19f), new Vector2(340f, 38f), Text(key), PageLook.Bar, run, 22f);
        }
        panel.SetActive(false);
    }

    private void Show()
    {
        // Steps back one slot from next; adding graphFrames first keeps the index from going
        // negative when next is 0.
        var last = times[(next + graphFrames - 1) % graphFrames];
        frameLine.Text = Text("debug/frame", ("ms", last.ToString("0.0", CultureInfo.InvariantCulture)), ("graph", graphFrames), ("most", times.Max().ToString("0.0", CultureInfo.InvariantCulture)));
        for (var i = 0; i < graphFrames; i++)
        {
            // Starts at the oldest sample, so time runs left to right and the newest frame is the
            // last bar.
            var ms = times[(next + i) % graphFrames];
            var height = 70f * MathF.Min(ms / graphTop, 1f);
            var bar = bars[i];
            // Y grows downwards, so the top moves up as the bar grows: 16.65 ms gives height 35 at
            // y 35, and 33.3 ms or more fills all 70.
            At(bar.GameObject, new Vector2(bar.Rect.AnchoredPosition.X, 70f - height), new Vector2(bar.Rect.SizeDelta.X, height));
            bar.Color = ms > 20f ? Color.FromHex("#FF8A80") : Color.FromHex("#8BEA5C");
        }
        var seed = Orvant.Engine.Engine.Current.Seed.ToString(CultureInfo.InvariantCulture);
        if (SessionInfo.current is { rule: { } rule } session)
        {
            sessionLine.Text = Text("debug/session", ("mode", rule.GetMode()), ("moves", session.GetMovesCount()), ("seed", seed));
            levelLine.Text = Text("debug/level", ("file", LevelCheck.FileOf(session.design)));
        }
        else
        {
            sessionLine.Text = Text("debug/no-session", ("seed", seed));
            // Clears the file name left by the previous session.
            levelLine.Text = string.Empty;
        }
    }
}
