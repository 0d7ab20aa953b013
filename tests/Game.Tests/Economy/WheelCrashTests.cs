using Orvant.Engine;
using Orvant.WheelSpinner;

namespace Orvant.Game.Tests.Economy;

/// <summary>
/// Kills a child process that turns the prize wheel on a stored profile, at seeded moments from
/// the press to the rest, and reads the profile as the next start of the game would: it always
/// loads, and each spin spent came with its drawn goods, counted once.
/// </summary>
public sealed class WheelCrashTests() : KilledChildFixture("orvant-wheel-crash-")
{
    private const int Lanes = 4;
    private const int RoundsPerLane = 5;
    private const string Granted = "granted ";
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_turn_killed_at_any_moment_leaves_each_spin_spent_with_its_goods_granted_once()
    {
        var granted = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(Lane));

        Assert.True(granted.Sum() > 0, "no turn granted its goods before the kill");
        Assert.Empty(warnings);
    }

    /// <summary>Kills the spinner on one store, round after round; the turns whose goods it reported.</summary>
    private async Task<int> Lane(int lane)
    {
        var store = Path.Combine(folder, $"lane-{lane}.db");
        var random = new Random(4211 + lane);
        var grants = 0;
        for (var round = 0; round < RoundsPerLane; round++)
        {
            var before = await Read(store);
            if (before[ItemID.spin] == 0)
            {
                before[ItemID.spin] = Goods.SpinsGiven;
            }
            // Each turn reports three lines (press, granted, stopped), so the kill after the lines seen lands anywhere from a press to a rest.
            var linesToSee = random.Next(0, 3 * before[ItemID.spin]);
            // Half the kills come right after that line, the others anywhere in a turn of about 30 ms.
            var extraWait = TimeSpan.FromMicroseconds(random.Next(0, round % 2 == 0 ? 2000 : 40_000));

            var lines = await KilledChild.Run(
                typeof(Goods).Assembly.Location, [store, (lane * 100 + round).ToString(System.Globalization.CultureInfo.InvariantCulture)],
                $"ready {Goods.Line(before)}", linesToSee, extraWait, ChildTimeout);

            var lastGrant = lines.FindLastIndex(l => l.StartsWith(Granted, StringComparison.Ordinal));
            var reported = lastGrant < 0 ? before : Goods.Parse(lines[lastGrant][Granted.Length..]);
            var pressedAfter = lines.Skip(lastGrant + 1).Contains("press");
            grants += lines.Count(l => l.StartsWith(Granted, StringComparison.Ordinal));
            var after = await Read(store);
            if (!Same(reported, after))
            {
                Assert.True(pressedAfter, $"round {round} of lane {lane}: the profile moved on with no press: {Goods.Line(reported)} -> {Goods.Line(after)}");
                Assert.True(OneTurn(reported, after), $"round {round} of lane {lane}: not one spin for one reward: {Goods.Line(reported)} -> {Goods.Line(after)}");
            }
        }
        return grants;
    }

    /// <summary>Whether <paramref name="after"/> is <paramref name="before"/> with one spin spent and one sector's goods granted.</summary>
    private static bool OneTurn(Dictionary<ItemID, int> before, Dictionary<ItemID, int> after)
    {
        var wheel = new SpinWheelAssistant();
        WheelPrizes.Fill(wheel);
        return wheel.rewards.Any(reward =>
        {
            var expected = new Dictionary<ItemID, int>(before);
            expected[ItemID.spin] -= 1;
            expected[reward.item] += reward.count;
            return Same(expected, after);
        });
    }

    private static bool Same(Dictionary<ItemID, int> a, Dictionary<ItemID, int> b) => a.Count == b.Count && a.All(entry => b[entry.Key] == entry.Value);

    /// <summary>The goods of the stored profile, read as a start of the game reads it.</summary>
    private async Task<Dictionary<ItemID, int>> Read(string path)
    {
        await reading.WaitAsync();
        try
        {
            GameState.Reset();
            using var store = new SqlitePreferences(path);
            using var host = new HeadlessHost(new EngineOptions { Seed = 1, Preferences = store });
            var goods = Goods.Of(UserUtils.ReadProfileFromDevice());
            GameState.Reset();
            return goods;
        }
        finally
        {
            reading.Release();
        }
    }
}
