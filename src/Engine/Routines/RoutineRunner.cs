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
        var routine = new Routine(owner, steps) { StartedFrame = time.FrameCount };
        running.Add(routine);
        owner.Own(routine);
        routine.Advance(time);
        return routine;
    }

    internal void ResumeAll(FrameClock time)
    {
        // A routine started during this frame (in Start, Update or another routine) already
        // ran its first step; its next step belongs to the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.StartedFrame != time.FrameCount && r.ReadyToResume(time))
            {
                r.Advance(time);
            }
        }
    }

    internal void Compact() => running.RemoveAll(r => r.IsDone);
}
