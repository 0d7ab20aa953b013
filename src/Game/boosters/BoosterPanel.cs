using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A row of buttons for the registered boosters of one kind that suit the session's rule and
/// goals, sorted by template name; built again for each session it shows.
/// </summary>
public sealed class BoosterPanel : SessionDisplay
{
    public enum Type
    {
        SingleUse = 0,
        MultipleUse = 1,
    }

    public Type type;

    /// <summary>The button copied for each booster.</summary>
    public BoosterButton? button;

    protected override void Bind(SessionInfo? session)
    {
        foreach (var child in Transform.Children.ToArray())
        {
            Destroy(child.GameObject);
        }
        if (button == null)
        {
            return;
        }
        foreach (var template in Boosters(type))
        {
            var copy = GameObject.Instantiate(button.GameObject, Transform);
            copy.SetActive(true);
            copy.GetComponent<BoosterButton>()!.SetBooster(template);
        }
    }

    /// <summary>The registered boosters of the kind that pass <see cref="Validate"/>, by template name.</summary>
    public static List<IBooster> Boosters(Type type) => Content.GetPrefabList<IBooster>(b => (b is ISingleUseBooster) == (type == Type.SingleUse))
        .OrderBy(b => b.GameObject.Name, StringComparer.Ordinal)
        .Where(Validate)
        .ToList();

    /// <summary>Whether the booster suits the session's rule and, when it only suits some goals, one of its goals.</summary>
    public static bool Validate(IBooster template)
    {
        if (SessionInfo.current is not { } session)
        {
            return true;
        }
        if (template is ILevelRuleExclusive exclusive && (session.rule == null || !exclusive.IsCompatibleWith(session.rule)))
        {
            return false;
        }
        return template is not IGoalExclusive goalExclusive || session.GetGoals().Any(goalExclusive.IsCompatibleWithGoal);
    }
}
