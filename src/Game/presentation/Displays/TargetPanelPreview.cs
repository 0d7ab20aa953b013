using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

public enum PreviewType
{
    Target = 0,
    Complete = 1,
    Current = 2,
}

/// <summary>
/// Goal counters of a level page: the session's own (<see cref="PreviewType.Current"/>), or
/// what the selected level asks for, one counter set per goal kind the level uses, read from
/// its first goal of that kind. Previews are not bound to any goal.
/// </summary>
public sealed class TargetPanelPreview : TargetPanel
{
    public PreviewType type;

    public override List<TargetCounter> EmitCounters()
    {
        if (type == PreviewType.Current)
        {
            return base.EmitCounters();
        }
        var result = new List<TargetCounter>();
        if (LevelDesign.selected is not { } design)
        {
            return result;
        }
        foreach (var info in design.goals.DistinctBy(g => g.template))
        {
            if (info.template != null && Content.GetPrefab<ILevelGoal>(info.template) is { } goal)
            {
                result.AddRange(Targets(goal, info, design).Select(t => Preview(goal, t.Color, t.Count)));
            }
        }
        return result;
    }

    private TargetCounter Preview(ILevelGoal goal, ItemColor color, string count)
    {
        var counter = new GameObject(nameof(TargetCounter)).AddComponent<TargetCounter>();
        counter.ShowValue(count);
        if (type == PreviewType.Complete)
        {
            counter.Complete();
        }
        GoalCounterLook.Dress(counter, GoalIcons.Of(goal, color));
        return counter;
    }

    /// <summary>What a goal record asks for: a count per shown colour, or one count (empty when it has none to show).</summary>
    private static IEnumerable<(ItemColor Color, string Count)> Targets(ILevelGoal goal, LevelGoalInfo info, LevelDesign design)
    {
        switch (goal)
        {
            case ColorCollectionGoal:
                var mask = SessionInfo.GetMask(design);
                for (var i = 0; i < Read(info, "count"); i++)
                {
                    var color = (ItemColor)i;
                    yield return (mask.GetValueOrDefault(color, color), Say(Read(info, $"count_{i}")));
                }
                break;
            case CollectionGoal { toDestroyAllTargets: false }:
                yield return (ItemColor.Unknown, Say(Read(info, "count")));
                break;
            case IngredientsGoal:
                yield return (ItemColor.Unknown, Say(Read(info, "target")));
                break;
            case StarsGoal:
                yield return (ItemColor.Unknown, Say(StarsGoal.stars));
                break;
            default:
                yield return (ItemColor.Unknown, string.Empty);
                break;
        }
    }

    private static int Read(LevelGoalInfo info, string name) => info.HasParameter(name) ? info[name].Int : 0;

    private static string Say(int count) => count.ToString(CultureInfo.InvariantCulture);
}
