using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// One pass of the lava and ice reactions on a 12×12 field with a corner of ice and a lava chip
/// (target: 50 µs or less): each looks for the cells it may take and takes one. The search alone
/// is measured too, since making the new contents costs most of a pass.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class ReactionBenchmark
{
    private readonly IceReaction ice = new();
    private readonly LavaChipReaction lava = new();
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 5 });
        GameServices.Create();
        var design = GravityBenchmark.FullDesign(12);
        foreach (var settings in design.slots.Where(s => s.position.x < 3 && s.position.y < 3))
        {
            settings.content.Add(new SlotContent("Ice", SlotContent.Type.Block));
        }
        design.slots.Single(s => s.position == new int2(9, 9)).content[0] = new SlotContent("LavaChip", SlotContent.Type.Chip);
        SessionInfo.current = new SessionInfo(design, new GameObject("Rule").AddComponent<LevelRule>());
        GravityBenchmark.Drain(FieldAssistant.main.CreateField());
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void IceAndLavaPass()
    {
        GravityBenchmark.Drain(lava.React());
        GravityBenchmark.Drain(ice.React());
    }

    [Benchmark]
    public (Slot?, Slot?) IceAndLavaSearch() => (
        Spreading.Target(c => c is Ice, s => s.block == null && s.chip != null),
        Spreading.Target(c => c is LavaChip, s => s.block == null && s.chip is IDestroyable));
}
