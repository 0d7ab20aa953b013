using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// A circle of <see cref="Radius"/> around <see cref="Offset"/>. It stays round under a
/// non-uniform scale: the radius grows with the larger of the world x and y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 world)
    {
        var centre = Vector2.Transform(Offset, Transform.WorldMatrix);
        var scale = Transform.LossyScale;
        var radius = MathF.Abs(Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var reach = radius + (Tolerance * MathF.Max(1f, radius));
        return Vector2.DistanceSquared(world, centre) <= reach * reach;
    }
}
