using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Builds one painted panel template: a full-screen page (a sky backdrop, a big title, a
/// centred column of texts and buttons) or a popup (a dimmed screen, a rounded card with a
/// ribbon title, a column and a close button). Texts and buttons go into the column in the
/// order they are added. A text that names a key of the text table (it holds a '/') shows the
/// table's text. <see cref="Finish"/> gives the panel its show and hide clips: popups pop in
/// and fade, pages fade.
/// </summary>
public sealed partial class PanelBuilder
{
    /// <summary>The width the pages are designed for; wider screens centre the same column.</summary>
    public const float DesignWidth = 720f;

    private const float Padding = 40f;

    private readonly GameObject root;
    private Transform? column;
    private GameObject? window;
    private int serial;

    internal PanelBuilder(string name)
    {
        root = GameObject.CreateTemplate(name);
        root.AddComponent<UIRect>().Stretch();
        Panel = root.AddComponent<CPanel>();
        Panel.anim = root.AddComponent<ClipPlayer>();
        root.SetActive(false);
    }

    public GameObject Root => root;

    public CPanel Panel { get; }

    /// <summary>A full-screen gradient behind the page; it takes the clicks that miss the page's buttons.</summary>
    public PanelBuilder Backdrop() => Backdrop(PageLook.SkyTop, PageLook.SkyBottom);

    public PanelBuilder Backdrop(Color top, Color bottom)
    {
        var panel = Graphic<UIPanel>(root.Transform, "Backdrop", r => r.Stretch());
        panel.Color = top;
        panel.FillBottomColor = bottom;
        panel.CornerRadius = 0f;
        return this;
    }

    /// <summary>Darkens what lies below and keeps clicks from reaching it.</summary>
    public PanelBuilder Dim(float alpha = 0.6f)
    {
        var panel = Graphic<UIPanel>(root.Transform, "Dim", r => r.Stretch(-4f));
        panel.Color = Color.FromHex("#0B0F2E").WithAlpha(alpha);
        panel.CornerRadius = 0f;
        return this;
    }

    /// <summary>A centred card; texts and buttons added after it go into it.</summary>
    public PanelBuilder Window(float width, float height)
    {
        var card = Graphic<UIPanel>(root.Transform, "Window", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height)));
        Paint(card, PageLook.Window, outline: 6f, corner: 40f, shadow: 0.45f, gloss: 0f);
        card.ShadowOffset = new Vector2(0f, 14f);
        card.ShadowBlur = 22f;
        window = card.GameObject;
        return this;
    }

    public PanelBuilder Title(string text) => Title(text, out _);

    /// <summary>A ribbon across the top of the card, or a big outlined title at the top of a page.</summary>
    public PanelBuilder Title(string text, out UILabel label)
    {
        if (window == null)
        {
            label = Label(root.Transform, "Title", text, 120f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(DesignWidth - 40f, 160f)));
            label.OutlineColor = PageLook.TitleOutline;
            label.OutlineWidth = 5f;
            return this;
        }
        var width = window.GetComponent<UIRect>()!.SizeDelta.X * 0.82f;
        var ribbon = Graphic<UIPanel>(window.Transform, "Ribbon", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(width, 112f)));
        Paint(ribbon, PageLook.Ribbon, outline: 5f, corner: 30f, shadow: 0.3f, gloss: 0.6f);
        label = Label(ribbon.Transform, "Title", text, 58f, r => r.Stretch(12f));
        label.OutlineColor = PageLook.Ribbon.Outline;
        label.OutlineWidth = 4f;
        label.ShrinkToFit = true;
        label.WordWrap = false;
        return this;
    }

    public PanelBuilder Text(string text, float size = 40f, int lines = 1) => Text(text, size, lines, out _);

    /// <summary>A text in the column, room for <paramref name="lines"/> lines.</summary>
    public PanelBuilder Text(string text, float size, int lines, out UILabel label)
    {
        var height = size * 1.3f * lines;
        label = Label(ColumnHere(), Next("Text"), text, size, r => r.SizeDelta = new Vector2(ColumnWidth, height));
        if (window != null)
        {
            label.Color = PageLook.Ink;
        }
        else
        {
            label.OutlineColor = PageLook.TitleOutline.WithAlpha(0.7f);
            label.OutlineWidth = 2f;
        }
        return this;
    }

    public PanelBuilder Button(string text, PanelPaint look, string page) => Button(text, look, page, out _);

    /// <summary>
    /// A glossy button in the column; a click shows <paramref name="page"/> ("" goes back a page,
    /// null leaves the click to code).
    /// </summary>
    public PanelBuilder Button(string text, PanelPaint look, string? page, out Button button)
    {
        button = GlossyButton(ColumnHere(), Next("Button"), text, look, new Vector2(MathF.Min(ColumnWidth, 440f), 104f), 52f);
        if (page != null)
        {
            button.GameObject.AddComponent<PageButton>().page = page;
        }
        return this;
    }

    /// <summary>A glossy button in the column that runs one of the <see cref="PageActions"/>.</summary>
    public PanelBuilder Button(string text, PanelPaint look, PageAction action)
    {
        Button(text, look, null, out var button);
        button.GameObject.AddComponent<ActionButton>().action = action;
        return this;
    }

    private static Button GlossyButton(Transform parent, string name, string text, PanelPaint look, Vector2 size, float fontSize)
    {
        var panel = Graphic<UIPanel>(parent, name, r => r.SizeDelta = size);
        Paint(panel, look, outline: 5f, corner: MathF.Min(size.X, size.Y) / 2f, shadow: 0.35f, gloss: 1f);
        var button = panel.GameObject.AddComponent<Button>();
        panel.GameObject.AddComponent<ClickSound>();
        var label = Label(panel.Transform, "Label", text, fontSize, r => r.Stretch(14f));
        label.OutlineColor = look.Outline;
        label.OutlineWidth = 4f;
        label.ShrinkToFit = true;
        label.WordWrap = false;
        return button;
    }

    /// <summary>A round red button with a painted cross on the card's top right corner.</summary>
    public PanelBuilder CloseButton(out Button button)
    {
        var parent = window?.Transform ?? root.Transform;
        var panel = Graphic<UIPanel>(parent, "Close", r => r.Place(Vector2.One, new Vector2(-14f, -14f), new Vector2(84f)));
        Paint(panel, PanelPaint.Red, outline: 5f, corner: 42f, shadow: 0.35f, gloss: 1f);
        button = panel.GameObject.AddComponent<Button>();
        panel.GameObject.AddComponent<ClickSound>();
        Cross(panel.Transform, PanelPaint.Red.Outline);
        return this;
    }

    /// <summary>A white cross of two rounded bars in the middle of a round button.</summary>
    private static void Cross(Transform button, Color outline)
    {
        foreach (var angle in (float[])[45f, -45f])
        {
            var bar = Graphic<UIPanel>(button, angle > 0 ? "Bar 1" : "Bar 2", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 12f)));
            bar.Color = Color.White;
            bar.CornerRadius = 6f;
            bar.OutlineColor = outline;
            bar.OutlineWidth = 2f;
            bar.RaycastTarget = false;
            bar.Transform.LocalRotation = angle;
        }
    }

    /// <summary>A ring of dots turning on unscaled time, in the column.</summary>
    public PanelBuilder Spinner()
    {
        SpinnerNode(ColumnHere(), Next("Spinner"), 120f);
        return this;
    }

    /// <summary>A ring of ten dots of rising strength, <paramref name="size"/> across, turning on unscaled time.</summary>
    private static GameObject SpinnerNode(Transform parent, string name, float size)
    {
        var template = GameObject.CreateTemplate(name);
        template.Transform.SetParent(parent, false);
        template.AddComponent<UIRect>().SizeDelta = new Vector2(size);
        template.AddComponent<Spin>();
        const int dots = 10;
        var scale = size / 120f;
        for (var i = 0; i < dots; i++)
        {
            var a = i * MathF.Tau / dots;
            var dot = Graphic<UIPanel>(template.Transform, $"Dot {i + 1}", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 46f * scale, new Vector2(24f * scale)));
            dot.Color = PageLook.Ribbon.Top.WithAlpha(0.25f + (0.75f * i / (dots - 1)));
            dot.CornerRadius = 12f * scale;
            dot.RaycastTarget = false;
        }
        return template;
    }

    /// <summary>Adds the show and hide clips; a popup's card pops, everything fades.</summary>
    internal CPanel Finish()
    {
        if (customClips is var (customShow, customHide))
        {
            return Finish(customShow, customHide);
        }
        var graphics = Graphics(root, string.Empty).ToList();
        var show = Clip.Create("Show").Length(window != null ? 0.28f : 0.25f);
        var hide = Clip.Create("Hide").Length(0.18f);
        foreach (var (path, alpha) in graphics)
        {
            show.Animate(path, ClipProperty.ColorA).Key(0f, 0f).Key(0.2f, alpha, Ease.EaseOut);
            hide.Animate(path, ClipProperty.ColorA).Key(0f, alpha).Key(0.18f, 0f, Ease.EaseIn);
        }
        if (window != null)
        {
            show.Animate(window.Name, ClipProperty.LocalScale).Key(0f, 0.6f).Key(0.2f, 1.05f, Ease.EaseOut).Key(0.28f, 1f, Ease.EaseInOut);
            hide.Animate(window.Name, ClipProperty.LocalScale).Key(0f, 1f).Key(0.18f, 0.82f, Ease.EaseIn);
        }
        return Finish(show.Build(), hide.Build());
    }

    private CPanel Finish(Clip show, Clip hide)
    {
        Panel.anim!.AddClip(show);
        Panel.anim.AddClip(hide);
        Panel.show = show.Name;
        Panel.hide = hide.Name;
        return Panel;
    }

    /// <summary>
    /// Every graphic below the panel with its slash path and its resting alpha; inactive parts
    /// (templates that code copies) are left out, so their copies never inherit a faded alpha.
    /// </summary>
    private static IEnumerable<(string Path, float Alpha)> Graphics(GameObject node, string path)
    {
        if (path.Length > 0 && !node.ActiveSelf)
        {
            yield break;
        }
        if (path.Length > 0 && node.GetComponent<UIGraphic>() is { } graphic)
        {
            yield return (path, graphic.Color.A);
        }
        foreach (var child in node.Transform.Children)
        {
            var childPath = path.Length == 0 ? child.Name : path + "/" + child.Name;
            foreach (var entry in Graphics(child.GameObject, childPath))
            {
                yield return entry;
            }
        }
    }

    private static Transform Column(Transform parent, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateTemplate("Column");
        go.Transform.SetParent(parent, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        var layout = go.AddComponent<UILayout>();
        layout.Kind = LayoutKind.Column;
        layout.Spacing = new Vector2(0f, 26f);
        layout.Alignment = new Vector2(0.5f, 0.5f);
        return go.Transform;
    }

    private static T Graphic<T>(Transform parent, string name, Action<UIRect> place)
        where T : UIGraphic, new()
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        place(go.AddComponent<UIRect>());
        return go.AddComponent<T>();
    }

    private static UILabel Label(Transform parent, string name, string text, float size, Action<UIRect> place)
    {
        var label = Graphic<UILabel>(parent, name, place);
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        if (text.Contains('/', StringComparison.Ordinal))
        {
            label.GameObject.AddComponent<PageText>().key = text;
        }
        return label;
    }

    private static void Paint(UIPanel panel, PanelPaint paint, float outline, float corner, float shadow, float gloss)
    {
        panel.Color = paint.Top;
        panel.FillBottomColor = paint.Bottom;
        panel.OutlineColor = paint.Outline;
        panel.OutlineWidth = outline;
        panel.CornerRadius = corner;
        panel.ShadowColor = Color.Black.WithAlpha(shadow);
        panel.ShadowOffset = new Vector2(0f, 8f);
        panel.ShadowBlur = 12f;
        panel.Gloss = gloss;
    }

    /// <summary>
    /// The column of texts and buttons, made on first use so that it lies above the backdrop,
    /// the card and the title added before it.
    /// </summary>
    private Transform ColumnHere()
    {
        if (column == null)
        {
            column = window == null
                ? Column(root.Transform, new Vector2(0f, -80f), new Vector2(ColumnWidth, 900f))
                : Column(window.Transform, new Vector2(0f, -40f), new Vector2(ColumnWidth, window.GetComponent<UIRect>()!.SizeDelta.Y - 120f - Padding));
        }
        return column;
    }

    private float ColumnWidth => window == null ? DesignWidth - 120f : window.GetComponent<UIRect>()!.SizeDelta.X - (2f * Padding);

    private string Next(string kind) => $"{kind} {++serial}";
}
