using System.Collections;

namespace Orvant.Engine;

/// <summary>
/// A running step routine: a C# iterator advanced once a frame by the scene. What it yields
/// decides when it resumes: null or any plain value, next frame; <see cref="WaitSeconds"/>,
/// game time; <see cref="WaitUnscaledSeconds"/>, real time; an <see cref="IWait"/>, the first
/// later frame it stops waiting. A wait object always costs at least one frame, so no loop of
/// waits can hold a frame. Another iterator runs at once and is waited to its end; a
/// <see cref="Routine"/> likewise: the caller goes on in the step where it ends.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly List<Routine> waiters = [];
    private WaitKind wait;
    private double resumeAt;
    private IWait? waitObject;
    private Routine? waitRoutine;
    private bool stepping;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    internal static Routine Finished(Component owner)
    {
        var r = new Routine(owner, Array.Empty<object>().GetEnumerator());
        r.IsDone = true;
        return r;
    }

    public Component Owner { get; }

    /// <summary>The frame of the routine's latest step; it takes at most one step a frame from the scene.</summary>
    internal long SteppedFrame { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>The last value the routine yielded.</summary>
    public object? Current { get; private set; }

    /// <summary>Ends the routine; its iterators are disposed, so their finally blocks run.</summary>
    public void Stop()
    {
        IsDone = true;
        waitObject = null;
        waitRoutine = null;
        waiters.Clear();
        // A routine stopped from its own step is disposed once that step returns.
        if (!stepping)
        {
            DisposeIterators();
        }
    }

    internal bool ReadyToResume(FrameClock time)
    {
        switch (wait)
        {
            case WaitKind.GameTime:
                return time.GameTime >= resumeAt;
            case WaitKind.RealTime:
                return time.RealTime >= resumeAt;
            case WaitKind.Object:
                return Poll(waitObject!);
            case WaitKind.Routine:
                return waitRoutine!.IsDone;
            default:
                return true;
        }
    }

    /// <summary>Runs steps until the routine yields a wait or ends.</summary>
    internal void Advance(FrameClock time)
    {
        SteppedFrame = time.FrameCount;
        while (!IsDone)
        {
            if (Owner.IsDestroyed || !Owner.GameObject.ActiveInHierarchy)
            {
                Stop();
                return;
            }
            var top = stack.Peek();
            bool moved;
            Exception? failure = null;
            stepping = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                failure = e;
                moved = false;
            }
            stepping = false;
            if (failure != null)
            {
                // The thrower is finished; the callers below it still wait in their finally blocks.
                stack.Pop();
                Fail(failure);
                return;
            }
            if (IsDone)
            {
                DisposeIterators();
                return;
            }
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Finish(time);
                    return;
                }
                continue;
            }
            var value = top.Current;
            Current = value;
            wait = WaitKind.Frame;
            switch (value)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    wait = WaitKind.Routine;
                    waitRoutine = other;
                    other.waiters.Add(this);
                    return;
                case WaitSeconds s:
                    wait = WaitKind.GameTime;
                    resumeAt = time.GameTime + s.Seconds;
                    return;
                case WaitUnscaledSeconds s:
                    wait = WaitKind.RealTime;
                    resumeAt = time.RealTime + s.Seconds;
                    return;
                case IWait w:
                    wait = WaitKind.Object;
                    waitObject = w;
                    return;
                default:
                    return;
            }
        }
    }

    /// <summary>A wait that throws ends this routine only, logged like an exception in a step.</summary>
    private bool Poll(IWait w)
    {
        try
        {
            return !w.KeepWaiting;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        Log.Exception(e, $"routine on '{Owner.Name}' ({Owner.GetType().Name})");
        Stop();
    }

    // Callers waiting on this routine go on in this step, as a caller of a nested iterator would.
    private void Finish(FrameClock time)
    {
        IsDone = true;
        var resumed = waiters.ToArray();
        waiters.Clear();
        foreach (var waiter in resumed)
        {
            if (!waiter.IsDone && waiter.waitRoutine == this)
            {
                waiter.Advance(time);
            }
        }
    }

    private void DisposeIterators()
    {
        while (stack.Count > 0)
        {
            if (stack.Pop() is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"finishing a routine on '{Owner.Name}' ({Owner.GetType().Name})");
                }
            }
        }
    }

    private enum WaitKind
    {
        Frame,
        GameTime,
        RealTime,
        Object,
        Routine,
    }
}
