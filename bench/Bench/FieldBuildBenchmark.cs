using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Bench;

/// <summary>
/// The work of building a 12×12 field from its design, all slices added up (target: 20 ms or
/// less; the field spreads it over frames of at most 0.05 s). Each build is one invocation; the
/// field is removed between them, outside the measurement.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class FieldBuildBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 5 });
        GameServices.Create();
        SessionInfo.current = new SessionInfo(GravityBenchmark.FullDesign(12), new GameObject("Rule").AddComponent<LevelRule>());
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationCleanup]
    public void RemoveField()
    {
        FieldAssistant.main.RemoveField();
        host.RunFrame();
    }

    [Benchmark]
    public void Build12x12Field() => GravityBenchmark.Drain(FieldAssistant.main.CreateField());
}
