using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The blast of a line bomb: its "Effector" child (an effect of its own) sweeps along one side,
/// and a copy of it along each further side.
/// </summary>
public class LineExplosionEffect : ParticleEffect
{
    public const string effectorName = "Effector";

    public IEffect? effector;

    public override void Initialize()
    {
        var child = Transform.FindChild(effectorName);
        effector = child == null ? null : child.GameObject.GetComponent<IEffect>();
        if (effector == null)
        {
            Log.Error($"The line explosion '{Name}' has no \"{effectorName}\" child with an effect; it will never complete.");
        }
        base.Initialize();
    }

    /// <summary>Turns the effector to the first side and shows it; each further side gets a turned copy beside it.</summary>
    public void SetSides(params IEnumerable<Side> sides)
    {
        var list = sides.ToList();
        if (effector == null || list.Count == 0)
        {
            return;
        }
        var sweep = effector.Transform;
        sweep.Rotation = Utils.ToAngle(list[0]);
        effector.GameObject.SetActive(true);
        foreach (var side in list.Skip(1))
        {
            GameObject.Instantiate(effector.GameObject, sweep.Position, Utils.ToAngle(side), sweep.Parent);
        }
    }

    public override bool IsComplete() => base.IsComplete() && effector != null;
}
