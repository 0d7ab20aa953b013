/*
 * Builds the store's page, the templates for a group and a card, and two buttons that open the
 * store. Store adds to the page being built and leaves an empty column in its view's container,
 * while StoreGroup and StoreItem are static and return separate templates, registered under names
 * held by TambleStore. Each builder hands the labels, icons and nodes it makes to a view component
 * (TambleStorePage, TambleStoreGroup or TambleStoreItem), and the text starts out empty.
 * ShopButton is called from StatusBar, and StoreCorner is chained like the other page parts.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The store page, its card and heading templates, and the buttons that open it.</summary>
public sealed partial class PanelBuilder
{
    /// <summary>
    /// Shared by both templates: the card takes it whole, and the group derives its row and its own
    /// height from it. The offsets inside StoreItem are plain numbers fitted to 236 high, so a new
    /// height means checking them too.
    /// </summary>
    public static readonly Vector2 StoreCardSize = new(212f, 236f);

    /// <summary>
    /// Matches the width of StatusBar's strip, so the message line and the groups line up with it.
    /// </summary>
    private const float StoreWidth = DesignWidth - 40f;

    /// <summary>
    /// The store below the status bar: a ribbon title, a close button, the message line with its
    /// spinner, and the column the store fills with its groups when the page first shows.
    /// </summary>
    public PanelBuilder Store(string title)
    {
        TopRibbon(title, new Vector2(0f, -150f), 360f);
        var page = root.AddComponent<TambleStorePage>();
        // Centred 150 below the top and 84 high, it spans 108 to 192, between a status bar at its
        // default top (20 to 100) and the message strip (208 to 296). The corner of 42 is half the
        // size, which makes it round.
        var close = Graphic<UIPanel>(root.Transform, "Close", r => r.Place(Vector2.One, new Vector2(-70f, -150f), new Vector2(84f)));
        Paint(close, PanelPaint.Red, outline: 5f, corner: 42f, shadow: 0.35f, gloss: 1f);
        close.GameObject.AddComponent<Button>();
        close.GameObject.AddComponent<ClickSound>();
        close.GameObject.AddComponent<PageButton>().page = string.Empty;
        Cross(close.Transform, PanelPaint.Red.Outline);

        var strip = Graphic<UIPanel>(root.Transform, "Message", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -252f), new Vector2(StoreWidth, 88f)));
        strip.Color = Trough;
        strip.OutlineColor = Color.White.WithAlpha(0.3f);
        strip.OutlineWidth = 2f;
        strip.CornerRadius = 30f;
        strip.RaycastTarget = false;
        // Shifted 30 right and 120 narrower than the strip, the text starts 90 from the left edge
        // and stops 30 short of the right. The spinner takes 18 to 82, so the two never overlap.
        page.message = Label(strip.Transform, "Text", string.Empty, 32f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(StoreWidth - 120f, 80f)));
        page.message.Color = Color.FromHex("#FFF3C4");
        page.message.ShrinkToFit = true;
        page.message.RaycastTarget = false;
        var spinner = SpinnerNode(strip.Transform, "Spinner", 64f);
        spinner.GetComponent<UIRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f));
        // Starts hidden; the page's view holds it as busyMark to switch it on.
        spinner.SetActive(false);
        page.busyMark = spinner;

        // Hung by its top edge 310 down, just under the message strip. Groups are 288 high with
        // gaps of 10, so three take 884 of the 950 and a fourth would need 1182.
        var content = Node(root.Transform, "Content", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(StoreWidth, 950f), new Vector2(0.5f, 1f)));
        var layout = content.AddComponent<UILayout>();
        layout.Kind = LayoutKind.Column;
        layout.Spacing = new Vector2(0f, 10f);
        layout.Alignment = new Vector2(0.5f, 1f);
        page.container = content.Transform;
        return this;
    }

    /// <summary>A group's heading, a gold ribbon with its name and a line of its words, over the row its cards go into.</summary>
    public static GameObject StoreGroup()
    {
        var group = GameObject.CreateTemplate(TambleStore.storeGroupTemplate);
        // The extra 52 over the card height is room for the heading: the band covers 1 to 47 from
        // the top and the row of cards fills the bottom 236.
        group.AddComponent<UIRect>().SizeDelta = new Vector2(StoreWidth, StoreCardSize.Y + 52f);
        var view = group.AddComponent<TambleStoreGroup>();
        var band = Graphic<UIPanel>(group.Transform, "Heading", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(StoreWidth, 46f)));
        band.Color = Color.White.WithAlpha(0.12f);
        band.CornerRadius = 23f;
        band.RaycastTarget = false;
        view.title = Label(band.Transform, "Title", string.Empty, 34f, r => r.Place(new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(260f, 44f)));
        view.title.OutlineColor = PageLook.TitleOutline;
        view.title.OutlineWidth = 3f;
        view.title.ShrinkToFit = true;
        view.title.WordWrap = false;
        view.description = Label(band.Transform, "Description", string.Empty, 24f, r => r.Place(new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(380f, 40f)));
        view.description.Color = Color.FromHex("#D9E4FF");
        view.description.ShrinkToFit = true;
        view.description.WordWrap = false;
        var row = Node(group.Transform, "Row", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, StoreCardSize.Y / 2f), new Vector2(StoreWidth, StoreCardSize.Y)));
        var layout = row.AddComponent<UILayout>();
        layout.Kind = LayoutKind.Row;
        layout.Spacing = new Vector2(18f, 0f);
        layout.Alignment = new Vector2(0.5f, 0.5f);
        view.row = row.Transform;
        return group;
    }

    /// <summary>
    /// One card: a glowing disc holding up to three pack icons with their counts, the name, the
    /// buy button with the price, and the spinner and shake of a purchase in progress.
    /// </summary>
    public static GameObject StoreItem()
    {
        var template = GameObject.CreateTemplate(TambleStore.storeItemTemplate);
        template.AddComponent<UIRect>().SizeDelta = StoreCardSize;
        var card = template.AddComponent<UIPanel>();
        Paint(card, PageLook.Window, outline: 5f, corner: 30f, shadow: 0.4f, gloss: 0f);
        card.RaycastTarget = false;
        var view = card.GameObject.AddComponent<TambleStoreItem>();
        var disc = Graphic<UIPanel>(card.Transform, "Disc", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(184f, 112f)));
        disc.Color = Color.FromHex("#FFFFFF").WithAlpha(0.9f);
        disc.FillBottomColor = Color.FromHex("#F6E2C0");
        disc.OutlineColor = Color.FromHex("#D8B487");
        disc.OutlineWidth = 3f;
        disc.CornerRadius = 40f;
        disc.RaycastTarget = false;
        // All three icons start at the disc's centre at the same size; nothing here spreads them
        // apart. Each count is a child of its icon, so it moves and hides with it.
        for (var i = 0; i < 3; i++)
        {
            var icon = Graphic<UIImage>(disc.Transform, $"Icon {i + 1}", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112f)));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var count = Label(icon.Transform, "Count", string.Empty, 30f, r => r.Place(new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(80f, 36f)));
            count.OutlineColor = PageLook.TitleOutline;
            count.OutlineWidth = 4f;
            count.WordWrap = false;
            count.RaycastTarget = false;
            // Icons and counts are added together, so the same index in both lists means the same
            // slot.
            view.icons.Add(icon);
            view.counts.Add(count);
        }
        // Measured from the card's top, the title spans 120 to 160 and the buy button 160 to 224
        // of the 236, so neither can grow without moving the other.
        view.title = Label(card.Transform, "Title", string.Empty, 28f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -22f), new Vector2(StoreCardSize.X - 20f, 40f)));
        view.title.Color = PageLook.Ink;
        view.title.ShrinkToFit = true;
        var buy = GlossyButton(card.Transform, "Buy", string.Empty, PanelPaint.Green, new Vector2(180f, 66f), 34f);
        buy.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(180f, 64f));
        view.purchaseButton = buy;
        view.buttonFace = buy.GetComponent<UIPanel>();
        // Relies on GlossyButton making its label the button's first child; another child placed
        // before it would leave the price without its label.
        view.price = buy.Transform.Children.First().GameObject.GetComponent<UILabel>();
        // The spinner sits inside this dimming cover, so switching busyMark alone shows or hides
        // both.
        var busy = Graphic<UIPanel>(card.Transform, "Busy", r => r.Stretch());
        busy.Color = Color.FromHex("#0B0F2E").WithAlpha(0.45f);
        busy.CornerRadius = 30f;
        busy.RaycastTarget = false;
        var spinner = SpinnerNode(busy.Transform, "Spinner", 100f);
        spinner.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(100f));
        busy.GameObject.SetActive(false);
        view.busyMark = busy.GameObject;
        view.anim = card.GameObject.AddComponent<ClipPlayer>();
        // Lets the shake play even while game time is stopped or slowed.
        view.anim.IgnoreTimeScale = true;
        // The swings shrink from 5 to -5, 3 and -2, and the last key returns to 0 exactly at the
        // clip's 0.4 length, so the card ends upright.
        view.anim.AddClip(Clip.Create(TambleStoreItem.shakeClip).Length(0.4f)
            .Animate(string.Empty, ClipProperty.LocalRotation).Key(0f, 0f).Key(0.08f, 5f).Key(0.16f, -5f).Key(0.24f, 3f).Key(0.32f, -2f).Key(0.4f, 0f).Build());
        // The card panel was added to the template itself, so this returns the template's root.
        return card.GameObject;
    }

    /// <summary>A round green button in a corner with a coin on it that opens the store, its name under it.</summary>
    public PanelBuilder StoreCorner(string page, Vector2 corner, Vector2 position)
    {
        var face = Graphic<UIPanel>(root.Transform, "Store Button", r => r.Place(corner, position, new Vector2(96f)));
        Paint(face, PanelPaint.Green, outline: 5f, corner: 48f, shadow: 0.4f, gloss: 1f);
        face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<ClickSound>();
        face.GameObject.AddComponent<PageButton>().page = page;
        var icon = Graphic<UIImage>(face.Transform, "Icon", r => r.Stretch(14f));
        icon.Sprite = ItemArt.Icon(ItemID.coin);
        icon.RaycastTarget = false;
        // A sibling of the button rather than its child, so it repeats the same corner and sits 64
        // lower: a button at (80, 200) gets its caption at (80, 136).
        var caption = Label(root.Transform, "Store Caption", "store/title", 26f, r => r.Place(corner, position - new Vector2(0f, 64f), new Vector2(170f, 34f)));
        caption.OutlineColor = PageLook.TitleOutline;
        caption.OutlineWidth = 3f;
        caption.RaycastTarget = false;
        return this;
    }

    /// <summary>A round green "+" at the right of the coins pill that opens the store.</summary>
    private static void ShopButton(Transform pill)
    {
        // Covers 3 to 57 from the pill's right end, that is 243 to 297 of its 300. The count's
        // usual box reaches 265, which is why StatusBar narrows it to end at 230 after calling
        // this.
        var plus = Graphic<UIPanel>(pill, "Shop", r => r.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(54f)));
        Paint(plus, PanelPaint.Green, outline: 3f, corner: 27f, shadow: 0.3f, gloss: 1f);
        plus.GameObject.AddComponent<Button>();
        plus.GameObject.AddComponent<ClickSound>();
        plus.GameObject.AddComponent<PageButton>().page = PageTemplates.Store;
        var sign = Label(plus.Transform, "Plus", "+", 44f, r => r.Stretch(2f));
        sign.OutlineColor = PanelPaint.Green.Outline;
        sign.OutlineWidth = 3f;
        sign.RaycastTarget = false;
    }
}
