using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>How the stand-in purchase service behaves, chosen by a developer setting.</summary>
public enum StandInPurchaseBehaviour
{
    /// <summary>Starts in a moment; every payment goes through.</summary>
    Ok = 0,

    /// <summary>The player closes each payment.</summary>
    Cancel = 1,

    /// <summary>Each payment fails; nothing is charged.</summary>
    Fail = 2,

    /// <summary>Takes long to start and long to take each payment, which then goes through.</summary>
    Slow = 3,

    /// <summary>Fails to start; nothing can be bought.</summary>
    FailInit = 4,

    /// <summary>Each payment is taken but clears only later: its goods come at the next start.</summary>
    Pending = 5,
}

/// <summary>
/// The purchase service of this build, which has no app store: it behaves as one would, on the
/// engine's unscaled frames. Starting takes a while and may fail, a payment takes a while and
/// then goes through, is cancelled, fails or waits, and every answer comes on a later frame.
/// What was paid is kept in the stand-in's own account, a store file beside the player's: a
/// transaction paid and not completed is offered again at every start until the game completes
/// it. <see cref="settingVariable"/>, or else the preference <see cref="settingKey"/>, picks the
/// behaviour by its name in lower case.
/// </summary>
public sealed class StandInPurchases : MonoBehaviourAssistant<StandInPurchases>, IPurchaseService
{
    public const string settingVariable = "ORVANT_PURCHASES";
    public const string settingKey = "purchases.standin";

    /// <summary>The account file's name after the player's store's own name.</summary>
    public const string accountSuffix = ".purchases.db";

    public const float startSeconds = 0.5f;
    public const float slowStartSeconds = 8f;
    public const float paySeconds = 1f;
    public const float slowPaySeconds = 4f;

    /// <summary>The products set up in the stand-in's shop, with their prices.</summary>
    public static readonly IReadOnlyDictionary<string, string> prices = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["coins.small"] = "$0.99",
        ["coins.large"] = "$4.99",
        ["boosters.bundle"] = "$2.99",
    };

    private const string AccountKey = "account";
    private const string CountKey = "count";
    private const string Paid = "paid";
    private const string Deferred = "deferred";
    private const string Done = "done";

    public StandInPurchaseBehaviour behaviour;

    private readonly Queue<Action> answers = new();
    private IPreferences? account;
    private IPurchaseListener? listener;
    private HashSet<string> products = new(StringComparer.Ordinal);
    private float startLeft = -1f;
    private string? paying;
    private float payLeft;

    public bool isInitialized { get; private set; }

    /// <summary>Whether a payment is open now.</summary>
    public bool isPaying => paying != null;

    /// <summary>The behaviour a setting names; an unknown name is reported and gives <see cref="StandInPurchaseBehaviour.Ok"/>.</summary>
    public static StandInPurchaseBehaviour Chosen(string? variable, string preference)
    {
        var text = string.IsNullOrEmpty(variable) ? preference : variable;
        if (text.Length == 0)
        {
            return StandInPurchaseBehaviour.Ok;
        }
        if (Enum.TryParse<StandInPurchaseBehaviour>(text, ignoreCase: true, out var chosen) && Enum.IsDefined(chosen) && !char.IsAsciiDigit(text[0]))
        {
            return chosen;
        }
        Log.Warning($"The purchase setting \"{text}\" is none of {string.Join(", ", Enum.GetNames<StandInPurchaseBehaviour>().Select(n => n.ToLowerInvariant()))}; payments go through");
        return StandInPurchaseBehaviour.Ok;
    }

    /// <summary>The stand-in's account beside a player's store file.</summary>
    public static string AccountPath(string playerStore) =>
        Path.Combine(Path.GetDirectoryName(playerStore) ?? ".", Path.GetFileNameWithoutExtension(playerStore) + accountSuffix);

    /// <summary>Every transaction of an account in the order paid: its id, its product and whether the game completed it.</summary>
    public static List<(string Transaction, string Product, bool Completed)> Transactions(IPreferences account)
    {
        var id = account.GetString(AccountKey);
        var list = new List<(string, string, bool)>();
        for (var n = 1; n <= account.GetInt(CountKey); n++)
        {
            var transaction = TransactionId(id, n);
            var (state, product) = Split(account.GetString(transaction));
            list.Add((transaction, product, state == Done));
        }
        return list;
    }

    /// <summary>Every transaction of this service's account, as <see cref="Transactions(IPreferences)"/> gives them.</summary>
    public List<(string Transaction, string Product, bool Completed)> Transactions() => Transactions(account!);

    protected override void Awake()
    {
        base.Awake();
        behaviour = Chosen(Environment.GetEnvironmentVariable(settingVariable), Prefs.GetString(settingKey));
        account = Orvant.Engine.Engine.Current.Preferences is SqlitePreferences player
            ? PreferencesStore.Open(AccountPath(player.FilePath))
            : new MemoryPreferences();
        Purchases.service = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Purchases.service, this))
        {
            Purchases.service = null;
        }
        (account as IDisposable)?.Dispose();
        account = null;
    }

    public void Initialize(IReadOnlyList<string> productIds, IPurchaseListener listener)
    {
        this.listener = listener;
        products = new HashSet<string>(productIds, StringComparer.Ordinal);
        startLeft = behaviour == StandInPurchaseBehaviour.Slow ? slowStartSeconds : startSeconds;
    }

    public PurchaseProduct? Product(string id) =>
        isInitialized && products.Contains(id) && prices.TryGetValue(id, out var price) ? new PurchaseProduct(id, price, true) : null;

    public void Purchase(string productId)
    {
        if (!isInitialized || paying != null || Product(productId) == null)
        {
            // A payment that cannot open is told on the next frame, as a real sheet would close.
            answers.Enqueue(() => listener?.OnPurchaseEnded(productId, PurchaseOutcome.Failed));
            return;
        }
        paying = productId;
        payLeft = behaviour == StandInPurchaseBehaviour.Slow ? slowPaySeconds : paySeconds;
    }

    public void Complete(string transactionId)
    {
        var (state, product) = Split(account!.GetString(transactionId));
        if (state is Paid or Deferred)
        {
            account.SetString(transactionId, Done + " " + product);
            account.Flush();
        }
    }

    protected override void Update()
    {
        var step = Time.UnscaledDeltaTime;
        var due = answers.Count;
        for (var i = 0; i < due; i++)
        {
            answers.Dequeue()();
        }
        if (startLeft >= 0f && (startLeft -= step) < 0f)
        {
            Started();
        }
        if (paying != null && (payLeft -= step) <= 0f)
        {
            Pay(paying);
        }
    }

    private void Started()
    {
        if (behaviour == StandInPurchaseBehaviour.FailInit)
        {
            answers.Enqueue(() => listener?.OnInitializeFailed("the store could not be reached"));
            return;
        }
        answers.Enqueue(() =>
        {
            isInitialized = true;
            listener?.OnInitialized();
            // What was paid in an earlier run and never completed (or cleared since) comes now.
            foreach (var (transaction, product, completed) in Transactions(account!))
            {
                if (!completed)
                {
                    listener?.ProcessPurchase(new PurchaseReceipt(transaction, product));
                }
            }
        });
    }

    private void Pay(string product)
    {
        paying = null;
        switch (behaviour)
        {
            case StandInPurchaseBehaviour.Cancel:
                answers.Enqueue(() => listener?.OnPurchaseEnded(product, PurchaseOutcome.Cancelled));
                return;
            case StandInPurchaseBehaviour.Fail:
                answers.Enqueue(() => listener?.OnPurchaseEnded(product, PurchaseOutcome.Failed));
                return;
        }
        var deferred = behaviour == StandInPurchaseBehaviour.Pending;
        var transaction = Charge(product, deferred);
        answers.Enqueue(deferred
            ? () => listener?.OnPurchaseEnded(product, PurchaseOutcome.Deferred)
            : () => listener?.ProcessPurchase(new PurchaseReceipt(transaction, product)));
    }

    /// <summary>Takes the payment into the account, durably, before the game hears of it.</summary>
    private string Charge(string product, bool deferred)
    {
        var store = account!;
        if (store.GetString(AccountKey).Length == 0)
        {
            store.SetString(AccountKey, Guid.NewGuid().ToString("N")[..12]);
        }
        var n = store.GetInt(CountKey) + 1;
        var transaction = TransactionId(store.GetString(AccountKey), n);
        store.SetInt(CountKey, n);
        store.SetString(transaction, (deferred ? Deferred : Paid) + " " + product);
        store.Flush();
        return transaction;
    }

    private static string TransactionId(string account, int n) => account + "-" + n.ToString(CultureInfo.InvariantCulture);

    private static (string State, string Product) Split(string entry)
    {
        var space = entry.IndexOf(' ', StringComparison.Ordinal);
        return space < 0 ? (entry, string.Empty) : (entry[..space], entry[(space + 1)..]);
    }
}
