using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The shortcuts a designer takes to the end of a level or past the profile's limits, offered by
/// the debug overlay: each is one named action that does nothing where it does not apply.
/// </summary>
public static class DebugActions
{
    /// <summary>The actions by their button labels, in the overlay's order.</summary>
    public static readonly IReadOnlyList<(string TextKey, Action Run)> all =
    [
        ("debug/complete", CompleteLevel),
        ("debug/fail", FailLevel),
        ("debug/add-bomb", AddBomb),
        ("debug/add-lives", RefuelLives),
        ("debug/unlock", UnlockAllLevels),
        ("debug/add-coins", AddCoins),
        ("debug/add-stuff", AddSomeStuff),
    ];

    /// <summary>While the level waits for a move: the third star's score, then the win.</summary>
    public static void CompleteLevel()
    {
        if (SessionInfo.current is { isPlaying: true, rule: { } rule } session && rule.GetMode() == PlayingMode.Wait)
        {
            session.ReachTheThiedStar();
            rule.Complete();
        }
    }

    /// <summary>While the level waits for a move: the loss.</summary>
    public static void FailLevel()
    {
        if (SessionInfo.current is { isPlaying: true, rule: { } rule } && rule.GetMode() == PlayingMode.Wait)
        {
            rule.Fail();
        }
    }

    /// <summary>While a level plays: a bomb of a random kind on a cell the field chooses.</summary>
    public static void AddBomb()
    {
        if (SessionInfo.current is not { isPlaying: true } || !FieldAssistant.exists)
        {
            return;
        }
        var bombs = Content.GetPrefabList<IChip>(c => c is IBomb);
        if (bombs.Count > 0)
        {
            FieldAssistant.main.Add(bombs[Rng.Range(0, bombs.Count)], (Slot?)null, ItemColor.Unknown);
        }
    }

    /// <summary>The lives filled up to their slots.</summary>
    public static void RefuelLives() => CurrentUser.main.lifeSystem.Refuel();

    /// <summary>Every level of the list open, as if played once.</summary>
    public static void UnlockAllLevels()
    {
        if (!LevelAssistant.exists)
        {
            return;
        }
        foreach (var design in LevelAssistant.main.designs)
        {
            CurrentUser.main.UpdateLevelStatistic(design.number, s =>
            {
                if (!s.complete)
                {
                    s.bestScore = 1;
                }
            });
        }
        UserUtils.WriteProfileOnDevice(CurrentUser.main);
        LevelMapDisplayer.RefreshAll();
    }

    public static void AddCoins() => CurrentUser.main[ItemID.coin] += 100;

    /// <summary>Ten more of every item but lives.</summary>
    public static void AddSomeStuff()
    {
        foreach (var item in Enum.GetValues<ItemID>().Where(i => i is not (ItemID.life or ItemID.lifeslot)))
        {
            CurrentUser.main[item] += 10;
            ItemCounter.RefreshAll();
        }
    }
}
