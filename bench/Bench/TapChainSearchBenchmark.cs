using BenchmarkDotNet.Attributes;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// The tap and chain searches on a seeded 9×9 field of five colours laid at random. Targets:
/// every tap group 10 µs, the chain player's choice of move 200 µs.
/// </summary>
[MemoryDiagnoser]
public class TapChainSearchBenchmark
{
    private HeadlessHost host = null!;
    private MatchClickRule click = null!;
    private MatchChainRule chain = null!;

    [Params(1, 2, 3)]
    public int Seed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = Seed });
        GameServices.Create();
        var design = GravityBenchmark.FullDesign(9);
        design.type = TapChainRuleTemplates.click;
        design.colorCount = 5;
        var random = new Random(Seed);
        foreach (var chip in design.slots.Select(s => s.chip!))
        {
            chip["color"].Int = random.Next(5);
        }
        SessionInfo.current = new SessionInfo(design);
        GravityBenchmark.Drain(FieldAssistant.main.CreateField());
        click = (MatchClickRule)SessionInfo.current.rule;
        chain = Content.Emit<MatchChainRule>(TapChainRuleTemplates.chain)!;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int FindEveryTapGroup() => click.FindMoves().Count;

    [Benchmark]
    public int ChooseAChain() => MatchChainAIPlayer.Choose(chain, SessionInfo.current)?.Count ?? 0;
}
