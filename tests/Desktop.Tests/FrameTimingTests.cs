using System.Numerics;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Desktop.Tests;

/// <summary>The desktop loop's frame timing: a fixed-step run plays the same frames however busy the machine is.</summary>
[Collection(InProcess.Name)]
public sealed class FrameTimingTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    public void Dispose() => GameState.Reset();

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.6)]
    [InlineData(3)]
    [InlineData(20)]
    public void A_fixed_step_field_plays_the_same_frames_on_a_busy_machine(double msPerRead)
    {
        var calm = Play(TimeSpan.Zero);
        // Each look at the clock finds time gone, as when every core is busy: the field's build then spans more frames.
        var busy = Play(TimeSpan.FromMilliseconds(msPerRead));

        Assert.Equal(calm, busy);
    }

    [Theory]
    [InlineData(true, 1, 0.25, 1 / 60.0)]
    [InlineData(true, 7, 0.001, 1 / 60.0)]
    [InlineData(false, 1, 0.25, 1 / 60.0)]
    [InlineData(false, 7, 0.25, 0.25)]
    public void A_frame_advances_one_step_at_a_fixed_step_else_the_real_time_after_the_first(bool fixedStep, int frame, double since, double expected)
    {
        var timing = new FrameTiming(fixedStep, new ManualWallClock(Start, TimeSpan.Zero));

        Assert.Equal(expected, timing.Delta(frame, TimeSpan.FromSeconds(since)), 1e-6);
    }

    [Fact]
    public void At_a_fixed_step_the_clock_moves_one_step_a_frame()
    {
        var machine = new ManualWallClock(Start, TimeSpan.Zero);
        var timing = new FrameTiming(fixedStep: true, machine);
        machine.Advance(TimeSpan.FromHours(1));
        for (var frame = 1; frame <= 60; frame++)
        {
            timing.Delta(frame, TimeSpan.FromSeconds(1));
        }

        Assert.Equal(Start.AddSeconds(60 * FrameTiming.Step), timing.Clock.UtcNow, TimeSpan.FromMilliseconds(1));
    }

    /// <summary>The field view with two blasts for 175 frames, stepped as the desktop loop steps it.</summary>
    private static string Play(TimeSpan perRead)
    {
        var machine = new ManualWallClock(Start, TimeSpan.Zero) { AdvancePerRead = perRead };
        var timing = new FrameTiming(fixedStep: true, machine);
        var engine = Engine.Engine.Start(new EngineOptions { Seed = 3, Resources = FieldSnapshot.Shipped, WallClock = timing.Clock });
        try
        {
            FieldSnapshot.Build((110, 2, 2), (150, 4, 5));
            for (var frame = 1; frame <= 175; frame++)
            {
                engine.Input.Report(Vector2.Zero, false);
                engine.Step(timing.Delta(frame, TimeSpan.FromMilliseconds(40)));
            }
            return FieldSnapshot.TakeAndRemove();
        }
        finally
        {
            engine.Shutdown();
        }
    }
}
