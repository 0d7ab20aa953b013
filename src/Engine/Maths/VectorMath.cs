/*
 * Stateless helpers for 2D and 3D vectors plus two scalar easing functions. Near-zero lengths are
 * handled before dividing, so degenerate vectors give zero, the target or a zero angle instead of
 * NaN.
 */
using System.Numerics;

namespace Orvant.Engine;

/// <summary>Vector helpers with the game's conventions: a zero vector normalises to zero, and
/// two vectors are equal when they are closer than 1e-5.</summary>
public static class VectorMath
{
    public static Vector2 NormalizedOrZero(this Vector2 v)
    {
        var length = v.Length();
        // Dividing by a length near zero would give NaN or a direction made of rounding noise.
        return length < 1e-5f ? Vector2.Zero : v / length;
    }

    public static Vector3 NormalizedOrZero(this Vector3 v)
    {
        var length = v.Length();
        return length < 1e-5f ? Vector3.Zero : v / length;
    }

    /// <summary>
    /// Compares squares to spare a root: 1e-10 is 1e-5 squared.
    /// </summary>
    public static bool Approximately(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Returns the target itself once it is within reach, so repeated calls land exactly: from
        // 0 to 10 by 3 gives 3, 6, 9, 10. The zero test matters for a negative step, which would
        // otherwise divide zero by zero.
        return distance <= maxStep || distance == 0 ? target : current + (delta / distance * maxStep);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxStep || distance == 0 ? target : current + (delta / distance * maxStep);
    }

    /// <summary>Unsigned angle between two vectors, in degrees.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN.
        var dot = Math.Clamp(Vector2.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * 180f / MathF.PI;
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>Smooth ease in and out on [0, 1].</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The slope is zero at both ends: 0.25 gives 0.0625 * 2.5 = 0.156, and 0.5 stays 0.5.
        return t * t * (3f - (2f * t));
    }
}
