using BenchmarkDotNet.Attributes;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// One frame of the prize wheel turning at full speed under its ring of blinking lamps, with its
/// twelve sectors' icons and counts: the frame's logic and its draw list (target: 1 ms or less).
/// </summary>
[MemoryDiagnoser]
public class WheelBenchmark
{
    private HeadlessHost host = null!;
    private readonly DrawList frame = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 3 });
        GameServices.Create();
        var ui = Content.GetItem(PageTemplates.UI)!;
        host.RunFrame();
        ui.GetComponent<UIAssistant>()!.ShowPage(PageTemplates.PrizeWheel, immediate: true);
        host.RunFrames(30);
        var wheel = ui.GetComponentInChildren<SpinWheel>()!;
        // Every frame measured falls in one endless stretch at full speed.
        wheel.fullSpeedSeconds = float.PositiveInfinity;
        CurrentUser.main[ItemID.spin] = 1;
        wheel.Spin();
        if (!host.RunUntil(() => wheel.Turn?.Now == WheelTurn.Phase.FullSpeed, 600))
        {
            throw new InvalidOperationException("The wheel never reached full speed.");
        }
        var angle = wheel.wheel!.LocalRotation;
        host.RunFrame();
        frame.Build();
        if (wheel.wheel.LocalRotation == angle || ui.GetComponentInChildren<SpinWheelDot>()!.lamps.Count == 0)
        {
            throw new InvalidOperationException("The wheel does not turn under its lamps.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int TurningFrame()
    {
        host.RunFrame();
        frame.Build();
        return frame.Commands.Count;
    }
}
