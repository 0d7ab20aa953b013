/*
 * Describes fillable shapes as distance functions with a bounding box. The static factories turn
 * friendly arguments into the centre, half-size or corner form that the private subclasses compute
 * with. Regular polygons and stars both get their points from Corners and end up as a
 * PolygonShape, which handles rounding by shrinking every distance. Shapes do not change once
 * built, so Distance can be asked for points in any order.
 */
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// A shape for <see cref="Painter"/>, described by its signed distance in pixels (negative
/// inside). Distances give exact antialiasing, strokes of any width and soft shadows from one
/// description. Coordinates are image pixels, origin top left, y down.
/// </summary>
public abstract class PaintShape
{
    /// <summary>Signed distance from <paramref name="p"/> to the edge, in pixels.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>The smallest box holding the shape.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public static PaintShape Circle(Vector2 center, float radius) => new CircleShape(center, radius);

    public static PaintShape Ellipse(Vector2 center, float radiusX, float radiusY) => new EllipseShape(center, new Vector2(radiusX, radiusY));

    public static PaintShape RoundedRect(float x, float y, float width, float height, float cornerRadius) =>
        new RoundedRectShape(new Vector2(x + (width / 2), y + (height / 2)), new Vector2(width / 2, height / 2), cornerRadius);

    /// <summary>A ring between two radii.</summary>
    public static PaintShape Ring(Vector2 center, float outerRadius, float innerRadius) => new RingShape(center, outerRadius, innerRadius);

    /// <summary>A line with round caps.</summary>
    public static PaintShape Line(Vector2 from, Vector2 to, float width) => new LineShape(from, to, width / 2);

    /// <summary>Any simple polygon; <paramref name="rounding"/> rounds its corners and grows it by that much.</summary>
    public static PaintShape Polygon(IReadOnlyList<Vector2> points, float rounding = 0f) => new PolygonShape([.. points], rounding);

    /// <summary>
    /// A regular polygon with its corners on <paramref name="radius"/>; the first corner points up
    /// turned by <paramref name="rotationDegrees"/> clockwise. Rounding keeps the flat sides where they were.
    /// </summary>
    public static PaintShape RegularPolygon(Vector2 center, float radius, int sides, float rotationDegrees = 0f, float rounding = 0f)
    {
        if (sides < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(sides), "A polygon needs at least three sides.");
        }
        rounding = Math.Clamp(rounding, 0f, radius * 0.9f);
        // Growing the polygon by the rounding pushes its sides out again, so the corners are
        // pulled in first by the matching amount. For a square of radius 10 and rounding 2 they
        // move to 7.17; the sides then sit at 5.07 + 2 = 7.07, just where the unrounded ones
        // would.
        var inset = radius - (rounding / MathF.Cos(MathF.PI / sides));
        return new PolygonShape(Corners(center, sides, rotationDegrees, _ => inset), rounding);
    }

    /// <summary>A star whose tips lie on <paramref name="outerRadius"/> and whose valleys lie on <paramref name="innerRadius"/>.</summary>
    public static PaintShape Star(Vector2 center, float outerRadius, float innerRadius, int tips, float rotationDegrees = 0f, float rounding = 0f)
    {
        if (tips < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(tips), "A star needs at least three tips.");
        }
        // The cap keeps the valley radius at half of innerRadius or more. With radii 20 and 10 and
        // rounding 2, the points are built at 16 and 8 before the polygon grows by 2.
        rounding = Math.Clamp(rounding, 0f, innerRadius * 0.5f);
        var outer = outerRadius - (rounding * 2f);
        var inner = innerRadius - rounding;
        return new PolygonShape(Corners(center, tips * 2, rotationDegrees, i => i % 2 == 0 ? outer : inner), rounding);
    }

    private static Vector2[] Corners(Vector2 center, int count, float rotationDegrees, Func<int, float> radiusOf)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            // Angle 0 is up and angles run clockwise, because y points down and the cosine is
            // negated below. With four corners and no rotation, i = 1 gives a quarter turn, which
            // lands to the right of the centre.
            var angle = ((rotationDegrees / 180f) + (2f * i / count)) * MathF.PI;
            var r = radiusOf(i);
            points[i] = center + new Vector2(MathF.Sin(angle) * r, -MathF.Cos(angle) * r);
        }
        return points;
    }

    private sealed class CircleShape(Vector2 center, float radius) : PaintShape
    {
        public override float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;

        public override (Vector2 Min, Vector2 Max) Bounds => (center - new Vector2(radius), center + new Vector2(radius));
    }

    private sealed class EllipseShape(Vector2 center, Vector2 radii) : PaintShape
    {
        public override float Distance(Vector2 p)
        {
            var q = p - center;
            var k0 = (q / radii).Length();
            if (k0 < 1e-6f)
            {
                // At the centre k1 would be zero too and the division below meaningless; the
                // nearest edge there is the shorter radius away.
                return -MathF.Min(radii.X, radii.Y);
            }
            var k1 = (q / (radii * radii)).Length();
            // A scaled estimate, not the true distance, for unequal radii. With both radii r it
            // reduces to the exact distance from the centre minus r.
            return k0 * (k0 - 1f) / k1;
        }

        public override (Vector2 Min, Vector2 Max) Bounds => (center - radii, center + radii);
    }

    private sealed class RoundedRectShape(Vector2 center, Vector2 half, float cornerRadius) : PaintShape
    {
        /// <summary>
        /// Limited to half the shorter side, where the ends become full arcs. A negative width or
        /// height makes Clamp throw, as its upper limit falls below zero.
        /// </summary>
        private readonly float radius = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));

        public override float Distance(Vector2 p)
        {
            // Symmetry folds the point into one quadrant, measured from the centre of the corner
            // arc. With half size (10, 5) and radius 2, an offset of (12, 0) gives q = (4, -3) and
            // a distance of 4 - 2 = 2; the centre gives -3 - 2 = -5.
            var q = Vector2.Abs(p - center) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }

        public override (Vector2 Min, Vector2 Max) Bounds => (center - half, center + half);
    }

    private sealed class RingShape(Vector2 center, float outer, float inner) : PaintShape
    {
        /// <summary>
        /// Distance from the middle circle less half the thickness, so the hole counts as outside:
        /// radii 10 and 6 give 8 - 2 = 6 at the centre.
        /// </summary>
        public override float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, center) - ((outer + inner) / 2f)) - ((outer - inner) / 2f);

        public override (Vector2 Min, Vector2 Max) Bounds => (center - new Vector2(outer), center + new Vector2(outer));
    }

    private sealed class LineShape(Vector2 from, Vector2 to, float halfWidth) : PaintShape
    {
        public override float Distance(Vector2 p)
        {
            var along = to - from;
            var lengthSquared = along.LengthSquared();
            // Clamping t to the segment is what makes the caps round. A line of no length uses t =
            // 0 and becomes a dot.
            var t = lengthSquared < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - from, along) / lengthSquared, 0f, 1f);
            return Vector2.Distance(p, from + (along * t)) - halfWidth;
        }

        public override (Vector2 Min, Vector2 Max) Bounds => (Vector2.Min(from, to) - new Vector2(halfWidth), Vector2.Max(from, to) + new Vector2(halfWidth));
    }

    private sealed class PolygonShape : PaintShape
    {
        private readonly Vector2[] points;
        private readonly float rounding;

        public PolygonShape(Vector2[] points, float rounding)
        {
            if (points.Length < 3)
            {
                throw new ArgumentException("A polygon needs at least three points.", nameof(points));
            }
            // Kept without a copy, so the array must not change afterwards or Bounds would go
            // stale; the factories hand over a fresh one.
            this.points = points;
            this.rounding = rounding;
            var min = points[0];
            var max = points[0];
            foreach (var point in points)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
            Bounds = (min - new Vector2(rounding), max + new Vector2(rounding));
        }

        public override (Vector2 Min, Vector2 Max) Bounds { get; }

        public override float Distance(Vector2 p)
        {
            var best = Vector2.DistanceSquared(p, points[0]);
            var sign = 1f;
            // Starting j at the last point includes the edge that closes the polygon.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
            {
                var e = points[j] - points[i];
                var w = p - points[i];
                var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f));
                best = MathF.Min(best, b.LengthSquared());
                // Each edge crossed by a ray from p towards larger x flips the sign, so an odd
                // count means inside, whichever way the points wind. Including one end's y but not
                // the other's keeps a shared corner from being counted twice. In a 10 by 10 square
                // the middle crosses only the right edge, giving -5.
                var c1 = p.Y >= points[i].Y;
                var c2 = p.Y < points[j].Y;
                var c3 = (e.X * w.Y) > (e.Y * w.X);
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    sign = -sign;
                }
            }
            // Taking the rounding off moves the edge outwards by that much and turns outer corners
            // into arcs.
            return (sign * MathF.Sqrt(best)) - rounding;
        }
    }
}
