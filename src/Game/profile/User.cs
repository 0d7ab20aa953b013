namespace Orvant.Game;

/// <summary>A player as the game knows one: what each level's sessions came to.</summary>
public class User
{
    /// <summary>Per level number.</summary>
    public Dictionary<int, LevelStatistic> sessions = [];

    public string facebookID = "";

    public string name = "";

    /// <summary>The next level to play: one past the highest level won.</summary>
    public int level
    {
        get
        {
            var best = 0;
            foreach (var (number, statistic) in sessions)
            {
                if (statistic.complete && number > best)
                {
                    best = number;
                }
            }
            return best + 1;
        }
    }

    public int GetScore(int levelNumber) => sessions.TryGetValue(levelNumber, out var s) ? s.bestScore : 0;

    /// <summary>How a level's sessions went.</summary>
    public sealed class LevelStatistic
    {
        public int bestScore;
        public int totalCount;
        public int successedCount;
        public int failedCount;
        public int escapedCount;

        public bool complete => bestScore > 0;

        /// <summary>A won session: the best score keeps the larger.</summary>
        public void Won(int score)
        {
            bestScore = Math.Max(bestScore, score);
            totalCount++;
            successedCount++;
        }

        public void Lost()
        {
            totalCount++;
            failedCount++;
        }

        /// <summary>A session the player left while it was in play.</summary>
        public void Escaped()
        {
            totalCount++;
            escapedCount++;
        }
    }
}
