namespace Orvant.Game;

/// <summary>The rows of a level's leaderboard: the players who scored on it, highest first.</summary>
public static class Leaderboard
{
    public static List<User> Rows(IEnumerable<User> players, int level) =>
        [.. players.Where(p => p.GetScore(level) > 0).OrderByDescending(p => p.GetScore(level))];
}
