using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Point picking against the scene's 2D colliders. When several overlap the point, the collider
/// enabled most recently comes first: an object placed over another (and enabled after it) is
/// the one picked, and the order is the same on every run.
/// </summary>
public static class Physics2D
{
    /// <summary>The first collider at the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 world)
    {
        Collider2D? best = null;
        foreach (var collider in Engine.Current.Scene.FindAll<Collider2D>())
        {
            if ((best == null || collider.EnableStamp > best.EnableStamp) && collider.OverlapPoint(world))
            {
                best = collider;
            }
        }
        return best;
    }

    /// <summary>Every collider at the point, most recently enabled first.</summary>
    public static List<Collider2D> OverlapPointAll(Vector2 world)
    {
        var hits = Engine.Current.Scene.FindAll<Collider2D>().FindAll(c => c.OverlapPoint(world));
        hits.Sort((a, b) => b.EnableStamp.CompareTo(a.EnableStamp));
        return hits;
    }
}
