using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Bench;

/// <summary>
/// Saving a profile with 500 level statistics to the device: its text, checksum and the durable
/// commit of the preferences store; target: 5 ms or less.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class ProfileSaveBenchmark
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"orvant-bench-profile-{Environment.ProcessId}");
    private HeadlessHost host = null!;
    private int save;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(new EngineOptions { Seed = 5, Preferences = PreferencesStore.Open(Path.Combine(folder, "prefs.db")) });
        GameServices.Create();
        for (var level = 1; level <= 500; level++)
        {
            CurrentUser.main.UpdateLevelStatistic(level, s => s.Won(level * 1000));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [Benchmark]
    public void SaveProfileWith500Levels()
    {
        // A changed count each time, so every commit writes new text.
        CurrentUser.main[ItemID.coin] = ++save;
        CurrentUser.main.Save();
    }

    /// <summary>The text alone, to tell the writing from the commit.</summary>
    [Benchmark]
    public string SerializeProfileWith500Levels() => CurrentUser.main.Serialize();
}
