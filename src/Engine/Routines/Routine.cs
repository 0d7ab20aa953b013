using System.Collections;

namespace Orvant.Engine;

/// <summary>
/// A running step routine: a C# iterator advanced once a frame by the scene. What it yields
/// decides when it resumes: null or any plain value, next frame; <see cref="WaitSeconds"/>,
/// game time; <see cref="WaitUnscaledSeconds"/>, real time; an <see cref="IWait"/>, when it stops
/// waiting; another iterator, run at once and waited to its end; a <see cref="Routine"/>, its end.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private WaitKind wait;
    private double resumeAt;
    private IWait? waitObject;
    private Routine? waitRoutine;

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

    /// <summary>The frame in which the routine was started.</summary>
    internal long StartedFrame { get; init; }

    public bool IsDone { get; private set; }

    /// <summary>The last value the routine yielded.</summary>
    public object? Current { get; private set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitObject = null;
        waitRoutine = null;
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
                return !waitObject!.KeepWaiting;
            case WaitKind.Routine:
                return waitRoutine!.IsDone;
            default:
                return true;
        }
    }

    /// <summary>Runs steps until the routine yields a wait or ends.</summary>
    internal void Advance(FrameClock time)
    {
        while (!IsDone)
        {
            if (Owner.IsDestroyed || !Owner.GameObject.ActiveInHierarchy)
            {
                Stop();
                return;
            }
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on '{Owner.Name}' ({Owner.GetType().Name})");
                Stop();
                return;
            }
            if (IsDone)
            {
                return;
            }
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsDone = true;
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
                    if (!w.KeepWaiting)
                    {
                        continue;
                    }
                    wait = WaitKind.Object;
                    waitObject = w;
                    return;
                default:
                    return;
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
