using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Bench;

/// <summary>
/// The work from "start level" to the first frame the player may move in, for a 9×9 level in the
/// whole game headless: the session built, its field made, the pages and the camera moved, the
/// field settled (frames are stepped as fast as they can go); target: 150 ms or less. The
/// session is left between invocations, outside the measurement.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 20, invocationCount: 1)]
public class SessionStartBenchmark
{
    private HeadlessHost host = null!;
    private LevelDesign design = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 5, Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")) });
        MenuScene.Build();
        host.RunUntil(() => LevelAssistant.main.loaded && CPanel.uiAnimation == 0, 600);
        design = GravityBenchmark.FullDesign(9);
        var goal = new LevelGoalInfo("ColorCollectionGoal");
        goal["count"].Int = 1;
        goal["count_0"].Int = 20;
        design.goals.Add(goal);
        design.movesCount = 20;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationCleanup]
    public void Leave()
    {
        SessionAssistant.main.Quit();
        host.RunUntil(() => CPanel.uiAnimation == 0 && UIAssistant.main.GetCurrentPage()?.name == PageTemplates.LevelList, 600);
        CurrentUser.main[ItemID.life] = 5;
    }

    [Benchmark]
    public void Start9x9LevelToFirstMove()
    {
        var session = new SessionInfo(design);
        session.settings.sBoostersEnable = false;
        SessionAssistant.main.StartSession(session);
        if (!host.RunUntil(() => session.isPlaying && session.rule.GetMode() == PlayingMode.Wait, 1200))
        {
            throw new InvalidOperationException("the level never waited for a move");
        }
    }
}
