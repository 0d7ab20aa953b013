using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Points a line-explosion effect along a bomb's lines: its "Effector" child turns towards the
/// first side, and one copy of it is made for each further side.
/// </summary>
public static class LineEffectSides
{
    public const string effectorName = "Effector";

    public static void Apply(IEffect effect, IReadOnlyList<Side> sides)
    {
        var effector = effect.Transform.FindChild(effectorName);
        if (effector == null || sides.Count == 0)
        {
            return;
        }
        effector.LocalRotation = Utils.ToAngle(sides[0]);
        effector.GameObject.SetActive(true);
        foreach (var side in sides.Skip(1))
        {
            var copy = GameObject.Instantiate(effector.GameObject, effector.Parent);
            copy.Transform.LocalPosition = effector.LocalPosition;
            copy.Transform.LocalRotation = Utils.ToAngle(side);
        }
    }
}
