using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// One pass of the lava and ice reactions on a 12×12 field with a corner of ice and a lava chip
/// (target: 50 µs or less): each looks for the cells it may take and takes one. The search alone
/// is measured too, since making the new contents costs most of a pass. Every iteration starts
/// from the same freshly built field, settled by two frames, so no pass meets a field that earlier
/// passes filled. No full collection is forced before a pass: in play one follows frames, never a
/// collection of the whole heap, which would leave every object it reads moved and out of the caches.
/// For the same reason the process stays on one core (see <see cref="OneCoreAttribute"/>).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[GameRuntime]
[OneCore]
[GcForce(false)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 3, warmupCount: 10, iterationCount: 100, invocationCount: 1)]
public class ReactionBenchmark
{
    private const int iceCells = 9;

    private readonly IceReaction ice = new();
    private readonly LavaChipReaction lava = new();
    private HeadlessHost host = null!;
    private GameObject? rule;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 5 });
        GameServices.Create();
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
        var design = GravityBenchmark.FullDesign(12);
        foreach (var settings in design.slots.Where(s => s.position.x < 3 && s.position.y < 3))
        {
            settings.content.Add(new SlotContent("Ice", SlotContent.Type.Block));
        }
        design.slots.Single(s => s.position == new int2(9, 9)).content[0] = new SlotContent("LavaChip", SlotContent.Type.Chip);
        rule = new GameObject("Rule");
        SessionInfo.current = new SessionInfo(design, rule.AddComponent<LevelRule>());
        GravityBenchmark.Drain(FieldAssistant.main.CreateField());
        // Starts run and the scene drops what the last field left, as between two moves of a game.
        host.RunFrames(2);
    }

    /// <summary>A pass that took no cell would measure nothing: each kind must have spread by one.</summary>
    [IterationCleanup(Target = nameof(IceAndLavaPass))]
    public void CheckSpread()
    {
        if (ILiveContent.Count<Ice>() != iceCells + 1 || ILiveContent.Count<LavaChip>() != 2)
        {
            throw new InvalidOperationException("The reaction pass did not spread ice and lava by one cell each.");
        }
    }

    [Benchmark]
    public void IceAndLavaPass()
    {
        GravityBenchmark.Drain(lava.React());
        GravityBenchmark.Drain(ice.React());
    }

    [Benchmark]
    public (Slot?, Slot?) IceAndLavaSearch() => (
        Spreading.Target(Ice.live, s => s.block is Ice, s => s.block == null && s.chip != null),
        Spreading.Target(LavaChip.live, s => s.block == null && s.chip is LavaChip, s => s.block == null && s.chip is IDestroyable));
}
