namespace Orvant.Game;

/// <summary>
/// The local player: inventory, level statistics and the lives. Kept in memory only until the
/// profile's saved form exists.
/// </summary>
public sealed class CurrentUser : User
{
    /// <summary>What a player owns at the very first start.</summary>
    public static readonly (ItemID type, int initialCount)[] firstStartInventory =
    [
        (ItemID.life, 5),
        (ItemID.lifeslot, 5),
        (ItemID.coin, 300),
    ];

    /// <summary>The player of this run (after the first-start inventory, which it reads).</summary>
    public static CurrentUser main = NewPlayer();

    public readonly LifeSystemTask lifeSystem;

    public readonly Dictionary<ItemID, int> inventory = [];

    /// <summary>Level sessions finished, in any way.</summary>
    public int sessionCount;

    public CurrentUser() => lifeSystem = new LifeSystemTask(this);

    public int this[ItemID item]
    {
        get => inventory.GetValueOrDefault(item);
        set => inventory[item] = value;
    }

    /// <summary>A player who has just installed the game.</summary>
    public static CurrentUser NewPlayer()
    {
        var user = new CurrentUser();
        foreach (var (type, count) in firstStartInventory)
        {
            user[type] = count;
        }
        return user;
    }

    /// <summary>The level's statistic, created empty when the level has none, after <paramref name="logic"/> ran on it.</summary>
    public LevelStatistic UpdateLevelStatistic(int levelNumber, Action<LevelStatistic>? logic = null)
    {
        if (!sessions.TryGetValue(levelNumber, out var statistic))
        {
            statistic = new LevelStatistic();
            sessions[levelNumber] = statistic;
        }
        logic?.Invoke(statistic);
        return statistic;
    }

    /// <summary>Lives: one is burnt by a lost or abandoned level; playing needs one.</summary>
    public sealed class LifeSystemTask(CurrentUser user)
    {
        public bool HasLife() => user[ItemID.life] > 0;

        public void BurnLife()
        {
            if (user[ItemID.life] > 0)
            {
                user[ItemID.life] -= 1;
                UserUtils.WriteProfileOnDevice(user);
            }
        }
    }
}
