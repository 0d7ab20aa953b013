using BenchmarkDotNet.Attributes;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>Rebuilding the outline of a 12×12 field with holes and a framed shape (target: 0.5 ms or less).</summary>
[MemoryDiagnoser]
public class OutlineBenchmark
{
    private readonly OutlineShape shape = OutlineShape.Framed(0.1f);
    private List<int2> cells = [];

    [GlobalSetup]
    public void Setup() => cells = [.. Enumerable.Range(0, 144)
        .Select(i => new int2(i % 12, i / 12))
        .Where(c => (c.x * 7 + c.y * 3) % 11 != 0)];

    [Benchmark]
    public OutlineMesh Rebuild12x12WithHoles() => OutlineBuilder.Build(cells, shape, 0.7f);
}
