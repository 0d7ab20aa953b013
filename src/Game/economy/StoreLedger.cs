using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The one way goods from outside a level reach the player: a purchase, a pack bought for coins,
/// a watched video's reward. Each grant has an id (the store's transaction, or one made for the
/// reward) and lands in one commit of the preferences store together with the profile it
/// changed: the coins taken, the goods added and the ledger line naming the id. A kill at any
/// moment leaves all of it or none, and an id found in the ledger is never granted again.
/// </summary>
public static class StoreLedger
{
    public const string keyPrefix = "ledger/";

    /// <summary>Ids granted in a run with no engine, where nothing is kept on a device.</summary>
    [SceneState]
    private static readonly HashSet<string> unkept = new(StringComparer.Ordinal);

    /// <summary>How a grant came out.</summary>
    public enum Result
    {
        Granted = 0,
        AlreadyGranted = 1,
        NotEnoughCoins = 2,
    }

    /// <summary>A new id for a grant the store did not number itself (a pack bought for coins, a video's reward).</summary>
    public static string NewId(string kind) => kind + "-" + Guid.NewGuid().ToString("N");

    public static bool IsGranted(string id) => Orvant.Engine.Engine.IsRunning ? Prefs.HasKey(keyPrefix + id) : unkept.Contains(id);

    /// <summary>
    /// Takes <paramref name="cost"/> coins and adds each change to the player's counts, in order,
    /// with the ledger line, in one commit; <paramref name="alsoSaved"/> runs before the commit,
    /// for profile state that belongs to the same grant (a wait that starts with it).
    /// </summary>
    public static Result Grant(string id, IReadOnlyList<(ItemID Item, int Count)> changes, int cost = 0, Action? alsoSaved = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentOutOfRangeException.ThrowIfNegative(cost);
        if (IsGranted(id))
        {
            Log.Info($"Grant {id} was made before; nothing is granted again.");
            return Result.AlreadyGranted;
        }
        var user = CurrentUser.main;
        if (user[ItemID.coin] < cost)
        {
            return Result.NotEnoughCoins;
        }
        if (cost > 0)
        {
            user[ItemID.coin] -= cost;
        }
        foreach (var (item, count) in changes)
        {
            user[item] += count;
        }
        alsoSaved?.Invoke();
        var line = Line(changes, cost);
        if (Orvant.Engine.Engine.IsRunning)
        {
            // Set before the profile's write, whose flush commits both together.
            Prefs.SetString(keyPrefix + id, line);
        }
        else
        {
            unkept.Add(id);
        }
        UserUtils.WriteProfileOnDevice(user);
        ItemCounter.RefreshAll();
        return Result.Granted;
    }

    /// <summary>What a grant gave, as its ledger line keeps it: "coin-300 glove+3".</summary>
    public static string Line(IReadOnlyList<(ItemID Item, int Count)> changes, int cost)
    {
        var parts = changes.Select(c => c.Item + (c.Count >= 0 ? "+" : string.Empty) + c.Count.ToString(CultureInfo.InvariantCulture));
        return string.Join(' ', cost > 0 ? parts.Prepend("coin-" + cost.ToString(CultureInfo.InvariantCulture)) : parts);
    }
}
