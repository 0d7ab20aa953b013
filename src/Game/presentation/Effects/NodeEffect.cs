using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A strike that flies from where it starts to its target in 1 ÷ <see cref="_speed"/> seconds
/// whatever the distance, on a path that bows sideways by up to a quarter of <see cref="offset"/>.
/// </summary>
public class NodeEffect : StrikeEffect
{
    public TrailRenderer? trail;

    public FloatRange speed = new(2f, 2f);

    public FloatRange offsetDistace = new(0f, 0f);

    public FloatRange offsetAngle = new(0f, 0f);

    public float _speed;

    public Vector3 offset;

    public float time = 1f;

    public override void Initialize()
    {
        trail = GameObject.GetComponentInChildren<TrailRenderer>(true);
        (_speed, offset) = DrawFlight(speed, offsetDistace, offsetAngle);
        base.Initialize();
    }

    public override Vector3 GetNewPosition(Vector3 targetPosition)
    {
        time = MathF.Max(0f, time - (Time.DeltaTime * _speed));
        return Vector3.Lerp(targetPosition + (offset * time), startPosition, time);
    }

    /// <summary>Lets the trail fade out where the effect arrived.</summary>
    public override IEnumerator Death()
    {
        if (trail != null)
        {
            yield return new WaitSeconds(trail.Time);
        }
    }

    /// <summary>A speed from its range, and a sideways offset turned by an angle from its range.</summary>
    internal static (float Speed, Vector3 Offset) DrawFlight(FloatRange speed, FloatRange distance, FloatRange angle)
    {
        var drawnSpeed = Rng.Range(speed.min, speed.max);
        var radians = Rng.Range(angle.min, angle.max) * MathF.PI / 180f;
        var length = Rng.Range(distance.min, distance.max);
        return (drawnSpeed, new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f) * length);
    }
}
