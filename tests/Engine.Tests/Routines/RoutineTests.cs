/*
 * Checks when routines take their steps, what they wait for and how they end. StartRoutine runs an
 * iterator at once up to its first yield, and later host frames take it further as its waits end.
 * The iterators beside the tests and at the bottom of the class record their progress in lists or
 * counters, which the asserts compare after a known number of frames. A frame lasts 0.1 s, and
 * Owner is an empty component whose life bounds that of its routines.
 */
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

        // 20 frames are 2 s, well past the 0.5 s wait, yet the scaled wait must not have moved.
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
        // Current holds the value last yielded. Neither the enum value nor 42 is a wait, so each
        // costs one frame and is not read as a length of time.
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

        // Both routines reach their first yield inside StartRoutine, so "broken begins" comes
        // before "inner 1", which needs a frame. The exception is thrown in that same frame, and
        // the outer routine still reaches its end.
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
            // Frame 2 comes once, so one routine is started. Its first step runs inside this
            // Update; a second step later in the same frame would put 2 in the list twice.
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

    private sealed class ThrowingWait(int framesBeforeThrow) : IWait
    {
        private int polls;

        /// <summary>
        /// Throws on poll framesBeforeThrow + 1: the first for 0, the third for 2. It never reports
        /// the wait as over, so the routine cannot get past it normally.
        /// </summary>
        public bool KeepWaiting => ++polls > framesBeforeThrow ? throw new InvalidOperationException("wait broke") : true;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_throwing_wait_ends_only_its_own_routine(int framesBeforeThrow)
    {
        var owner = NewOwner();
        using var expected = LogGuard.Expect(LogKind.Exception, "wait broke");
        var logged = new List<LogKind>();
        void Record(string message, string stack, LogKind kind) => logged.Add(kind);
        Log.MessageReceived += Record;
        var ticks = 0;
        var other = owner.StartRoutine(Forever(() => ticks++));
        var broken = owner.StartRoutine(Wait(new ThrowingWait(framesBeforeThrow), () => { }));
        var later = owner.StartRoutine(Forever(() => { }));

        host.RunFrames(5);
        Log.MessageReceived -= Record;

        Assert.True(broken.IsDone);
        Assert.False(later.IsDone);
        // One tick at the start and one for each of 5 frames. With one routine started before the
        // broken one and one after it, the test covers neighbours on both sides.
        Assert.Equal(6, ticks);
        Assert.Equal([LogKind.Exception], logged);
    }

    /// <summary>
    /// Waits for the body as a nested routine. The finally block runs when the body ends, and also
    /// when the iterator is disposed while it waits at the yield.
    /// </summary>
    private static IEnumerator Guarded(List<string> log, string name, IEnumerator body)
    {
        try
        {
            yield return body;
        }
        finally
        {
            log.Add($"finally {name}");
        }
    }

    private static IEnumerator ThrowsAfterAFrame()
    {
        // Yielding first puts the throw in a host frame rather than inside StartRoutine.
        yield return null;
        throw new InvalidOperationException("inner broke");
    }

    public static TheoryData<string> Endings() => ["stop", "stop all", "destroy", "deactivate", "nested throw"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_way_a_routine_ends_runs_its_finally_blocks_inner_first(string ending)
    {
        var owner = NewOwner();
        using var expected = ending == "nested throw" ? LogGuard.Expect(LogKind.Exception, "inner broke") : null;
        var log = new List<string>();
        var inner = ending == "nested throw" ? ThrowsAfterAFrame() : Forever(() => { });
        var routine = owner.StartRoutine(Guarded(log, "outer", Guarded(log, "inner", inner)));
        // For "nested throw" this frame already ends the routine, which is why the switch has no
        // case for it.
        host.RunFrame();

        switch (ending)
        {
            case "stop":
                owner.StopRoutine(routine);
                break;
            case "stop all":
                owner.StopAllRoutines();
                break;
            case "destroy":
                EngineObject.Destroy(owner.GameObject);
                break;
            case "deactivate":
                owner.GameObject.SetActive(false);
                break;
        }
        host.RunFrames(2);

        Assert.True(routine.IsDone);
        Assert.Equal(["finally inner", "finally outer"], log);
    }

    private sealed class StopsItself : Component
    {
        public readonly List<string> log = [];
        public Routine? routine;

        /// <summary>
        /// StartRoutine returns only after the first step, so Body yields once before it reads the
        /// field; without that yield, routine would still be null.
        /// </summary>
        public void Begin() => routine = StartRoutine(Guarded(log, "self", Body()));

        private IEnumerator Body()
        {
            yield return null;
            StopRoutine(routine);
            log.Add("after stop");
            yield return null;
            log.Add("resumed");
        }
    }

    [Fact]
    public void A_routine_that_stops_itself_runs_its_finally_once_it_yields()
    {
        var owner = new GameObject("self").AddComponent<StopsItself>();
        owner.Begin();

        host.RunFrames(3);

        // Stopping does not cut the current step short: the iterator runs on to its next yield,
        // and only then does the cleanup happen. "resumed" must never appear.
        Assert.Equal(["after stop", "finally self"], owner.log);
    }

    // Bounded, so a rule that never yields fails the test instead of hanging it.
    private static IEnumerator StartsAnotherWhenStopped(Owner owner, List<Routine> started)
    {
        try
        {
            yield return null;
        }
        finally
        {
            // Runs while StopAllRoutines is still at work, so it adds to the owner's routines in
            // the middle of the stop.
            started.Add(owner.StartRoutine(Forever(() => { })));
        }
    }

    [Fact]
    public void A_finally_that_starts_a_routine_while_all_are_stopped_leaves_that_one_running_and_stoppable()
    {
        var owner = NewOwner();
        var started = new List<Routine>();
        owner.StartRoutine(StartsAnotherWhenStopped(owner, started));
        owner.StartRoutine(StartsAnotherWhenStopped(owner, started));

        // Both routines already wait inside their try block, as StartRoutine took the first step;
        // otherwise no finally would run. This call must end the routines that existed when it
        // began, and the second call those added meanwhile.
        owner.StopAllRoutines();

        Assert.Equal(2, started.Count);
        Assert.All(started, r => Assert.False(r.IsDone));
        owner.StopAllRoutines();
        Assert.All(started, r => Assert.True(r.IsDone));
    }

    private static IEnumerator LoopOverWaits(Func<object> wait, Action pass)
    {
        // The bound matters if a satisfied wait costs no frame: the loop would then run to its end
        // inside StartRoutine, and the count of passes would show it.
        for (var i = 0; i < 1000; i++)
        {
            pass();
            yield return wait();
        }
    }

    public static TheoryData<string> SatisfiedWaits() => ["wait until", "wait while", "zero seconds", "zero unscaled seconds"];

    [Theory]
    [MemberData(nameof(SatisfiedWaits))]
    public void A_yielded_wait_object_costs_a_frame_even_when_it_is_satisfied(string kind)
    {
        var owner = NewOwner();
        var passes = 0;
        Func<object> wait = kind switch
        {
            "wait until" => () => new WaitUntil(() => true),
            "wait while" => () => new WaitWhile(() => false),
            "zero seconds" => () => new WaitSeconds(0),
            _ => () => new WaitUnscaledSeconds(0),
        };

        owner.StartRoutine(LoopOverWaits(wait, () => passes++));
        Assert.Equal(1, passes);
        host.RunFrames(3);

        Assert.Equal(4, passes);
    }

    private static IEnumerator Steps(List<string> log, string name, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            log.Add($"{name} {i} at {Time.FrameCount}");
            yield return null;
        }
    }

    private static IEnumerator WaitsFor(List<string> log, Func<object> sub)
    {
        yield return sub();
        log.Add($"caller goes on at {Time.FrameCount}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Waiting_on_a_routine_costs_the_same_as_running_the_iterator_nested(int frames)
    {
        var nested = new List<string>();
        var started = new List<string>();
        var owner = NewOwner();

        // The first caller yields the bare iterator, the second a routine it has started for the
        // same steps. The second must go on in the very frame in which its sub-routine ends, with
        // no extra frame to notice it. For 0 the caller goes on in frame 0, inside StartRoutine;
        // for 3 the steps fall in frames 0, 1 and 2 and the caller goes on in frame 3.
        owner.StartRoutine(WaitsFor(nested, () => Steps(nested, "sub", frames)));
        owner.StartRoutine(WaitsFor(started, () => owner.StartRoutine(Steps(started, "sub", frames))));
        host.RunFrames(frames + 2);

        Assert.Equal(nested, started);
        Assert.Equal($"caller goes on at {frames}", nested[^1]);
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

    /// <summary>
    /// Ticks before it yields, so a count is already 1 when StartRoutine returns. It has no end of
    /// its own and runs until it is stopped.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
