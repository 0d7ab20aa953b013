using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// One frame of the level map gliding over 200 played levels with every piece alive, so all 200
/// buttons exist and the clipping decides what is drawn: the frame's logic and its draw list
/// (target: 2 ms or less).
/// </summary>
[MemoryDiagnoser]
public class MapBenchmark
{
    private HeadlessHost host = null!;
    private LevelMapDisplayer map = null!;
    private readonly DrawList frame = new();
    private float step = 9f;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 3 });
        GameServices.Create();
        var list = new LevelList();
        for (var i = 1; i <= 200; i++)
        {
            list.designs.Add(new LevelDesign { number = i });
            CurrentUser.main.UpdateLevelStatistic(i, s => s.bestScore = 100);
        }
        PageActions.levels = list;
        PageActions.starsOf = level => (level % 3) + 1;
        var template = Content.GetPrefab(PageTemplates.UI)!;
        template.GetComponentInChildren<LevelMapDisplayer>(includeInactive: true)!.spawnOffset = 1e6f;
        var ui = Content.GetItem(PageTemplates.UI)!;
        host.RunFrame();
        ui.GetComponent<UIAssistant>()!.ShowPage(PageTemplates.LevelList, immediate: true);
        host.RunFrames(30);
        map = ui.GetComponentInChildren<LevelMapDisplayer>()!;
        frame.Build();
        // The 200 buttons and the sign of levels to come after them.
        if (map.waypoints.Count != 201)
        {
            throw new InvalidOperationException($"The map shows {map.waypoints.Count} buttons and signs, not 201.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int GlidingFrame()
    {
        var before = map.content!.AnchoredPosition.Y;
        map.Move(new Vector2(0f, step));
        // An unchanged position means the map could go no further, so the direction turns. This
        // frame runs without movement and the next call glides back.
        if (map.content.AnchoredPosition.Y == before)
        {
            step = -step;
        }
        host.RunFrame();
        frame.Build();
        return frame.Commands.Count;
    }
}
