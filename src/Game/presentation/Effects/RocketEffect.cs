using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A strike that flies at <see cref="_speed"/> world units a second towards a point beside its
/// target; that point closes in on the target at the pace the rocket covers the distance it first
/// measured, so the rocket curves in and lands exactly on the target.
/// </summary>
public class RocketEffect : StrikeEffect
{
    public FloatRange speed = new(8f, 8f);

    public FloatRange offsetDistace = new(0f, 0f);

    public FloatRange offsetAngle = new(0f, 0f);

    public float _speed;

    public Vector3 offset;

    public float? distance;

    public override void Initialize()
    {
        (_speed, offset) = NodeEffect.DrawFlight(speed, offsetDistace, offsetAngle);
        base.Initialize();
    }

    public override Vector3 GetNewPosition(Vector3 targetPosition)
    {
        var position = Transform.Position;
        if (distance is not { } measured)
        {
            distance = offset == Vector3.Zero ? 0f : Vector3.Distance(position, targetPosition) / offset.Length();
        }
        else if (measured != 0f)
        {
            offset = VectorMath.MoveTowards(offset, Vector3.Zero, _speed * Time.DeltaTime / measured);
        }
        return VectorMath.MoveTowards(position, targetPosition + offset, _speed * Time.DeltaTime);
    }
}
