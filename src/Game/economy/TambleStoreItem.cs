using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// One card of the store page: the pack's icons with their counts, the item's name, and the
/// price on the button that buys it. A pack for coins the player cannot pay for shows its
/// button greyed, and a touch on it says so and shakes the card; while any purchase is open
/// every button waits, and the card of the open one shows a spinner.
/// </summary>
public sealed class TambleStoreItem : Component
{
    public const string shakeClip = "Shake";

    public UILabel? price;
    public UILabel? title;
    public Button? purchaseButton;

    /// <summary>The painted face of the purchase button, recoloured by the way the item is paid.</summary>
    public UIPanel? buttonFace;

    /// <summary>Up to three pack icons, each with its count label.</summary>
    public List<UIImage> icons = [];
    public List<UILabel> counts = [];

    /// <summary>The spinner over the card while its own purchase is open.</summary>
    public GameObject? busyMark;

    public ClipPlayer? anim;

    public string coinIcon = TextIcons.Coin;

    public TambleStore.Item? item;

    private static readonly float[][] IconPlaces = [[0f], [-44f, 44f], [-62f, 0f, 62f]];

    protected override void Awake()
    {
        if (purchaseButton != null)
        {
            purchaseButton.OnClick += Purchase;
        }
        ItemCounter.Subscribe(Refresh);
    }

    protected override void OnDestroy() => ItemCounter.Unsubscribe(Refresh);

    protected override void OnEnable() => Refresh();

    /// <summary>Whether the player has the coins a pack for coins costs; packs paid otherwise are always affordable.</summary>
    public static bool Affordable(TambleStore.Item item) =>
        item.purchaseType != TambleStore.Item.PurchaseType.SoftCurrency || CurrentUser.main[ItemID.coin] >= item.cost;

    public void Refresh()
    {
        if (item == null || !TambleStore.exists)
        {
            return;
        }
        var store = TambleStore.main;
        if (title != null)
        {
            var description = PageText.Say(item.localization_Description);
            title.Text = PageText.Say(item.localization_Name) + (description.Length > 0 ? string.Format(CultureInfo.InvariantCulture, "\n<size=60%>{0}</size>", description) : string.Empty);
        }
        if (price != null)
        {
            price.Text = store.PriceText(item, coinIcon);
        }
        if (purchaseButton != null)
        {
            purchaseButton.Interactable = store.busy == null;
        }
        if (buttonFace != null)
        {
            Repaint(buttonFace, !Affordable(item) ? PanelPaint.Locked : item.purchaseType switch
            {
                TambleStore.Item.PurchaseType.SoftCurrency => PanelPaint.Green,
                TambleStore.Item.PurchaseType.RewardedVideo => PanelPaint.Blue,
                _ => PanelPaint.Orange,
            });
        }
        busyMark?.SetActive(store.busy == item);
        ShowPack();
    }

    /// <summary>The button's touch: a pack the player cannot pay for shakes and says why, any other is bought.</summary>
    public void Purchase()
    {
        if (item == null || !TambleStore.exists)
        {
            return;
        }
        if (!Affordable(item))
        {
            anim?.Play(shakeClip);
        }
        TambleStore.main.Purchase(item);
    }

    private void ShowPack()
    {
        var shown = Math.Min(item!.pack.Count, icons.Count);
        for (var i = 0; i < icons.Count; i++)
        {
            icons[i].GameObject.SetActive(i < shown);
            if (i >= shown)
            {
                continue;
            }
            var pack = item.pack[i];
            icons[i].Sprite = ItemArt.Icon(pack.itemID);
            var rect = icons[i].GetComponent<UIRect>()!;
            var size = shown == 1 ? 100f : 72f;
            rect.SizeDelta = new System.Numerics.Vector2(size);
            rect.AnchoredPosition = new System.Numerics.Vector2(IconPlaces[shown - 1][i], shown == 1 ? 0f : (i % 2 == 0 ? 4f : -10f));
            counts[i].Text = "×" + pack.itemCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Repaint(UIPanel panel, PanelPaint paint)
    {
        panel.Color = paint.Top;
        panel.FillBottomColor = paint.Bottom;
        panel.OutlineColor = paint.Outline;
        if (panel.GameObject.Transform.Children.FirstOrDefault()?.GameObject.GetComponent<UILabel>() is { } label)
        {
            label.OutlineColor = paint.Outline;
        }
    }
}

/// <summary>A heading of the store page: the group's name over the row its items go into.</summary>
public sealed class TambleStoreGroup : Component
{
    public UILabel? title;
    public UILabel? description;

    /// <summary>Where the group's item cards are placed.</summary>
    public Transform? row;

    public TambleStore.Group? group;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (group == null)
        {
            return;
        }
        title?.Text = PageText.Say(group.localization_Name);
        description?.Text = PageText.Say(group.localization_Description);
    }
}
