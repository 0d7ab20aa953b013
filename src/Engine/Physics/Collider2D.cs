using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// A pickable shape in the object's local space, placed in the world by the transform.
/// Only colliders that are enabled on active objects take part in queries. Each time a collider
/// is enabled it takes a fresh enable stamp; <see cref="Physics2D"/> ranks overlaps by it.
/// </summary>
public abstract class Collider2D : Component
{
    // Border points in local units: a point on the edge shared by two neighbours hits both.
    private protected const float Tolerance = 1e-4f;

    private static long enableCounter;

    /// <summary>Centre of the shape, in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    internal long EnableStamp { get; private set; }

    /// <summary>Whether a world point lies inside the shape or on its border.</summary>
    public abstract bool OverlapPoint(Vector2 world);

    protected sealed override void OnEnable() => EnableStamp = Interlocked.Increment(ref enableCounter);
}
