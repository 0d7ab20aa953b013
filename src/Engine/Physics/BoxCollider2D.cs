using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// A rectangle of <see cref="Size"/> around <see cref="Offset"/>. The test runs in the object's
/// local space, so the box turns, scales and mirrors with the transform and its parents.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var toLocal))
        {
            return false;
        }
        var local = Vector2.Transform(world, toLocal) - Offset;
        return MathF.Abs(local.X) <= (MathF.Abs(Size.X) / 2) + Tolerance
            && MathF.Abs(local.Y) <= (MathF.Abs(Size.Y) / 2) + Tolerance;
    }
}
