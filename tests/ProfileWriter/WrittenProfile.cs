using Orvant.Game;

namespace Orvant.ProfileWriter;

/// <summary>
/// The profile one save of the writer leaves, all of it carrying the save's number, so the
/// crash test can tell a whole save from a torn one.
/// </summary>
public static class WrittenProfile
{
    public const int Saves = 100;

    // Enough levels that one save spans several database pages.
    public const int Levels = 200;

    public static void Fill(CurrentUser user, int save)
    {
        user.name = $"writer {save}";
        user[ItemID.coin] = 1000 + save;
        user[ItemID.glove] = save % 7;
        for (var level = 1; level <= Levels; level++)
        {
            user.UpdateLevelStatistic(level, s => (s.bestScore, s.totalCount, s.failedCount) = (save * level, save, level % 3));
        }
    }

    /// <summary>The save a read profile holds, or why it is not one whole save.</summary>
    public static (int save, string? problem) Check(CurrentUser user)
    {
        var save = user.sessions.TryGetValue(1, out var first) ? first.totalCount : 0;
        if (save == 0)
        {
            return (0, user.sessions.Count == 0 && user.inventory.Count == 0 ? null : "a profile without a save number");
        }
        var expected = new CurrentUser();
        Fill(expected, save);
        if (user.name != expected.name || user[ItemID.coin] != expected[ItemID.coin] || user[ItemID.glove] != expected[ItemID.glove])
        {
            return (save, $"save {save} has name '{user.name}' and {user[ItemID.coin]} coins");
        }
        foreach (var (level, statistic) in expected.sessions)
        {
            if (!user.sessions.TryGetValue(level, out var read) || read.bestScore != statistic.bestScore
                || read.totalCount != statistic.totalCount || read.failedCount != statistic.failedCount)
            {
                return (save, $"save {save} has a different level {level}");
            }
        }
        return (save, null);
    }
}
