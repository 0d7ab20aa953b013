/*
 * Adds the prize wheel page, two corner buttons and the surprise bag content to the panel that the
 * builder is assembling, and makes the separate template for one wheel sector. The wheel page and
 * corner buttons hang their parts on the root at fixed coordinates, while the surprise bag goes
 * through the shared column. The page components made here get references to the parts they work
 * on, so building and later behaviour meet only in those fields. Call the instance methods before
 * Finish, which walks the finished tree and records each active graphic's name path and resting
 * alpha for the fades.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The prize wheel's page and the buttons that open it.</summary>
public sealed partial class PanelBuilder
{
    /// <summary>
    /// The rim, lamps, pointer and sector frame derive from this diameter, but the hub, the
    /// sector's icon and count, and the lines below the wheel use fixed numbers. Changing it means
    /// checking those by hand.
    /// </summary>
    public const float WheelSize = 600f;

    /// <summary>
    /// Sixteen lamps stand 22.5 degrees apart.
    /// </summary>
    private const int Lamps = 16;

    /// <summary>
    /// Offset from the middle of the screen, y upwards, shared so that wheel, rim, lamps and hub
    /// stay concentric. With a radius of 300 the wheel spans y from -220 to 380.
    /// </summary>
    private static readonly Vector2 WheelCenter = new(0f, 80f);

    /// <summary>
    /// The wheel with its rim, lamps, hub and pointer; the spin button with the spins held, the
    /// wait for the free spin, the rewarded spin's button or its wait, and the line naming what was won.
    /// </summary>
    public PanelBuilder PrizeWheel(string title)
    {
        TopRibbon(title, new Vector2(0f, -160f), 400f);
        var page = root.AddComponent<SpinWheel>();
        // Later siblings are drawn over earlier ones, so the wheel comes first and the rim, lamps,
        // hub and pointer cover its edge and middle.
        var wheel = Node(root.Transform, "Wheel", r => r.Place(new Vector2(0.5f, 0.5f), WheelCenter, new Vector2(WheelSize)));
        page.wheel = wheel.Transform;
        var rim = Graphic<UIImage>(root.Transform, "Rim", r => r.Place(new Vector2(0.5f, 0.5f), WheelCenter, new Vector2(WheelSize + 24f)));
        rim.Sprite = WheelArt.Rim.Value;
        rim.RaycastTarget = false;
        var lamps = Node(root.Transform, "Lamps", r => r.Place(new Vector2(0.5f, 0.5f), WheelCenter, new Vector2(WheelSize)));
        var dots = lamps.AddComponent<SpinWheelDot>();
        for (var i = 0; i < Lamps; i++)
        {
            // The quarter turn puts lamp 0 at the top, and growing angles run counter-clockwise: i
            // = 4 gives half a turn, the left side, and i = 8 the bottom.
            var a = (i * MathF.Tau / Lamps) + (MathF.PI / 2f);
            // The lamps' centres lie at radius 301. With a lamp radius of 11 they reach 312,
            // exactly the outer edge of the 624-wide rim.
            var lamp = Graphic<UIPanel>(lamps.Transform, $"Lamp {i + 1}", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * ((WheelSize / 2f) + 1f), new Vector2(22f)));
            // The resting colour is read from the component, so the template starts with the same
            // unlit colour that the component holds.
            lamp.Color = dots.unlit;
            lamp.CornerRadius = 11f;
            lamp.OutlineColor = Color.FromHex("#5A3508");
            lamp.OutlineWidth = 2f;
            lamp.RaycastTarget = false;
            // The list keeps the order of the angles, so neighbours in the list are neighbours on
            // the rim, and the last lamp stands next to the first.
            dots.lamps.Add(lamp);
        }
        var hub = Graphic<UIImage>(root.Transform, "Hub", r => r.Place(new Vector2(0.5f, 0.5f), WheelCenter, new Vector2(110f)));
        hub.Sprite = WheelArt.Hub.Value;
        hub.RaycastTarget = false;
        var pointer = Graphic<UIImage>(root.Transform, "Pointer", r => r.Place(new Vector2(0.5f, 0.5f), WheelCenter + new Vector2(0f, (WheelSize / 2f) + 10f), new Vector2(80f, 100f)));
        pointer.Sprite = WheelArt.Pointer.Value;
        pointer.RaycastTarget = false;

        // The rows below the wheel are packed by hand. The rim ends at y = -232, this line covers
        // -247 to -303, the spin button -314 to -426, the daily timer -436 to -488 and the
        // rewarded button starts at -495. A taller row needs the ones below it moved.
        var won = Label(root.Transform, "Won", string.Empty, 40f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -275f), new Vector2(560f, 56f)));
        won.OutlineColor = PageLook.TitleOutline;
        won.OutlineWidth = 3f;
        won.RaycastTarget = false;
        page.wonLabel = won;
        page.collectPoint = won.GetComponent<UIRect>();

        var spin = GlossyButton(root.Transform, "Spin", "page/wheel/spin", PanelPaint.Green, new Vector2(360f, 112f), 56f);
        // GlossyButton sets only a size, because column buttons are positioned by the layout.
        // Outside the column the rect must be placed explicitly; it is there because Graphic adds
        // one to each node it makes.
        spin.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -370f), new Vector2(360f, 112f));
        page.spinButton = spin;
        var badge = Graphic<UIPanel>(spin.Transform, "Spins", r => r.Place(new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(70f)));
        Paint(badge, PanelPaint.Red, outline: 4f, corner: 35f, shadow: 0.3f, gloss: 1f);
        badge.RaycastTarget = false;
        // The text "0" holds no '/', so Label attaches no PageText that would compete with the
        // ItemCounter for this label.
        var count = Label(badge.Transform, "Count", "0", 36f, r => r.Stretch(6f));
        count.OutlineColor = PanelPaint.Red.Outline;
        count.OutlineWidth = 3f;
        count.ShrinkToFit = true;
        count.WordWrap = false;
        count.RaycastTarget = false;
        var counter = count.GameObject.AddComponent<ItemCounter>();
        (counter.label, counter.itemID) = (count, ItemID.spin);
        page.spinsPoint = badge.GetComponent<UIRect>();
        page.notEnoughSpins = spin.GameObject.AddComponent<ClipPlayer>();
        // The shake runs on unscaled time, so it still plays while game time is stopped.
        page.notEnoughSpins.IgnoreTimeScale = true;
        // The clip is named by SpinWheel's own constant, which keeps builder and page in step. The
        // swings shrink from 6 to 2 and the last key, at the clip's full length of 0.4, returns to
        // 0, so the button ends upright.
        page.notEnoughSpins.AddClip(Clip.Create(SpinWheel.notEnoughClip).Length(0.4f)
            .Animate(string.Empty, ClipProperty.LocalRotation).Key(0f, 0f).Key(0.08f, 6f).Key(0.16f, -6f).Key(0.24f, 4f).Key(0.32f, -2f).Key(0.4f, 0f).Build());

        page.dailyTimerLabel = TimerLine(root.Transform, "Daily", -462f);
        var rewarded = GlossyButton(root.Transform, "Rewarded", "page/wheel/watch", PanelPaint.Blue, new Vector2(400f, 90f), 38f);
        rewarded.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -540f), new Vector2(400f, 90f));
        page.rewardedSpinButton = rewarded;
        // The wait takes the same spot as the rewarded button, so the two are meant to be shown in
        // turn. The wrapper node lets the line be switched as one object, like the button.
        var waiting = Node(root.Transform, "Rewarded Wait", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -540f), new Vector2(600f, 60f)));
        page.rewardedTimerLabel = TimerLine(waiting.Transform, "Wait", 0f);
        page.rewardedSpinTimer = waiting;
        var back = GlossyButton(root.Transform, "Back", "page/back", PanelPaint.Orange, new Vector2(130f, 84f), 38f);
        back.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(80f, 62f), new Vector2(130f, 84f));
        back.GameObject.AddComponent<PageButton>().page = string.Empty;
        return this;
    }

    /// <summary>One sector of the wheel, upright: its wedge, the reward's icon near the rim and its count below it.</summary>
    public static GameObject WheelSector()
    {
        // The sector is a template of its own, outside the panel's root, and uses no builder
        // state, hence the static method.
        var sector = GameObject.CreateTemplate(SpinWheel.itemTemplate);
        // The frame is as large as the whole wheel and centred on it, so turning a sector about
        // its centre carries the icon and count around the wheel.
        sector.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WheelSize));
        var item = sector.AddComponent<SpinWhellItem>();
        var wedge = Graphic<UIImage>(sector.Transform, "Wedge", r => r.Stretch());
        wedge.Sprite = WheelArt.Wedge.Value;
        wedge.RaycastTarget = false;
        // Measured from the wheel's centre, the icon covers 156 to 236 and the count below it 108
        // to 156, so they just touch and both clear the hub's radius of 55.
        var icon = Graphic<UIImage>(sector.Transform, "Icon", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 196f), new Vector2(80f)));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var counter = Label(sector.Transform, "Counter", "0", 40f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 132f), new Vector2(120f, 48f)));
        counter.OutlineWidth = 6f;
        counter.ShrinkToFit = true;
        counter.WordWrap = false;
        counter.RaycastTarget = false;
        (item.background, item.icon, item.counter) = (wedge, icon, counter);
        item.animation = sector.AddComponent<ClipPlayer>();
        item.animation.IgnoreTimeScale = true;
        // The clip finds its target by the child name "Icon", so renaming that node breaks the
        // pulse. The scale ends at 1, the size it started from.
        item.animation.AddClip(Clip.Create(SpinWhellItem.animationName).Length(0.6f)
            .Animate("Icon", ClipProperty.LocalScale).Key(0f, 1f).Key(0.15f, 1.6f, Ease.EaseOut).Key(0.3f, 0.9f, Ease.EaseInOut).Key(0.45f, 1.25f).Key(0.6f, 1f, Ease.EaseInOut).Build());
        return sector;
    }

    /// <summary>One line that the page fills with a caption and the time it waits for.</summary>
    private static UILabel TimerLine(Transform parent, string name, float y)
    {
        var line = Label(parent, name, string.Empty, 36f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(600f, 52f)));
        line.Color = Color.FromHex("#FFF3C4");
        line.OutlineColor = PageLook.TitleOutline;
        line.OutlineWidth = 3f;
        line.RaycastTarget = false;
        return line;
    }

    /// <summary>
    /// A round gold button in a corner that opens the wheel, with the spins held on a badge at its
    /// top right and, under it, its name or the wait for the next free spin.
    /// </summary>
    public PanelBuilder WheelCorner(string page, Vector2 corner, Vector2 position)
    {
        // Node names here are fixed and Finish addresses graphics by name path, so a panel should
        // hold one wheel button only. The corner radius of 48 is half the side, which makes the
        // face round.
        var face = Graphic<UIPanel>(root.Transform, "Wheel Button", r => r.Place(corner, position, new Vector2(96f)));
        Paint(face, PanelPaint.Orange, outline: 5f, corner: 48f, shadow: 0.4f, gloss: 1f);
        face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<ClickSound>();
        face.GameObject.AddComponent<PageButton>().page = page;
        var icon = Graphic<UIImage>(face.Transform, "Icon", r => r.Stretch(12f));
        icon.Sprite = ItemArt.Icon(ItemID.spin);
        icon.RaycastTarget = false;
        // Only the icon turns; the face is its parent, and the badge and caption hang on the root,
        // so they stay still.
        icon.GameObject.AddComponent<Spin>().speed = -20f;
        var badge = Graphic<UIPanel>(root.Transform, "Wheel Badge", r => r.Place(corner, position + new Vector2(36f, 28f), new Vector2(44f)));
        Paint(badge, PanelPaint.Red, outline: 3f, corner: 22f, shadow: 0.3f, gloss: 1f);
        // The badge overlaps the face as a sibling drawn above it, so it must let clicks through
        // to the button.
        badge.RaycastTarget = false;
        var count = Label(badge.Transform, "Count", "0", 26f, r => r.Stretch(4f));
        count.ShrinkToFit = true;
        count.WordWrap = false;
        count.RaycastTarget = false;
        var counter = count.GameObject.AddComponent<ItemCounter>();
        (counter.label, counter.itemID) = (count, ItemID.spin);
        var caption = Label(root.Transform, "Wheel Caption", string.Empty, 26f, r => r.Place(corner, position - new Vector2(0f, 64f), new Vector2(190f, 34f)));
        caption.OutlineColor = PageLook.TitleOutline;
        caption.OutlineWidth = 3f;
        caption.ShrinkToFit = true;
        caption.WordWrap = false;
        caption.RaycastTarget = false;
        var shows = face.GameObject.AddComponent<WheelBadge>();
        (shows.badge, shows.caption) = (badge.GameObject, caption);
        return this;
    }

    /// <summary>A round red button in a corner with a painted power sign that quits the game, its name under it.</summary>
    public PanelBuilder QuitCorner(Vector2 corner, Vector2 position)
    {
        var face = Graphic<UIPanel>(root.Transform, "Quit Button", r => r.Place(corner, position, new Vector2(96f)));
        Paint(face, PanelPaint.Red, outline: 5f, corner: 48f, shadow: 0.4f, gloss: 1f);
        face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<ClickSound>();
        face.GameObject.AddComponent<QuitButton>();
        var sign = Graphic<UIImage>(face.Transform, "Power", r => r.Stretch(20f));
        sign.Sprite = WheelArt.Power.Value;
        sign.RaycastTarget = false;
        // The '/' in the text makes Label attach a PageText with this key, so the caption comes
        // from the text table, unlike the wheel's caption, which is handed to WheelBadge.
        var caption = Label(root.Transform, "Quit Caption", "page/quit", 26f, r => r.Place(corner, position - new Vector2(0f, 64f), new Vector2(170f, 34f)));
        caption.OutlineColor = PageLook.TitleOutline;
        caption.OutlineWidth = 3f;
        caption.RaycastTarget = false;
        return this;
    }

    /// <summary>The surprise bag's page: the icon and the words of what came out of it.</summary>
    public PanelBuilder SurpriseBag()
    {
        var bag = root.AddComponent<PigInAPokeView>();
        // ColumnHere creates the column on first use and then keeps it, so a Window must be added
        // before this call for the icon and words to land in the card. Next numbers the name,
        // which keeps paths in the column distinct.
        var icon = Graphic<UIImage>(ColumnHere(), Next("Icon"), r => r.SizeDelta = new Vector2(160f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // One line at size 44 reserves a height of 44 * 1.3 = 57.2.
        Text(string.Empty, 44f, 1, out var words);
        (bag.icon, bag.description) = (icon, words);
        return this;
    }
}
