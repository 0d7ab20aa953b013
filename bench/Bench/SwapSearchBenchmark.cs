using BenchmarkDotNet.Attributes;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// The swap rule's searches on a seeded 9×9 field of six colours, coloured as a new session
/// colours it (no ready match) and holding at least one move. Targets: all matches 0.6 µs,
/// whether a move exists 1 µs, every move 5 µs; none allocates.
/// </summary>
[MemoryDiagnoser]
public class SwapSearchBenchmark
{
    private readonly List<MatchThreeSwapRule.Solution> found = [];
    private HeadlessHost host = null!;
    private MatchThreeSwapRule rule = null!;

    [Params(1, 2, 3)]
    public int Seed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = Seed });
        GameServices.Create();
        do
        {
            FieldAssistant.main.RemoveField();
            var design = GravityBenchmark.FullDesign(9);
            design.type = "MatchThreeSwapRule";
            design.colorCount = 6;
            foreach (var chip in design.slots.Select(s => s.chip!))
            {
                chip["color"].ItemColor = ItemColor.Unknown;
            }
            SessionInfo.current = new SessionInfo(design);
            GravityBenchmark.Drain(FieldAssistant.main.CreateField());
            rule = (MatchThreeSwapRule)SessionInfo.current.rule;
        }
        while (rule.IsThereAnySolutions() || !rule.IsThereAnyMoves());
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int FindAllMatches()
    {
        found.Clear();
        rule.FindSolutions(found);
        return found.Count;
    }

    [Benchmark]
    public bool IsThereAnyMoves() => rule.IsThereAnyMoves();

    [Benchmark]
    public int FindMoves() => rule.FindMoves().Count;
}
