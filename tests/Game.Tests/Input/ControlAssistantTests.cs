/*
 * Feeds simulated pointer input to ControlAssistant and checks what comes out, and when. The
 * constructor builds a two by two field, a camera and a RecordingRule, then starts the control
 * routine on that rule; every Control call the rule receives lands in the shared `calls` list.
 * Time passes only when a test runs the host, so a test has to run past the start delay before it
 * can expect calls.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game.Tests.Input;

public sealed class ControlAssistantTests : IDisposable
{
    private readonly FieldFixture fixture = new();
    private readonly ControlAssistant control;
    private readonly Camera camera;
    private readonly List<(bool Began, bool Press, bool OverUI, Vector2 Point, long Frame)> calls = [];

    public ControlAssistantTests()
    {
        fixture.Build(["RG", "BY"]);
        camera = new GameObject("Camera").AddComponent<Camera>();
        control = new GameObject("Control").AddComponent<ControlAssistant>();
        control.controlCamera = camera;
        var rule = new GameObject("Rule").AddComponent<RecordingRule>();
        // The rule gets the test's own list before the routine starts, so both sides see the same
        // entries.
        rule.calls = calls;
        rule.StartRoutine(control.ControlRoutine(rule));
    }

    public void Dispose()
    {
        // The time scale is static and one test sets it to 0. Restoring it here also covers a test
        // that fails during its pause.
        Time.TimeScale = 1;
        fixture.Dispose();
    }

    [Fact]
    public void Input_reaches_the_rule_only_after_control_held_for_its_delay_and_again_after_a_pause()
    {
        // The delay is bracketed: nothing after 0.15 s, something by 0.25 s.
        fixture.Host.RunSeconds(0.15f);
        Assert.Empty(calls);
        fixture.Host.RunSeconds(0.1f);
        Assert.NotEmpty(calls);

        Time.TimeScale = 0;
        // Two frames let the pause take hold before the calls are counted; the next thirty must
        // add none. Afterwards the full delay has to pass again.
        fixture.Host.RunFrames(2);
        var paused = calls.Count;
        fixture.Host.RunFrames(30);
        Assert.Equal(paused, calls.Count);

        Time.TimeScale = 1;
        fixture.Host.RunSeconds(0.15f);
        Assert.Equal(paused, calls.Count);
        fixture.Host.RunSeconds(0.1f);
        Assert.True(calls.Count > paused);
    }

    [Fact]
    public void Without_a_press_the_rule_sees_a_release_and_a_press_carries_the_world_point()
    {
        var target = FieldFixture.At(0, 1).Transform.Position;
        fixture.Host.RunSeconds(0.3f);
        Assert.Equal((false, false, false, Vector2.Zero), Last());

        fixture.Host.PressPointer(camera.WorldToScreen(target));
        fixture.Host.RunFrame();
        // The press is read on its first frame, when both flags are set. One frame later the
        // pointer is still down, but `isBegan` is false.
        var (isBegan, isPress, overUI, point) = Last();
        fixture.Host.RunFrame();

        Assert.Equal((true, true, false), (isBegan, isPress, overUI));
        Assert.InRange(Vector2.Distance(new Vector2(target.X, target.Y), point), 0f, 1e-3f);
        Assert.Equal((false, true), (Last().Item1, Last().Item2));
    }

    [Fact]
    public void In_click_mode_a_tap_reports_its_slot_and_the_rule_hears_nothing()
    {
        var tapped = new List<Slot>();
        // The wait of 0.3 s outlasts the start delay, so an empty `calls` list is due to the mode
        // and not to control being held back.
        control.onClick = tapped.Add;
        control.ChangeMode(ControlAssistant.ControlMode.Click);
        fixture.Host.RunSeconds(0.3f);

        fixture.Host.Click(camera.WorldToScreen(FieldFixture.At(1, 0).Transform.Position));

        Assert.Equal([FieldFixture.At(1, 0)], tapped);
        Assert.Empty(calls);
    }

    private (bool, bool, bool, Vector2) Last()
    {
        // Throws if nothing has been recorded yet, so callers first run past the delay.
        var last = calls[^1];
        return (last.Began, last.Press, last.OverUI, last.Point);
    }

    /// <summary>A rule that records what the control routine hands it.</summary>
    public sealed class RecordingRule : LevelRule
    {
        public List<(bool, bool, bool, Vector2, long)> calls = [];

        public override void Control(bool isBegan, bool isPress, bool IsOverUI, Vector2 point) =>
            calls.Add((isBegan, isPress, IsOverUI, point, Time.FrameCount));
    }
}
