using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Turns its object so its +x points where it is going (a rocket's nose), easing into turns.</summary>
public sealed class FaceMovement : Component
{
    /// <summary>How quickly it turns; higher is snappier.</summary>
    public float turnRate = 18f;

    private System.Numerics.Vector3 last;
    private bool seen;
    private bool aimed;

    protected override void OnEnable() => seen = aimed = false;

    protected override void LateUpdate()
    {
        var here = Transform.Position;
        var moved = here - last;
        last = here;
        if (!seen)
        {
            seen = true;
            return;
        }
        if (moved.LengthSquared() < 1e-10f || Time.DeltaTime <= 0f)
        {
            return;
        }
        var heading = MathF.Atan2(moved.Y, moved.X) * 180f / MathF.PI;
        if (!aimed)
        {
            aimed = true;
            Transform.Rotation = heading;
            return;
        }
        var turn = ((heading - Transform.Rotation + 540f) % 360f) - 180f;
        Transform.Rotation += turn * (1f - MathF.Exp(-turnRate * Time.DeltaTime));
    }
}
