using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Bench;

/// <summary>
/// One store purchase for coins with its durable commit: the price taken, the pack added and the
/// ledger line written with the profile in one transaction, on a profile of 500 level statistics;
/// target: 5 ms or less. The grant of a paid transaction is the same commit without the price.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class StorePurchaseBenchmark
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"orvant-bench-store-{Environment.ProcessId}");
    private HeadlessHost host = null!;
    private TambleStore.Item gloves = null!;
    private int transaction;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(new EngineOptions
        {
            Seed = 5,
            Preferences = PreferencesStore.Open(Path.Combine(folder, "prefs.db")),
            Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")),
        });
        GameServices.Create();
        host.RunFrame();
        for (var level = 1; level <= 500; level++)
        {
            CurrentUser.main.UpdateLevelStatistic(level, s => s.Won(level * 1000));
        }
        gloves = TambleStore.main.items.Single(i => i.id == "glove-pack");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [IterationSetup]
    public void Coins() => CurrentUser.main[ItemID.coin] = gloves.cost;

    [Benchmark]
    public TambleStore.Notice BuyAPackForCoins()
    {
        TambleStore.main.Purchase(gloves);
        return TambleStore.main.notice;
    }

    [Benchmark]
    public void GrantAPaidTransaction() => TambleStore.main.ProcessPurchase(new PurchaseReceipt($"bench-{++transaction}", "coins.small"));
}
