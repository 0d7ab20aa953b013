/*
 * Measures the cost of one engine frame when many small things happen in it. Setup fills a
 * HeadlessHost with Mover objects under one parent and starts routines on a single Waiter, then
 * steps ten frames so the load is already running when OneFrame steps the next.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvant.Engine;

namespace Orvant.Bench;

/// <summary>One headless frame with 1,000 updating components and 200 running routines (target: 0.2 ms or less).</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;

    private sealed class Mover : Component
    {
        public float phase;

        protected override void Update()
        {
            phase += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(phase), 0, 0);
        }
    }

    private sealed class Waiter : Component
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 });
        var parent = new GameObject("Movers");
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject($"Mover {i}");
            go.Transform.SetParent(parent.Transform);
            // Starting phases differ by index, so the movers stand at different points of the
            // sine.
            go.AddComponent<Mover>().phase = i;
        }
        var owner = new GameObject("Routines").AddComponent<Waiter>();
        for (var i = 0; i < 200; i++)
        {
            // Even i starts EveryFrame and odd i starts Seconds: 100 routines resume each frame,
            // 100 wait 0.05 s between steps.
            owner.StartRoutine(i % 2 == 0 ? EveryFrame() : Seconds());
        }
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void OneFrame() => host.RunFrame();

    private static IEnumerator EveryFrame()
    {
        var n = 0;
        while (true)
        {
            n++;
            yield return null;
        }
    }

    private static IEnumerator Seconds()
    {
        while (true)
        {
            yield return new WaitSeconds(0.05f);
        }
    }
}
