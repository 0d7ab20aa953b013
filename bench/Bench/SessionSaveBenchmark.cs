using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// Saving the session of a 9×9 level in play (its text, checksum and the durable commit of the
/// preferences store) and restoring it (reading, checking and baking the saved text); target:
/// 5 ms or less each. What a restore creates is killed between invocations, outside the measurement.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class SessionSaveBenchmark
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"orvant-bench-{Environment.ProcessId}");
    private HeadlessHost host = null!;
    private LevelDesign design = null!;
    private SessionInfo? restored;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(new EngineOptions { Seed = 5, Preferences = PreferencesStore.Open(Path.Combine(folder, "prefs.db")) });
        GameServices.Create();
        design = GravityBenchmark.FullDesign(9);
        var goal = new LevelGoalInfo("ColorCollectionGoal");
        goal["count"].Int = 2;
        goal["count_0"].Int = 20;
        goal["count_1"].Int = 20;
        design.goals.Add(goal);
        design.goals.Add(new LevelGoalInfo("StarsGoal"));
        SessionInfo.current = new SessionInfo(design);
        GravityBenchmark.Drain(FieldAssistant.main.CreateField());
        SessionInfo.current.Save(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [IterationCleanup]
    public void KillRestored()
    {
        restored?.goals.ForEach(g => g.Kill());
        restored?.rule.Kill();
        restored = null;
    }

    [Benchmark]
    public void Save9x9Session() => SessionInfo.current.Save(true);

    [Benchmark]
    public void Restore9x9Session() => restored = SessionInfo.Load(n => n == design.number ? design : null);
}
