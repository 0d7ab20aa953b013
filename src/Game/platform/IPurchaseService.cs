using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>How a purchase that brought no goods in this run ended.</summary>
public enum PurchaseOutcome
{
    /// <summary>The player closed the payment.</summary>
    Cancelled = 0,

    /// <summary>The payment did not go through; nothing was charged.</summary>
    Failed = 1,

    /// <summary>The payment waits on the store's side; its goods come when it clears, at a later start.</summary>
    Deferred = 2,
}

/// <summary>A product the purchase service sells: its id, its price in the player's money, and whether it can be bought now.</summary>
public sealed record PurchaseProduct(string id, string price, bool available);

/// <summary>A payment the store took: one transaction, to be processed and then completed.</summary>
public sealed record PurchaseReceipt(string transactionId, string productId);

/// <summary>What the purchase service tells the game, always on the main thread and never inside the call that asked.</summary>
public interface IPurchaseListener
{
    void OnInitialized();

    void OnInitializeFailed(string reason);

    /// <summary>
    /// A paid transaction to grant: right after a purchase, or at a start for one paid and never
    /// completed. The service keeps offering it until <see cref="IPurchaseService.Complete"/>.
    /// </summary>
    void ProcessPurchase(PurchaseReceipt receipt);

    void OnPurchaseEnded(string productId, PurchaseOutcome outcome);
}

/// <summary>
/// An in-app purchase service: a catalogue of consumable products with prices, an asynchronous
/// purchase, and the completion of a processed transaction. What was paid is kept on the
/// service's side, so a transaction paid and not completed outlives the game's process.
/// </summary>
public interface IPurchaseService
{
    bool isInitialized { get; }

    /// <summary>Starts the service for the products; the listener hears later whether it may sell.</summary>
    void Initialize(IReadOnlyList<string> productIds, IPurchaseListener listener);

    /// <summary>The product of that id, or null when the service does not know it.</summary>
    PurchaseProduct? Product(string id);

    void Purchase(string productId);

    /// <summary>The game granted the transaction's goods; the service stops offering it.</summary>
    void Complete(string transactionId);
}

/// <summary>Where the game finds the purchase service of this scene.</summary>
public static class Purchases
{
    [SceneState]
    public static IPurchaseService? service;
}
