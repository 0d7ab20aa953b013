/*
 * Rebuilds its row of goal counters whenever SessionDisplay binds it, destroying the old children
 * before parenting the new ones. EmitCounters supplies the counters and can be overridden to show
 * others in the same row.
 */
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A row of goal counters: the session's goals, each counter bound to its goal so it ticks down
/// as the goal counts.
/// </summary>
public class TargetPanel : SessionDisplay
{
    protected override void Bind(SessionInfo? session)
    {
        // Walks a copy, so destroying children cannot disturb the loop.
        foreach (var child in Transform.Children.ToArray())
        {
            Destroy(child.GameObject);
        }
        foreach (var counter in EmitCounters())
        {
            counter.Transform.SetParent(Transform, false);
            counter.Transform.ResetLocal();
            counter.GameObject.SetActive(true);
        }
    }

    public virtual List<TargetCounter> EmitCounters()
    {
        var result = new List<TargetCounter>();
        if (SessionInfo.current is not { } session)
        {
            return result;
        }
        foreach (var goal in session.GetGoals())
        {
            foreach (var counter in goal.GetCurrentCounters(session))
            {
                GoalCounterLook.Dress(counter, GoalIcons.Of(goal, ColorOf(counter)));
                result.Add(counter);
            }
            // Runs after Dress, because only then do the goal's counters have labels and animators
            // to update.
            goal.ForceUpdateCounters();
        }
        return result;
    }

    protected static ItemColor ColorOf(TargetCounter counter) => counter is TargetCounterColor c ? c.color : ItemColor.Unknown;
}
