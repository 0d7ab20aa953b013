using System.Collections;

namespace Orvant.Engine;

/// <summary>Advances every running routine once a frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> running = [];

    public int Count => running.Count(r => !r.IsDone);

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var time = Engine.Current.Time;
        var routine = new Routine(owner, steps);
        running.Add(routine);
        owner.Own(routine);
        routine.Advance(time);
        return routine;
    }

    internal void ResumeAll(FrameClock time)
    {
        // A routine that already stepped this frame (started in Start, Update or another
        // routine, or resumed by the end of a routine it waited on) goes on next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.SteppedFrame != time.FrameCount && r.ReadyToResume(time))
            {
                r.Advance(time);
            }
        }
    }

    internal void Compact() => running.RemoveAll(r => r.IsDone);
}
