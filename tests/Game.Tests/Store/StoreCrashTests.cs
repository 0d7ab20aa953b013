using System.Diagnostics;
using System.Globalization;
using Orvant.Engine;
using Orvant.Game.Tests.Economy;
using Orvant.StoreBuyer;

namespace Orvant.Game.Tests.Store;

/// <summary>
/// Kills a child process that buys coin pouches for money, glove packs for coins and spins for
/// videos, at seeded moments, and reads its store as the next start of the game would; then lets it
/// finish. The profile loads every time, coins never go below nothing, every transaction the
/// stand-in's account was paid for is granted once (so the coins add up to exactly what was paid
/// for and spent), and every video watched brought one spin.
/// </summary>
public sealed class StoreCrashTests() : KilledChildFixture("orvant-store-crash-")
{
    private const int Scenarios = 20;
    private const int Lanes = 4;
    private const int KillsPerScenario = 3;
    private const int Purchases = 50;
    private const int Videos = 50;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(40);

    [Fact]
    public async Task Purchases_and_videos_killed_at_any_moment_are_each_granted_exactly_once()
    {
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(async () =>
        {
            for (var scenario = lane; scenario < Scenarios; scenario += Lanes)
            {
                await Scenario(scenario);
            }
        }));
        await Task.WhenAll(lanes);

        Assert.Empty(warnings);
    }

    private async Task Scenario(int scenario)
    {
        var store = Path.Combine(folder, $"scenario-{scenario}.db");
        var random = new Random(7919 + scenario);
        var arguments = new[] { store, scenario.ToString(CultureInfo.InvariantCulture), Purchases.ToString(CultureInfo.InvariantCulture), Videos.ToString(CultureInfo.InvariantCulture) };
        var where = $"scenario {scenario}";
        for (var kill = 0; kill < KillsPerScenario; kill++)
        {
            // A purchase and a video print four lines or more, so the kills land over the whole run and never after its end, mid-frame or between.
            var lines = await KilledChild.Run(
                typeof(Shopping).Assembly.Location, arguments, Shopping.Ready, random.Next(0, 2 * (Purchases + Videos) / KillsPerScenario),
                TimeSpan.FromMicroseconds(random.Next(0, 3000)), ChildTimeout);
            var after = await Read(store, where + $", kill {kill}");
            Assert.True(after.Pending.Count <= 1, $"{where}: {after.Pending.Count} payments were paid and not granted");
            Assert.DoesNotContain(Shopping.Done, lines);
        }
        await Finish(arguments, where);
        var end = await Read(store, where + ", at the end");
        Assert.Empty(end.Pending);
        Assert.Equal(Purchases, end.Granted);
        Assert.Equal(Videos, end.Spins - CurrentUser.InitialCount(ItemID.spin));
    }

    /// <summary>Runs the child to its end, uninterrupted.</summary>
    private static async Task Finish(string[] arguments, string where)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Shopping).Assembly.Location);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var child = Process.Start(start)!;
        using var cancel = new CancellationTokenSource(ChildTimeout);
        var errors = child.StandardError.ReadToEndAsync(cancel.Token);
        var output = await child.StandardOutput.ReadToEndAsync(cancel.Token);
        await child.WaitForExitAsync(cancel.Token);
        Assert.True(child.ExitCode == 0, $"{where}: the buyer ended with {child.ExitCode}: {await errors}");
        Assert.EndsWith(Shopping.Done, output.TrimEnd(), StringComparison.Ordinal);
    }

    private sealed record Goods(int Granted, List<string> Pending, int Spins);

    /// <summary>
    /// The store as the next start reads it, checked: the profile loads, coins are not negative, each
    /// completed transaction is in the ledger, and the coins are the pouches granted less the glove packs bought.
    /// </summary>
    private async Task<Goods> Read(string path, string where)
    {
        await reading.WaitAsync();
        try
        {
            GameState.Reset();
            List<(string Transaction, string Product, bool Completed)> transactions;
            using (var account = new SqlitePreferences(StandInPurchases.AccountPath(path)))
            {
                transactions = StandInPurchases.Transactions(account);
            }
            using var store = new SqlitePreferences(path);
            using var host = new HeadlessHost(new EngineOptions { Seed = 1, Preferences = store });
            var ignored = warnings.Count;
            var user = UserUtils.ReadProfileFromDevice();
            Assert.True(warnings.Count == ignored, $"{where}: the profile did not load: {string.Join("; ", warnings.Skip(ignored))}");
            var granted = transactions.Where(t => StoreLedger.IsGranted(t.Transaction)).ToList();
            Assert.All(transactions.Where(t => t.Completed), t => Assert.True(StoreLedger.IsGranted(t.Transaction), $"{where}: {t.Transaction} was completed and never granted"));
            var packs = (user[ItemID.glove] - CurrentUser.InitialCount(ItemID.glove)) / Shopping.GlovesCount;
            Assert.True(user[ItemID.coin] >= 0, $"{where}: {user[ItemID.coin]} coins");
            Assert.Equal(CurrentUser.InitialCount(ItemID.coin) + (Shopping.PouchCoins * granted.Count) - (Shopping.GlovesCost * packs), user[ItemID.coin]);
            var goods = new Goods(granted.Count, [.. transactions.Where(t => !StoreLedger.IsGranted(t.Transaction)).Select(t => t.Transaction)], user[ItemID.spin]);
            GameState.Reset();
            return goods;
        }
        finally
        {
            reading.Release();
        }
    }
}
