/*
 * Checks the per-level counts of a profile and the player level that follows from them. The first
 * test turns a short text into calls on the level statistics, saves, restarts the fixture and
 * compares the reloaded numbers; the second looks at a statistic that was only asked for.
 */
namespace Orvant.Game.Tests.Profile;

public sealed class LevelStatisticTests : IDisposable
{
    private readonly ProfileFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Outcomes per level: W+score a win, L a loss, E an escape.</summary>
    public static TheoryData<string, string, int> Histories => new()
    {
        { "1:W300 1:L 1:W200 1:E", "1:300/4/2/1/1", 2 },
        { "1:L 1:L 2:E", "1:0/2/0/2/0 2:0/1/0/0/1", 1 },
        { "1:W10 2:W20 5:W1 3:L", "1:10/1/1/0/0 2:20/1/1/0/0 3:0/1/0/1/0 5:1/1/1/0/0", 6 },
        { "4:E 4:W0", "4:0/2/1/0/1", 1 },
    };

    /// <summary>
    /// Expected text reads best/total/won/lost/escaped. Two wins (300, 200), a loss and an escape
    /// give 300/4/2/1/1. The level is one above the highest level with a score: a win on 5 gives 6,
    /// while a win worth 0 leaves it at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Histories))]
    public void Wins_losses_and_escapes_count_up_and_survive_a_restart(string history, string expected, int level)
    {
        var total = 0;
        foreach (var step in history.Split(' '))
        {
            var number = int.Parse(step[..step.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture);
            var outcome = step[(step.IndexOf(':') + 1)..];
            Action<User.LevelStatistic> logic = outcome[0] switch
            {
                'W' => s => s.Won(int.Parse(outcome[1..], System.Globalization.CultureInfo.InvariantCulture)),
                'L' => s => s.Lost(),
                _ => s => s.Escaped(),
            };
            CurrentUser.main.UpdateLevelStatistic(number, logic);
            CurrentUser.main.sessionCount++;
            total++;
        }
        UserUtils.WriteProfileOnDevice(CurrentUser.main);

        // Restart loads a new CurrentUser from the store, so the checks below see saved counts.
        game.Restart();

        var user = CurrentUser.main;
        Assert.Equal(expected, string.Join(" ", user.sessions.OrderBy(e => e.Key).Select(e =>
            $"{e.Key}:{e.Value.bestScore}/{e.Value.totalCount}/{e.Value.successedCount}/{e.Value.failedCount}/{e.Value.escapedCount}")));
        Assert.Equal(total, user.sessionCount);
        Assert.Equal(level, user.level);
    }

    [Fact]
    public void Asking_for_a_statistic_makes_an_empty_one_that_is_kept()
    {
        var user = CurrentUser.main;

        var made = user.UpdateLevelStatistic(9);

        Assert.Same(made, user.sessions[9]);
        Assert.Equal(0, user.GetScore(9));
        Assert.Equal(0, user.GetScore(10));
        // An entry without a score does not raise the level.
        Assert.Equal(1, user.level);
    }
}
