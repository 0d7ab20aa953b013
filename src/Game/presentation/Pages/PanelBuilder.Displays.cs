using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The score, star, goal and status displays of the pages.</summary>
public sealed partial class PanelBuilder
{
    private static readonly Color Gold = Color.FromHex("#FFC93C");

    private static readonly Color Trough = Color.FromHex("#0B1440").WithAlpha(0.55f);

    /// <summary>
    /// The field page's bar across the top: pause, the counting score, the moves left, the score
    /// bar with its three star marks, and the goal counters on a strip below.
    /// </summary>
    public PanelBuilder FieldBar(string pausePage)
    {
        // Anchor and pivot are both top centre, so the bar's top edge sits 14 units below the
        // panel's top, with 12 units free on each side of the design width.
        var bar = Graphic<UIPanel>(root.Transform, "Top Bar", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(DesignWidth - 24f, 196f), new Vector2(0.5f, 1f)));
        Paint(bar, PageLook.Bar, outline: 5f, corner: 36f, shadow: 0.4f, gloss: 0.35f);
        // The boxes are placed by their centres: the score spans -215 to 35 and the moves 85 to
        // 295, which leaves a gap of 50. Widening one means shifting the other.
        bar.GameObject.AddComponent<ScoreCounter>().label = Readout(bar.Transform, "Score", "page/field/score", -90f, 250f);
        bar.GameObject.AddComponent<MovesCounter>().label = Readout(bar.Transform, "Moves", "page/field/moves", 190f, 210f);
        PauseButton(bar.Transform, pausePage);
        ScoreBar(bar.Transform);

        // Anchored to the bar's bottom edge, the strip is centred 58 below it and 96 tall, so it
        // covers 10 to 106 units under the bar and moves along with it.
        var strip = Graphic<UIPanel>(bar.Transform, "Goals", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, -58f), new Vector2(DesignWidth - 120f, 96f)));
        Paint(strip, PageLook.Window, outline: 4f, corner: 40f, shadow: 0.3f, gloss: 0f);
        var caption = Label(strip.Transform, "Caption", "page/field/goals", 30f, r => r.Place(new Vector2(0f, 0.5f), new Vector2(78f, 0f), new Vector2(120f, 60f)));
        caption.Color = PageLook.Ink;
        // The shift of 60 makes room for the caption: the row starts 145 units from the strip's
        // left edge, and the caption ends at 138.
        GoalRow<TargetPanel>(strip.Transform, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(DesignWidth - 290f, 88f)));
        return this;
    }

    /// <summary>A row of goal counters in the column: what the selected level asks for, or the session's progress.</summary>
    public PanelBuilder Goals(PreviewType type)
    {
        GoalRow<TargetPanelPreview>(ColumnHere(), r => r.SizeDelta = new Vector2(ColumnWidth, 88f)).type = type;
        return this;
    }

    /// <summary>Three stars in the column, lit by the session's score (or the best on the selected level) and popping in.</summary>
    public PanelBuilder Stars(bool fromCurrentScore)
    {
        // The fixed size reserves the column space; the stars inside are placed by offset from its
        // centre, not by a layout.
        var row = Node(ColumnHere(), Next("Stars"), r => r.SizeDelta = new Vector2(380f, 150f));
        var stars = row.AddComponent<ScoreStar>();
        stars.fromCurrentScore = fromCurrentScore;
        var lit = new GameObject[3];
        var paths = new string[3];
        for (var i = 0; i < 3; i++)
        {
            // Side runs -1, 0, 1. The middle star is larger and raised; the left one sits at -126
            // turned by 12, the right one at 126 turned by -12.
            var side = i - 1;
            var size = side == 0 ? 150f : 116f;
            var slot = Graphic<UIImage>(row.Transform, $"Star {i + 1}", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(side * 126f, side == 0 ? 8f : -10f), new Vector2(size)));
            slot.Sprite = Star;
            slot.Color = PageLook.StarDim;
            slot.RaycastTarget = false;
            slot.Transform.LocalRotation = side * -12f;
            lit[i] = LitStar(slot.Transform).GameObject;
            // The path is relative to the row that holds the clip player, for example "Star
            // 1/Lit". It must match the slot's name and the node name used in LitStar, or the clip
            // loses its target.
            paths[i] = $"{slot.Name}/Lit";
        }
        (stars.star1, stars.star2, stars.star3) = (lit[0], lit[1], lit[2]);
        stars.anim = row.AddComponent<ClipPlayer>();
        // Lets the stars pop in even while the game's time is stopped.
        stars.anim.IgnoreTimeScale = true;
        stars.anim.AddClip(DisplayClips.PopIn(0.3f, 0.3f, paths));
        return this;
    }

    /// <summary>
    /// The player's coins and lives with the time to the next life, in a strip <paramref name="top"/>
    /// pixels below the top of a page; redrawn by the item counters' broadcast. With <paramref name="shop"/>
    /// a "+" by the coins opens the store.
    /// </summary>
    public PanelBuilder StatusBar(float top = 20f, bool shop = true)
    {
        var strip = Node(root.Transform, "Status", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(DesignWidth - 40f, 80f), new Vector2(0.5f, 1f)));
        var lives = Pill(strip.Transform, "Lives", -170f, PanelPaint.Red, out var livesCount, out var timer);
        var display = lives.AddComponent<LivesCounter>();
        (display.count, display.timer) = (livesCount, timer);
        var coins = Pill(strip.Transform, "Coins", 170f, PageLook.Metal, out var face, out var coinCount).AddComponent<ItemCounter>();
        (coins.label, coins.itemID) = (coinCount, ItemID.coin);
        face.Text = "$";
        if (shop)
        {
            ShopButton(coins.Transform);
            coinCount.GetComponent<UIRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(155f, 0f), new Vector2(150f, 56f));
        }
        return this;
    }

    /// <summary>A text of the column whose placeholders show live words, rebuilt a few times a second: each pair names a placeholder and its word.</summary>
    public PanelBuilder LiveText(string key, float size, int lines, params (string Placeholder, string Word)[] masks)
    {
        Text(string.Empty, size, lines, out var label);
        var live = label.GameObject.AddComponent<DinaLabel>();
        (live.label, live.localized, live.key, live.update) = (label, true, key, true);
        live.masks = [.. masks.Select(m => new DinaLabel.Mask { key = m.Placeholder, value = m.Word })];
        return this;
    }

    /// <summary>A dark rounded trough with a pill of the badge's paint beside a round badge holding a number; gives the badge's and the pill's labels.</summary>
    private static GameObject Pill(Transform parent, string name, float x, PanelPaint paint, out UILabel badgeText, out UILabel pillText)
    {
        // The corner radius of 32 is half the height of 64, which makes the ends fully round; the
        // badge does the same with 38 of 76. Change size and radius together.
        var trough = Graphic<UIPanel>(parent, name, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(300f, 64f)));
        trough.Color = Trough;
        trough.OutlineColor = Color.White.WithAlpha(0.3f);
        trough.OutlineWidth = 2f;
        trough.CornerRadius = 32f;
        trough.RaycastTarget = false;
        var badge = Graphic<UIPanel>(trough.Transform, "Badge", r => r.Place(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(76f)));
        Paint(badge, paint, outline: 4f, corner: 38f, shadow: 0.35f, gloss: 1f);
        badge.RaycastTarget = false;
        badgeText = Label(badge.Transform, "Count", "0", 38f, r => r.Stretch(8f));
        badgeText.OutlineColor = paint.Outline;
        badgeText.OutlineWidth = 3f;
        badgeText.ShrinkToFit = true;
        badgeText.WordWrap = false;
        // Centred at 170 and 190 wide, the text covers 75 to 265 and so starts just right of the
        // badge, which ends at 74.
        pillText = Label(trough.Transform, "Text", string.Empty, 32f, r => r.Place(new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(190f, 56f)));
        pillText.ShrinkToFit = true;
        pillText.WordWrap = false;
        return trough.GameObject;
    }

    /// <summary>
    /// The type parameter chooses the component that fills the row, so the field bar and the
    /// previews share one layout. The node is returned through that component, letting the caller
    /// set its fields.
    /// </summary>
    private static T GoalRow<T>(Transform parent, Action<UIRect> place)
        where T : TargetPanel, new()
    {
        var node = Node(parent, "Goal Counters", place);
        var row = node.AddComponent<UILayout>();
        row.Kind = LayoutKind.Row;
        row.Spacing = new Vector2(6f, 0f);
        row.Alignment = new Vector2(0.5f, 0.5f);
        return node.AddComponent<T>();
    }

    /// <summary>A trough along the bottom of the bar, filling gold up to the third star, with a star mark at each threshold.</summary>
    private static void ScoreBar(Transform bar)
    {
        var trough = Graphic<UIPanel>(bar, "Score Bar", r => r.Place(new Vector2(0.5f, 1f), new Vector2(40f, -150f), new Vector2(500f, 30f)));
        trough.Color = Trough;
        trough.OutlineColor = Color.White.WithAlpha(0.35f);
        trough.OutlineWidth = 2f;
        trough.CornerRadius = 15f;
        trough.RaycastTarget = false;
        // The inset of 5 keeps the fill inside the trough's outline. It starts empty, and the
        // ScoreBar component receives this image to drive it.
        var fill = Graphic<UIImage>(trough.Transform, "Fill", r => r.Stretch(5f));
        fill.Color = Gold;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        // The type argument names the component, not this method, since type lookup passes over
        // methods.
        trough.GameObject.AddComponent<ScoreBar>().image = fill;
        foreach (var star in (StarType[])[StarType.First, StarType.Second, StarType.Third])
        {
            // All three marks start stacked at the trough's centre; each notch gets the mark's
            // rect and star so that it can be placed at its own threshold.
            var mark = Graphic<UIImage>(trough.Transform, $"Star {(int)star}", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f)));
            mark.Sprite = Star;
            // Full alpha keeps the trough and the gold fill from showing through an unlit mark.
            mark.Color = PageLook.StarDim.WithAlpha(1f);
            mark.RaycastTarget = false;
            var notch = mark.GameObject.AddComponent<ScoreBarNotch>();
            (notch.rect, notch.star) = (mark.GetComponent<UIRect>(), star);
            var lit = LitStar(mark.Transform);
            var state = mark.GameObject.AddComponent<ScoreBarStar>();
            (state.starType, state.image) = (star, lit);
            state.anim = mark.GameObject.AddComponent<ClipPlayer>();
            state.anim.IgnoreTimeScale = true;
            // "Lit" is the node path under the mark, where this clip player sits, and has to match
            // the name LitStar gives.
            state.anim.AddClip(DisplayClips.Swell(DisplayClips.Pop, "Lit", 0.2f, 1.6f));
        }
    }

    /// <summary>
    /// The lit star is a stretched child of its dim slot, so it covers the slot and follows its
    /// size, position and rotation.
    /// </summary>
    private static UIImage LitStar(Transform slot)
    {
        var lit = Graphic<UIImage>(slot, "Lit", r => r.Stretch());
        lit.Sprite = Star;
        lit.Color = PageLook.StarLit;
        lit.RaycastTarget = false;
        return lit;
    }

    private static void PauseButton(Transform bar, string pausePage)
    {
        var pause = GlossyButton(bar, "Pause", string.Empty, PanelPaint.Orange, new Vector2(100f), 10f);
        // Its centre lies 60 below the bar's top, level with the readout boxes.
        pause.GetComponent<UIRect>()!.Place(new Vector2(0f, 1f), new Vector2(76f, -60f), new Vector2(100f));
        // An empty name here would make the button go back one page instead.
        pause.GameObject.AddComponent<PageButton>().page = pausePage;
        foreach (var x in (float[])[-13f, 13f])
        {
            // Each stroke is 16 wide and centred at -13 or 13, leaving a gap of 10. The strokes
            // ignore raycasts so that a press on them still reaches the button.
            var stroke = Graphic<UIPanel>(pause.Transform, x < 0 ? "Bar 1" : "Bar 2", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(16f, 46f)));
            stroke.Color = Color.White;
            stroke.CornerRadius = 6f;
            stroke.OutlineColor = PanelPaint.Orange.Outline;
            stroke.OutlineWidth = 2f;
            stroke.RaycastTarget = false;
        }
    }

    /// <summary>A dark box of the top bar with a caption over a big number; gives the number's label.</summary>
    private static UILabel Readout(Transform bar, string name, string caption, float x, float width)
    {
        var box = Graphic<UIPanel>(bar, name, r => r.Place(new Vector2(0.5f, 1f), new Vector2(x, -60f), new Vector2(width, 100f)));
        box.Color = Trough.WithAlpha(0.45f);
        box.OutlineColor = Color.White.WithAlpha(0.3f);
        box.OutlineWidth = 2f;
        box.CornerRadius = 24f;
        box.RaycastTarget = false;
        // The caption covers 1 to 35 units from the box's top and the value 36 to 96 of its 100,
        // so a taller font box for either makes them overlap.
        var title = Label(box.Transform, "Caption", caption, 28f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(width - 16f, 34f)));
        title.Color = Color.FromHex("#D9E4FF");
        var value = Label(box.Transform, "Value", "0", 50f, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(width - 16f, 60f)));
        value.OutlineColor = PageLook.TitleOutline;
        value.OutlineWidth = 3f;
        // With wrapping off, a long number shrinks on its one line instead of breaking onto a
        // second.
        value.ShrinkToFit = true;
        value.WordWrap = false;
        return value;
    }
}
