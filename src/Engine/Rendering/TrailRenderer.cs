using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// A fading band behind a moving object: it remembers where the object was over the last
/// <see cref="Time"/> seconds of game time and draws a strip through those points that narrows
/// from <see cref="Width"/> at the object to <see cref="EndWidth"/> and fades from
/// <see cref="StartColor"/> to <see cref="EndColor"/>, tinted by <see cref="Renderer.Color"/>.
/// Points are taken after the frame's movement (in LateUpdate).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Share of the width that is solid; the rest fades to the edges.</summary>
    private const float CoreShare = 0.4f;

    private readonly List<TrailPoint> points = [];

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float Time { get; set; } = 0.3f;

    /// <summary>Width at the object, in world units.</summary>
    public float Width { get; set; } = 0.2f;

    /// <summary>Width at the tail.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>The object moves at least this far before a new point is taken.</summary>
    public float MinVertexDistance { get; set; } = 0.02f;

    /// <summary>While false no new points are taken; the trail fades out.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => points.Count;

    /// <summary>Forgets every point: the trail starts again from where the object is.</summary>
    public void Clear() => points.Clear();

    protected internal override void LateUpdate()
    {
        var dt = Orvant.Engine.Time.DeltaTime;
        var write = 0;
        for (var read = 0; read < points.Count; read++)
        {
            var p = points[read];
            p.Age += dt;
            if (p.Age < Time)
            {
                points[write++] = p;
            }
        }
        points.RemoveRange(write, points.Count - write);
        var here = Transform.Position.XY();
        if (Emitting && Time > 0f && (points.Count == 0 || Vector2.Distance(points[^1].Position, here) >= MinVertexDistance))
        {
            points.Add(new TrailPoint(here, 0f));
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        if (context.Camera == null || Time <= 0f)
        {
            return;
        }
        var path = new List<TrailPoint>(points);
        var here = Transform.Position.XY();
        if (Emitting && (path.Count == 0 || Vector2.Distance(path[^1].Position, here) > 1e-5f))
        {
            path.Add(new TrailPoint(here, 0f));
        }
        if (path.Count < 2)
        {
            return;
        }
        // Four vertices across: a solid middle band fading to clear at both edges.
        var n = path.Count;
        var positions = new Vector2[n * 4];
        var colors = new Color[n * 4];
        for (var i = 0; i < n; i++)
        {
            var before = path[Math.Max(0, i - 1)].Position;
            var after = path[Math.Min(n - 1, i + 1)].Position;
            var direction = (after - before).NormalizedOrZero();
            var normal = new Vector2(-direction.Y, direction.X);
            var fade = Math.Clamp(path[i].Age / Time, 0f, 1f);
            var half = VectorMath.Lerp(Width, EndWidth, fade) / 2f;
            var color = Color.Lerp(StartColor, EndColor, fade) * Color;
            var v = i * 4;
            positions[v] = path[i].Position + (normal * half);
            positions[v + 1] = path[i].Position + (normal * half * CoreShare);
            positions[v + 2] = path[i].Position - (normal * half * CoreShare);
            positions[v + 3] = path[i].Position - (normal * half);
            colors[v] = colors[v + 3] = color.WithAlpha(0f);
            colors[v + 1] = colors[v + 2] = color;
        }
        var indices = new int[(n - 1) * 18];
        var k = 0;
        for (var i = 0; i < n - 1; i++)
        {
            for (var band = 0; band < 3; band++)
            {
                var a = (i * 4) + band;
                var b = a + 4;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = b + 1;
                indices[k++] = a;
                indices[k++] = b + 1;
                indices[k++] = a + 1;
            }
        }
        context.AddTriangles(this, context.Camera.WorldToScreenMatrix, positions, new Vector2[positions.Length], colors, indices, null);
    }

    private record struct TrailPoint(Vector2 Position, float Age);
}
