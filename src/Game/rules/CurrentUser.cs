namespace Orvant.Game;

/// <summary>Items of the player's inventory.</summary>
public enum ItemID
{
    coin = 0,
    life = 1,
    lifeslot = 2,
    extramoves = 10,
    paint = 11,
    surprise = 12,
    pearl = 13,
    spin = 14,
    glove = 100,
    firework = 101,
    tornado = 102,
}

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
