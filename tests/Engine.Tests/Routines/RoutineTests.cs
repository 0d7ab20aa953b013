using System.Collections;

namespace Orvant.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(step: 0.1f);

    public void Dispose() => host.Dispose();

    private sealed class Owner : Component
    {
    }

    private static Owner NewOwner() => new GameObject("owner").AddComponent<Owner>();

    [Fact]
    public void Game_time_wait_freezes_at_time_scale_zero_and_unscaled_wait_does_not()
    {
        var owner = NewOwner();
        var scaledDone = false;
        var unscaledDone = false;
        owner.StartRoutine(Wait(new WaitSeconds(0.5f), () => scaledDone = true));
        owner.StartRoutine(Wait(new WaitUnscaledSeconds(0.5f), () => unscaledDone = true));
        Time.TimeScale = 0;

        host.RunFrames(20);

        Assert.True(unscaledDone);
        Assert.False(scaledDone);

        Time.TimeScale = 1;
        host.RunFrames(6);
        Assert.True(scaledDone);
    }

    [Fact]
    public void First_step_runs_at_start_and_plain_values_wait_one_frame_and_pass_through()
    {
        var owner = NewOwner();
        var steps = new List<int>();
        var routine = owner.StartRoutine(Values(steps));

        Assert.Equal([0], steps);
        Assert.Equal(PlayingModeLike.Gravity, routine.Current);
        host.RunFrame();
        Assert.Equal([0, 1], steps);
        host.RunFrame();
        Assert.Equal([0, 1, 2], steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Nested_routine_is_waited_to_its_end_and_exception_ends_only_its_routine()
    {
        using var expected = LogGuard.Expect(LogKind.Exception, "InvalidOperationException in routine on 'owner'");
        var owner = NewOwner();
        var log = new List<string>();
        var outer = owner.StartRoutine(Outer(log));
        var broken = owner.StartRoutine(Broken(log));

        host.RunFrames(10);

        Assert.Equal(["outer begins", "inner 0", "broken begins", "inner 1", "outer ends"], log);
        Assert.True(outer.IsDone);
        Assert.True(broken.IsDone);
    }

    [Fact]
    public void Routines_die_with_their_owner_and_stop_by_routine_or_owner()
    {
        var owner = NewOwner();
        var ticks = 0;
        var forever = owner.StartRoutine(Forever(() => ticks++));
        var other = owner.StartRoutine(Forever(() => { }));
        host.RunFrames(3);
        owner.StopRoutine(other);
        Assert.True(other.IsDone);
        Assert.False(forever.IsDone);

        EngineObject.Destroy(owner.GameObject);
        var before = ticks;
        host.RunFrames(3);

        Assert.True(forever.IsDone);
        Assert.Equal(before, ticks);
    }

    private sealed class StartsInUpdate : Component
    {
        public readonly List<long> steps = [];

        protected internal override void Update()
        {
            if (Time.FrameCount == 2)
            {
                StartRoutine(Record());
            }
        }

        private IEnumerator Record()
        {
            while (true)
            {
                steps.Add(Time.FrameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_started_in_update_takes_one_step_per_frame_from_its_first()
    {
        var owner = new GameObject("starter").AddComponent<StartsInUpdate>();

        host.RunFrames(4);

        Assert.Equal([2, 3, 4], owner.steps);
    }

    private enum PlayingModeLike
    {
        Wait,
        Gravity,
    }

    private static IEnumerator Values(List<int> steps)
    {
        steps.Add(0);
        yield return PlayingModeLike.Gravity;
        steps.Add(1);
        yield return 42;
        steps.Add(2);
    }

    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner 0");
        yield return null;
        log.Add("inner 1");
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer begins");
        yield return Inner(log);
        log.Add("outer ends");
    }

    private static IEnumerator Broken(List<string> log)
    {
        log.Add("broken begins");
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
