using System.Collections;

namespace Orvant.Engine;

/// <summary>Advances every running routine once a frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> running = [];

    public int Count => running.Count(r => !r.IsDone);

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        running.Add(routine);
        routine.Advance(Engine.Current.Time);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    internal void ResumeAll(FrameClock time)
    {
        // Routines started during this pass already ran their first step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.ReadyToResume(time))
            {
                r.Advance(time);
            }
        }
    }

    internal void Compact() => running.RemoveAll(r => r.IsDone);
}
