using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Shape algebra over the painter's distance shapes (union, cut, grow, move, turn) and the
/// silhouettes the chip art is made of. Coordinates are image pixels, y down.
/// </summary>
public static class Shapes
{
    public static PaintShape Union(PaintShape a, PaintShape b) => new Combined(a, b, Math.Min, Merge(a.Bounds, b.Bounds));

    /// <summary>A union whose seam is rounded over <paramref name="k"/> pixels.</summary>
    public static PaintShape SmoothUnion(PaintShape a, PaintShape b, float k) => new Combined(a, b, (da, db) =>
    {
        var h = Math.Clamp(0.5f + (0.5f * (db - da) / k), 0f, 1f);
        return float.Lerp(db, da, h) - (k * h * (1 - h));
    }, Merge(a.Bounds, b.Bounds));

    public static PaintShape Intersect(PaintShape a, PaintShape b) => new Combined(a, b, Math.Max, a.Bounds);

    /// <summary>A with B cut away.</summary>
    public static PaintShape Subtract(PaintShape a, PaintShape b) => new Combined(a, b, (da, db) => Math.Max(da, -db), a.Bounds);

    /// <summary>Grown outwards by <paramref name="amount"/> pixels (negative: shrunk).</summary>
    public static PaintShape Grow(PaintShape shape, float amount) => new Mapped(shape, p => p, d => d - amount, Inflate(shape.Bounds, Math.Max(amount, 0)));

    public static PaintShape Move(PaintShape shape, Vector2 offset) => new Mapped(shape, p => p - offset, d => d, (shape.Bounds.Min + offset, shape.Bounds.Max + offset));

    /// <summary>Turned clockwise (on screen) about a point.</summary>
    public static PaintShape Turn(PaintShape shape, Vector2 pivot, float degrees)
    {
        var radians = -degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        var (min, max) = shape.Bounds;
        var reach = MathF.Max(Vector2.Distance(pivot, min), Vector2.Distance(pivot, max));
        reach = MathF.Max(reach, MathF.Max(Vector2.Distance(pivot, new Vector2(min.X, max.Y)), Vector2.Distance(pivot, new Vector2(max.X, min.Y))));
        return new Mapped(shape, p =>
        {
            var q = p - pivot;
            return pivot + new Vector2((q.X * cos) - (q.Y * sin), (q.X * sin) + (q.Y * cos));
        }, d => d, (pivot - new Vector2(reach), pivot + new Vector2(reach)));
    }

    /// <summary>
    /// The shape with its distances sampled once at the pixel centres of a picture, so shapes that
    /// are costly to measure (long outlines) can be painted many times over. Between centres the
    /// distance is interpolated; outside the picture the shape is measured.
    /// </summary>
    public static PaintShape Baked(PaintShape shape, int width, int height) => new Sampled(shape, width, height);

    /// <summary>A heart filling a circle of radius <paramref name="r"/>.</summary>
    public static PaintShape Heart(Vector2 c, float r)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < 72; i++)
        {
            var t = i / 72f * MathF.Tau;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = (13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            points.Add(c + (new Vector2(x, -(y + 2.5f)) * (r / 16.5f)));
        }
        return PaintShape.Polygon(points, r * 0.04f);
    }

    /// <summary>A drop whose point is up.</summary>
    public static PaintShape Drop(Vector2 c, float r)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < 72; i++)
        {
            var t = i / 72f * MathF.Tau;
            var x = MathF.Sin(t) * MathF.Sin(t / 2) * 0.86f;
            var y = MathF.Cos(t);
            points.Add(c + new Vector2(x * r, -y * r));
        }
        return PaintShape.Polygon(points, r * 0.05f);
    }

    /// <summary>A leaf lying from bottom left to top right.</summary>
    public static PaintShape Leaf(Vector2 c, float r)
    {
        var bulge = r * 1.15f;
        var lens = Intersect(PaintShape.Circle(c + new Vector2(bulge - (r * 0.62f), 0), bulge), PaintShape.Circle(c - new Vector2(bulge - (r * 0.62f), 0), bulge));
        return Turn(Grow(lens, r * 0.04f), c, 45f);
    }

    /// <summary>A cut gem: a flat table, two shoulders, and a point below.</summary>
    public static PaintShape Gem(Vector2 c, float r) => PaintShape.Polygon(GemOutline(c, r), r * 0.06f);

    public static Vector2[] GemOutline(Vector2 c, float r) =>
    [
        c + new Vector2(-0.52f * r, -0.78f * r),
        c + new Vector2(0.52f * r, -0.78f * r),
        c + new Vector2(0.96f * r, -0.26f * r),
        c + new Vector2(0, 0.96f * r),
        c + new Vector2(-0.96f * r, -0.26f * r),
    ];

    public static PaintShape Square(Vector2 c, float r) => PaintShape.RoundedRect(c.X - (r * 0.86f), c.Y - (r * 0.86f), r * 1.72f, r * 1.72f, r * 0.38f);

    public static PaintShape StarShape(Vector2 c, float r) => PaintShape.Star(c + new Vector2(0, r * 0.06f), r * 1.04f, r * 0.5f, 5, 0f, r * 0.1f);

    private static (Vector2 Min, Vector2 Max) Merge((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) => (Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static (Vector2 Min, Vector2 Max) Inflate((Vector2 Min, Vector2 Max) b, float amount) => (b.Min - new Vector2(amount), b.Max + new Vector2(amount));

    private sealed class Sampled : PaintShape
    {
        private readonly PaintShape shape;
        private readonly int width;
        private readonly int height;
        private readonly float[] distances;

        public Sampled(PaintShape shape, int width, int height)
        {
            this.shape = shape;
            this.width = width;
            this.height = height;
            distances = new float[width * height];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    distances[(y * width) + x] = shape.Distance(new Vector2(x + 0.5f, y + 0.5f));
                }
            }
        }

        public override (Vector2 Min, Vector2 Max) Bounds => shape.Bounds;

        public override float Distance(Vector2 p)
        {
            var fx = p.X - 0.5f;
            var fy = p.Y - 0.5f;
            var x0 = (int)MathF.Floor(fx);
            var y0 = (int)MathF.Floor(fy);
            if (x0 < 0 || y0 < 0 || x0 + 1 >= width || y0 + 1 >= height)
            {
                return shape.Distance(p);
            }
            var tx = fx - x0;
            var ty = fy - y0;
            var i = (y0 * width) + x0;
            var top = float.Lerp(distances[i], distances[i + 1], tx);
            var bottom = float.Lerp(distances[i + width], distances[i + width + 1], tx);
            return float.Lerp(top, bottom, ty);
        }
    }

    private sealed class Combined(PaintShape a, PaintShape b, Func<float, float, float> combine, (Vector2 Min, Vector2 Max) bounds) : PaintShape
    {
        public override float Distance(Vector2 p) => combine(a.Distance(p), b.Distance(p));

        public override (Vector2 Min, Vector2 Max) Bounds => bounds;
    }

    private sealed class Mapped(PaintShape shape, Func<Vector2, Vector2> point, Func<float, float> distance, (Vector2 Min, Vector2 Max) bounds) : PaintShape
    {
        public override float Distance(Vector2 p) => distance(shape.Distance(point(p)));

        public override (Vector2 Min, Vector2 Max) Bounds => bounds;
    }
}
