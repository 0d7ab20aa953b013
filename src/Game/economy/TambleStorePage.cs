using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The store page around the cards: it hands the store the place for them when it first shows,
/// and its message line says what is going on: the payment or video that is open, or how the last
/// purchase ended (bought, cancelled, failed, pending, not enough coins, no video).
/// </summary>
public sealed class TambleStorePage : Component
{
    public Transform? container;
    public UILabel? message;

    /// <summary>The spinner beside the message while a purchase is open.</summary>
    public GameObject? busyMark;

    protected override void Awake() => ItemCounter.Subscribe(Refresh);

    protected override void OnDestroy() => ItemCounter.Unsubscribe(Refresh);

    protected override void OnEnable()
    {
        if (TambleStore.exists)
        {
            var store = TambleStore.main;
            store.Forget();
            store.container = container;
            store.FillTheStore();
            store.InitializePurchasing();
        }
        Refresh();
    }

    /// <summary>The text key of what the message line says now.</summary>
    public static string MessageKey(TambleStore.Item? open, TambleStore.Notice notice) => open != null
        ? open.purchaseType == TambleStore.Item.PurchaseType.RewardedVideo ? "store/busy-video" : "store/busy-payment"
        : notice switch
        {
            TambleStore.Notice.Bought => "store/bought",
            TambleStore.Notice.Delivered => "store/delivered",
            TambleStore.Notice.NotEnoughCoins => "store/not-enough-coins",
            TambleStore.Notice.Cancelled => "store/cancelled",
            TambleStore.Notice.Failed => "store/failed",
            TambleStore.Notice.Pending => "store/pending",
            TambleStore.Notice.NoVideo => "store/no-video",
            TambleStore.Notice.VideoClosed => "store/video-closed",
            TambleStore.Notice.Unavailable => "store/unavailable",
            _ => "store/hint",
        };

    public void Refresh()
    {
        if (!TambleStore.exists)
        {
            return;
        }
        var store = TambleStore.main;
        busyMark?.SetActive(store.busy != null);
        if (message != null)
        {
            var item = store.busy ?? store.noticeItem;
            message.Text = PageText.Say(MessageKey(store.busy, store.notice), ("name", item != null ? PageText.Say(item.localization_Name) : string.Empty));
        }
    }
}
