namespace Orvant.Game;

/// <summary>
/// The player's inventory as the rules ask for it: counts by item, kept in memory only until the
/// profile that stores them exists.
/// </summary>
public sealed class CurrentUser
{
    /// <summary>The player of this run; a fresh one holds nothing.</summary>
    public static CurrentUser main = new();

    private readonly Dictionary<ItemID, int> items = [];

    public int this[ItemID item]
    {
        get => items.GetValueOrDefault(item);
        set => items[item] = value;
    }
}
