using BenchmarkDotNet.Attributes;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// One copy of a registered template into the running scene, hooks included: a plain chip (an
/// icon child, colour variants, clips and sounds) and a block of ice. The copies of an iteration
/// are destroyed after it, outside the measurement.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[GameRuntime]
[SimpleJob(warmupCount: 5, iterationCount: 30, invocationCount: copiesPerIteration)]
public class TemplateCopyBenchmark
{
    private const int copiesPerIteration = 256;

    private readonly List<GameObject> copies = new(copiesPerIteration);
    private HeadlessHost host = null!;
    private GameObject chip = null!;
    private GameObject ice = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 5 });
        GameServices.Create();
        chip = Content.GetPrefab(nameof(SimpleChip))!;
        ice = Content.GetPrefab(nameof(Ice))!;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationCleanup]
    public void DestroyCopies()
    {
        foreach (var copy in copies)
        {
            EngineObject.Destroy(copy);
        }
        copies.Clear();
        host.RunFrame();
    }

    [Benchmark]
    public void CopyChip() => copies.Add(GameObject.Instantiate(chip));

    [Benchmark]
    public void CopyIce() => copies.Add(GameObject.Instantiate(ice));
}
