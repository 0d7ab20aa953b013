using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The local player: inventory, level statistics, the lives task and the identity the online
/// service knows. Exactly one is current; whoever replaces the profile assigns a new object to
/// <see cref="main"/>, which hands its tasks to the network-time scheduler.
/// </summary>
public sealed partial class CurrentUser : User
{
    public const string itemCountChangedEvent = "Item Count Changed";

    /// <summary>
    /// What a player owns at the very first start, one row per item kind. Five lives and a
    /// handful of every booster let a new player try each booster in the first levels and lose a
    /// few times without waiting; the coins buy the extra moves offer a few times.
    /// </summary>
    public static readonly InitialItem[] firstStartInventory =
    [
        new(ItemID.coin, 500),
        new(ItemID.life, 5),
        new(ItemID.lifeslot, 5),
        new(ItemID.extramoves, 2),
        new(ItemID.paint, 2),
        new(ItemID.surprise, 2),
        new(ItemID.pearl, 2),
        new(ItemID.spin, 1),
        new(ItemID.glove, 3),
        new(ItemID.firework, 3),
        new(ItemID.tornado, 3),
    ];

    [SceneState(resetBy = nameof(ForgetPlayer))]
    private static CurrentUser current = NewPlayer();

    public readonly LifeSystemTask lifeSystem;

    public readonly DailySpinTask dailySpin;

    public readonly RewardedSpinTask rewardedSpin;

    /// <summary>The player id the backend gave; empty until the first online login.</summary>
    public string userID = string.Empty;

    public string hardwareID;

    /// <summary>Entries are made on first use, from <see cref="firstStartInventory"/>.</summary>
    public readonly Dictionary<ItemID, int> inventory = [];

    /// <summary>Level sessions finished, in any way.</summary>
    public int sessionCount;

    /// <summary>The last cloud save; null on a profile that never synced.</summary>
    public DateTime? lastSave;

    /// <summary>The levels whose tutorial the player has followed to its end; the settings page can clear them.</summary>
    public readonly SortedSet<int> tutorialsSeen = [];

    public CurrentUser()
    {
        lifeSystem = new LifeSystemTask(this);
        dailySpin = new DailySpinTask(this);
        rewardedSpin = new RewardedSpinTask(this);
        hardwareID = Orvant.Engine.Engine.IsRunning ? Application.DeviceId : string.Empty;
    }

    private static void ForgetPlayer() => main = NewPlayer();

    /// <summary>The player of this run; assigning one schedules its tasks.</summary>
    public static CurrentUser main
    {
        get => current;
        set
        {
            current = value;
            value.Initialize();
        }
    }

    public int this[ItemID item]
    {
        get
        {
            if (!inventory.TryGetValue(item, out var count))
            {
                count = InitialCount(item);
                inventory[item] = count;
            }
            return count;
        }
        set
        {
            var count = this[item];
            if (value == count)
            {
                return;
            }
            var balance = value - count;
            TambleAnalytics.Event(itemCountChangedEvent, balance,
            [
                "ItemID:" + item,
                "Balance:" + balance.ToString(CultureInfo.InvariantCulture),
                "Total:" + value.ToString(CultureInfo.InvariantCulture),
            ]);
            inventory[item] = value;
        }
    }

    /// <summary>A player who has just installed the game.</summary>
    public static CurrentUser NewPlayer() => new();

    public static int InitialCount(ItemID item) => Array.Find(firstStartInventory, row => row.type == item).initialCount;

    /// <summary>The level's statistic, created empty when the level has none, after <paramref name="logic"/> ran on it.</summary>
    public LevelStatistic UpdateLevelStatistic(int levelNumber, Action<LevelStatistic>? logic = null)
    {
        if (!sessions.TryGetValue(levelNumber, out var statistic))
        {
            statistic = new LevelStatistic();
        }
        logic?.Invoke(statistic);
        sessions[levelNumber] = statistic;
        return statistic;
    }

    public bool HasSeenTutorial(int levelNumber) => tutorialsSeen.Contains(levelNumber);

    public void SawTutorial(int levelNumber) => tutorialsSeen.Add(levelNumber);

    /// <summary>No progress yet: no level won and every count still as at the first start.</summary>
    public bool IsEmpty() => level < 2 && inventory.All(entry => entry.Value == InitialCount(entry.Key));

    /// <summary>The same player on the same device.</summary>
    public bool CompareTo(CurrentUser another) =>
        string.Equals(userID, another.userID, StringComparison.Ordinal) && string.Equals(hardwareID, another.hardwareID, StringComparison.Ordinal);

    public void Save() => UserUtils.WriteProfileOnDevice(this);

    private void Initialize()
    {
        TrueTime.Schedule(lifeSystem);
        TrueTime.Schedule(dailySpin);
        TrueTime.Schedule(rewardedSpin);
    }

    private void CountSessions() => sessionCount = sessions.Values.Sum(s => s.totalCount);
}
