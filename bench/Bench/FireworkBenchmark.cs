using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// The busiest frame of a booster: the firework's burst on a 9×9 field of six colours (target:
/// 2 ms or less). <see cref="StrikesLaunch"/> sends the shipped strike to every chip of one
/// colour; <see cref="StrikesLand"/> is the same burst with every strike landing at once, each
/// hitting its chip, which starts its destruction and its burst effect. Each iteration starts on
/// a freshly built field, settled by two frames.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[GameRuntime]
[OneCore]
[GcForce(false)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 3, warmupCount: 10, iterationCount: 100, invocationCount: 1)]
public class FireworkBenchmark
{
    private HeadlessHost host = null!;
    private FireworkBooster launching = null!;
    private FireworkBooster landing = null!;
    private List<Slot> targets = [];
    private GameObject? rule;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 5 });
        GameServices.Create();
        launching = Content.Emit<FireworkBooster>(BoosterTemplates.Firework)!;
        landing = Content.Emit<FireworkBooster>(BoosterTemplates.Firework)!;
        landing.strikeEffect = null;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup]
    public void BuildField()
    {
        if (rule != null)
        {
            FieldAssistant.main.RemoveField();
            EngineObject.Destroy(rule);
        }
        var design = GravityBenchmark.FullDesign(9);
        var random = new Random(5);
        foreach (var chip in design.slots.Select(s => s.chip!))
        {
            chip["color"].Int = random.Next(6);
        }
        rule = new GameObject("Rule");
        SessionInfo.current = new SessionInfo(design, rule.AddComponent<LevelRule>());
        GravityBenchmark.Drain(FieldAssistant.main.CreateField());
        host.RunFrames(2);
        var colour = Slot.allActive.Values.GroupBy(s => s.color).MaxBy(g => g.Count())!.Key;
        targets = Slot.allActive.Values.Where(s => s.color == colour).ToList();
    }

    [Benchmark]
    public void StrikesLaunch() => launching.Strike(targets, new System.Numerics.Vector3(0f, 0f, 0f), targets[0].color);

    [Benchmark]
    public void StrikesLand() => landing.Strike(targets, new System.Numerics.Vector3(0f, 0f, 0f), targets[0].color);
}
