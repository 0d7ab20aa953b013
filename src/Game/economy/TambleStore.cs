using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The store: the catalogue read from <see cref="StoreCatalog.file"/>, the purchase service it
/// registers the products with, and the purchases. A pack for coins is paid and granted in one
/// commit; a pack for a video is granted when the video was watched to its end; a pack for real
/// money is granted when the service hands over the paid transaction, which may come at a later
/// start, and completed after. Every grant goes through <see cref="StoreLedger"/> with its id, so
/// a transaction offered again is completed without being granted twice. One purchase is open at
/// a time; <see cref="busy"/> names it and <see cref="notice"/> says how the last one ended.
/// </summary>
public sealed class TambleStore : MonoBehaviourAssistant<TambleStore>, IPurchaseListener
{
    public const string storeItemTemplate = "TambleStoreItem";
    public const string storeGroupTemplate = "TambleStoreGroup";
    public const string notInitializedLine = "BuyProductID FAIL. Not initialized.";
    public const string notFoundLine = "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase";
    public const string notAvailable = "N/A";

    public List<Item> items = [];
    public List<Group> groups = [];
    public List<IAP> iaps = [];

    /// <summary>Product id → the price the service shows for it.</summary>
    public Dictionary<string, string> marketItemPrices = new(StringComparer.Ordinal);

    public Transform? container;
    public string storeItemContent = storeItemTemplate;
    public string storeGroupContent = storeGroupTemplate;

    private bool filled;
    private Action? videoReward;

    /// <summary>A store page entry: its id names its texts "item/{id}/name" and "item/{id}/description".</summary>
    public abstract class Stuff
    {
        public string id = string.Empty;

        public string localization_Name => $"item/{id}/name";

        public string localization_Description => $"item/{id}/description";

        public override string ToString() => id.Length == 0 ? "-" : id;
    }

    /// <summary>A heading of the store page.</summary>
    public sealed class Group : Stuff
    {
    }

    /// <summary>Something to buy: its goods, and how it is paid.</summary>
    public sealed class Item : Stuff
    {
        public enum PurchaseType
        {
            IAP = 0,
            RewardedVideo = 1,
            SoftCurrency = 2,
        }

        public Group? group;
        public PurchaseType purchaseType = PurchaseType.SoftCurrency;

        /// <summary>The product of the purchase service, for <see cref="PurchaseType.IAP"/>.</summary>
        public string iap = string.Empty;

        /// <summary>The price in coins, for <see cref="PurchaseType.SoftCurrency"/>.</summary>
        public int cost;

        public List<ItemPack> pack = [];

        public List<(ItemID Item, int Count)> Changes() => [.. pack.Select(p => (p.itemID, p.itemCount))];
    }

    public sealed class ItemPack
    {
        public ItemID itemID;
        public int itemCount;
    }

    /// <summary>A product of the purchase service: its id in the game and in the app stores.</summary>
    public sealed class IAP
    {
        public string id = string.Empty;
        public string sku = string.Empty;
    }

    /// <summary>What the page tells the player about the last purchase.</summary>
    public enum Notice
    {
        None = 0,
        Bought = 1,
        Delivered = 2,
        NotEnoughCoins = 3,
        Cancelled = 4,
        Failed = 5,
        Pending = 6,
        NoVideo = 7,
        VideoClosed = 8,
        Unavailable = 9,
    }

    /// <summary>The item whose payment or video is open; null while none is.</summary>
    public Item? busy { get; private set; }

    public Notice notice { get; private set; }

    /// <summary>The item <see cref="notice"/> is about.</summary>
    public Item? noticeItem { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        var text = Resources.LoadText(StoreCatalog.resource);
        if (text == null)
        {
            Log.Info($"No {StoreCatalog.file} among the content; the store is empty");
            return;
        }
        var reading = StoreCatalog.Read(text, StoreCatalog.file);
        if (reading.problems.Count > 0)
        {
            Log.Error("The store catalogue has problems; the store shows the rest:\n" + string.Join('\n', reading.problems));
        }
        (groups, items, iaps) = (reading.groups, reading.items, reading.iaps);
    }

    protected override void Start() => InitializePurchasing();

    protected override void Update()
    {
        // A later request for a video took the place of this one, which will never end.
        if (videoReward != null && (!Advertising.exists || !ReferenceEquals(Advertising.main.reward, videoReward)))
        {
            videoReward = null;
            End(Notice.VideoClosed);
        }
    }

    public static bool IsInitialized() => Purchases.service?.isInitialized == true;

    public void InitializePurchasing()
    {
        if (Purchases.service is { isInitialized: false } service)
        {
            service.Initialize([.. iaps.Select(i => i.id)], this);
        }
    }

    /// <summary>Builds the page under <see cref="container"/> once: each group's heading, then its items.</summary>
    public void FillTheStore()
    {
        if (filled || container == null || Content.GetPrefab(storeItemContent) == null || Content.GetPrefab(storeGroupContent) == null)
        {
            return;
        }
        filled = true;
        foreach (var group in groups)
        {
            var inGroup = items.Where(i => i.group == group).ToList();
            if (inGroup.Count == 0)
            {
                continue;
            }
            var heading = Content.GetItem<TambleStoreGroup>(storeGroupContent)!;
            heading.GameObject.Name = "Group " + group.id;
            heading.group = group;
            heading.Transform.SetParent(container, false);
            heading.Refresh();
            var row = heading.row ?? heading.Transform;
            foreach (var item in inGroup)
            {
                var view = Content.GetItem<TambleStoreItem>(storeItemContent)!;
                view.GameObject.Name = "Item " + item.id;
                view.item = item;
                view.Transform.SetParent(row, false);
                view.Refresh();
            }
        }
    }

    public IAP? GetIAPByID(string id) => iaps.Find(i => string.Equals(i.id, id, StringComparison.Ordinal));

    /// <summary>The price label of an item: coins with the coin icon, the video's words, or the service's price ("N/A" until it answers).</summary>
    public string PriceText(Item item, string coinIcon = TextIcons.Coin) => item.purchaseType switch
    {
        Item.PurchaseType.SoftCurrency => string.Format(CultureInfo.InvariantCulture, "{0}<sprite name=\"{1}\">", item.cost, coinIcon),
        Item.PurchaseType.RewardedVideo => PageText.Say("store/watch"),
        _ => marketItemPrices.GetValueOrDefault(item.iap, notAvailable),
    };

    /// <summary>The item's button: buys it in the way it is sold.</summary>
    public void Purchase(Item item)
    {
        if (busy != null)
        {
            return;
        }
        switch (item.purchaseType)
        {
            case Item.PurchaseType.SoftCurrency:
                TambleAnalytics.Event("Purchase", ["PurchaseID:" + item.id, "Price:" + item.cost.ToString(CultureInfo.InvariantCulture)]);
                Granted(item, StoreLedger.Grant(StoreLedger.NewId("coins"), item.Changes(), item.cost), Notice.Bought);
                break;
            case Item.PurchaseType.RewardedVideo:
                TambleAnalytics.Event("Rewarded Ad Request");
                WatchFor(item);
                break;
            default:
                PurchaseIAP(item);
                break;
        }
    }

    private void WatchFor(Item item)
    {
        if (!Advertising.exists || Advertising.CountOfReadyAds(AdType.Rewarded) == 0)
        {
            Tell(Notice.NoVideo, item);
            return;
        }
        var id = StoreLedger.NewId("video");
        busy = item;
        Action reward = () =>
        {
            videoReward = null;
            TambleAnalytics.Event("Rewarded Ad Reward", ["PurchaseID:" + item.id]);
            Granted(item, StoreLedger.Grant(id, item.Changes()), Notice.Bought);
        };
        videoReward = reward;
        Advertising.main.ShowAds(reward, false, () =>
        {
            if (ReferenceEquals(videoReward, reward))
            {
                videoReward = null;
                End(Notice.VideoClosed);
            }
        });
    }

    /// <summary>Starts a payment for the item's product; its goods come with the paid transaction.</summary>
    public void PurchaseIAP(Item item)
    {
        TambleAnalytics.Event("IAP Purchase Button Pressed", ["PurchaseID:" + item.id]);
        if (GetIAPByID(item.iap) is not { } iap)
        {
            return;
        }
        if (!IsInitialized())
        {
            Log.Info(notInitializedLine);
            Tell(Notice.Unavailable, item);
            return;
        }
        var service = Purchases.service!;
        if (service.Product(iap.id) is not { available: true } product)
        {
            Log.Info(notFoundLine);
            Tell(Notice.Unavailable, item);
            return;
        }
        Log.Info($"Purchasing product asychronously:'{product.id}'");
        busy = item;
        Tell(Notice.None, item);
        service.Purchase(product.id);
    }

    public void OnInitialized()
    {
        Log.Info("The purchase service is initialised.");
        UpdatePrices();
    }

    public void OnInitializeFailed(string reason) => Log.Warning($"The purchase service did not start: {reason}; nothing can be bought for money this run");

    /// <summary>Grants a paid transaction once, whenever it comes, then completes it with the service.</summary>
    public void ProcessPurchase(PurchaseReceipt receipt)
    {
        var item = items.Find(i => i.purchaseType == Item.PurchaseType.IAP && i.iap == receipt.productId);
        if (item == null)
        {
            // Completing it would take the player's money for nothing: it stays with the service for a catalogue that sells it.
            Log.Warning($"The paid transaction {receipt.transactionId} is for the product \"{receipt.productId}\", which no item of the store sells; it is left pending");
            return;
        }
        var result = StoreLedger.Grant(receipt.transactionId, item.Changes());
        if (result == StoreLedger.Result.Granted)
        {
            var iap = GetIAPByID(item.iap);
            TambleAnalytics.Event("IAP Purchased", ["PurchaseID:" + item.iap, "SKU:" + iap?.sku, "Price:" + marketItemPrices.GetValueOrDefault(item.iap, notAvailable)]);
        }
        Purchases.service?.Complete(receipt.transactionId);
        var delivered = busy != item;
        Granted(item, result, delivered ? Notice.Delivered : Notice.Bought);
        // A payment that cleared after its run ended arrives wherever the player is: they are told what came.
        if (delivered && result == StoreLedger.Result.Granted && UIAssistant.exists && UIAssistant.main.GetCurrentPage()?.name != PageTemplates.Store)
        {
            NotificationToast.Show(PageText.Say("store/title"), PageText.Say("store/delivered", ("name", PageText.Say(item.localization_Name))));
        }
    }

    public void OnPurchaseEnded(string productId, PurchaseOutcome outcome)
    {
        if (outcome != PurchaseOutcome.Deferred)
        {
            Log.Info("Purchase failed: " + outcome);
        }
        End(outcome switch
        {
            PurchaseOutcome.Cancelled => Notice.Cancelled,
            PurchaseOutcome.Deferred => Notice.Pending,
            _ => Notice.Failed,
        });
    }

    public void UpdatePrices()
    {
        if (Purchases.service is not { isInitialized: true } service)
        {
            return;
        }
        foreach (var iap in iaps)
        {
            if (service.Product(iap.id) is { } product)
            {
                marketItemPrices[iap.id] = product.price;
            }
        }
        ItemCounter.RefreshAll();
    }

    /// <summary>Every text key the catalogue's entries show.</summary>
    public IEnumerable<string> RequriedLocalizationKeys() =>
        items.Cast<Stuff>().Concat(groups).SelectMany(s => (string[])[s.localization_Name, s.localization_Description]);

    /// <summary>A fresh visit of the page starts without the last visit's words, unless a purchase is still open.</summary>
    public void Forget()
    {
        if (busy == null)
        {
            (notice, noticeItem) = (Notice.None, null);
        }
    }

    private void Granted(Item item, StoreLedger.Result result, Notice done)
    {
        if (busy == item)
        {
            busy = null;
        }
        switch (result)
        {
            case StoreLedger.Result.Granted:
                AudioAssistant.Shot(GameSounds.Buy);
                Tell(done, item);
                break;
            case StoreLedger.Result.NotEnoughCoins:
                Tell(Notice.NotEnoughCoins, item);
                break;
        }
    }

    private void End(Notice outcome)
    {
        var item = busy;
        busy = null;
        Tell(outcome, item);
    }

    private void Tell(Notice said, Item? item)
    {
        (notice, noticeItem) = (said, item);
        ItemCounter.RefreshAll();
    }
}
