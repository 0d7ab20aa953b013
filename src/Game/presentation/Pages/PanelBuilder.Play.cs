using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The pieces of the playing pages: the field's top bar, the stars of a result.</summary>
public sealed partial class PanelBuilder
{
    private static readonly Lazy<Sprite> StarSprite = new(() => new Sprite(DemoArt.Star(128), name: "PageStar"));

    /// <summary>The field page's bar across the top: pause, score, moves, and a strip of goals below.</summary>
    public PanelBuilder FieldBar(string pausePage)
    {
        var bar = Graphic<UIPanel>(root.Transform, "Top Bar", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(DesignWidth - 24f, 160f), new Vector2(0.5f, 1f)));
        Paint(bar, PageLook.Bar, outline: 5f, corner: 36f, shadow: 0.4f, gloss: 0.35f);
        var readout = bar.GameObject.AddComponent<FieldBar>();
        readout.score = Readout(bar.Transform, "Score", "page/field/score", -90f, 250f);
        readout.moves = Readout(bar.Transform, "Moves", "page/field/moves", 190f, 210f);

        var pause = GlossyButton(bar.Transform, "Pause", string.Empty, PanelPaint.Orange, new Vector2(100f), 10f);
        pause.GetComponent<UIRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(100f));
        pause.GameObject.AddComponent<PageButton>().page = pausePage;
        foreach (var x in (float[])[-13f, 13f])
        {
            var stroke = Graphic<UIPanel>(pause.Transform, x < 0 ? "Bar 1" : "Bar 2", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(16f, 46f)));
            stroke.Color = Color.White;
            stroke.CornerRadius = 6f;
            stroke.OutlineColor = PanelPaint.Orange.Outline;
            stroke.OutlineWidth = 2f;
            stroke.RaycastTarget = false;
        }

        var strip = Graphic<UIPanel>(bar.Transform, "Goals", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, -44f), new Vector2(DesignWidth - 120f, 70f)));
        Paint(strip, PageLook.Window, outline: 4f, corner: 35f, shadow: 0.3f, gloss: 0f);
        var caption = Label(strip.Transform, "Caption", "page/field/goals", 30f, r => r.Place(new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(140f, 60f)));
        caption.Color = PageLook.Ink;
        readout.goals = Label(strip.Transform, "Counters", string.Empty, 34f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(DesignWidth - 320f, 60f)));
        readout.goals.Color = PageLook.Ink;
        readout.goals.ShrinkToFit = true;
        readout.goals.WordWrap = false;
        return this;
    }

    /// <summary>Three stars in the column (lit by code) and a text below them.</summary>
    public PanelBuilder Stars(out UIImage[] stars)
    {
        var row = Node(ColumnHere(), Next("Stars"), r => r.SizeDelta = new Vector2(380f, 150f));
        stars = new UIImage[3];
        for (var i = 0; i < 3; i++)
        {
            var side = i - 1;
            var size = side == 0 ? 150f : 116f;
            var image = Graphic<UIImage>(row.Transform, $"Star {i + 1}", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(side * 126f, side == 0 ? 8f : -10f), new Vector2(size)));
            image.Sprite = StarSprite.Value;
            image.RaycastTarget = false;
            image.Transform.LocalRotation = side * -12f;
            stars[i] = image;
        }
        return this;
    }

    private static GameObject Padlock(Transform parent)
    {
        var padlock = Node(parent, "Padlock", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(56f, 60f)));
        var shackle = Graphic<UIPanel>(padlock.Transform, "Shackle", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(36f, 40f)));
        shackle.Color = PageLook.Metal.Outline;
        shackle.CornerRadius = 18f;
        shackle.RaycastTarget = false;
        var hole = Graphic<UIPanel>(shackle.Transform, "Hole", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(20f, 32f)));
        hole.Color = Color.Lerp(PanelPaint.Locked.Top, PanelPaint.Locked.Bottom, 0.45f);
        hole.CornerRadius = 10f;
        hole.RaycastTarget = false;
        var body = Graphic<UIPanel>(padlock.Transform, "Body", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(56f, 40f)));
        Paint(body, PageLook.Metal, outline: 3f, corner: 9f, shadow: 0.3f, gloss: 0.8f);
        body.RaycastTarget = false;
        return padlock;
    }

    /// <summary>A dark box of the top bar with a caption over a big number; gives the number's label.</summary>
    private static UILabel Readout(Transform bar, string name, string caption, float x, float width)
    {
        var box = Graphic<UIPanel>(bar, name, r => r.Place(new Vector2(0.5f, 1f), new Vector2(x, -60f), new Vector2(width, 100f)));
        box.Color = Color.FromHex("#0B1440").WithAlpha(0.45f);
        box.OutlineColor = Color.White.WithAlpha(0.3f);
        box.OutlineWidth = 2f;
        box.CornerRadius = 24f;
        box.RaycastTarget = false;
        var title = Label(box.Transform, "Caption", caption, 28f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(width - 16f, 34f)));
        title.Color = Color.FromHex("#D9E4FF");
        var value = Label(box.Transform, "Value", "0", 50f, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(width - 16f, 60f)));
        value.OutlineColor = PageLook.TitleOutline;
        value.OutlineWidth = 3f;
        value.ShrinkToFit = true;
        value.WordWrap = false;
        return value;
    }

    private static GameObject Node(Transform parent, string name, Action<UIRect> place)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        place(go.AddComponent<UIRect>());
        return go;
    }
}
