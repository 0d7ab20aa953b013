using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A flat band of constant width along a list of points, shown through the object's mesh renderer:
/// one continuous band with mitred joints (optionally smoothed into curves), one rectangle per
/// segment, or one rectangle per pair of points. A round thread is a shaded tube with round ends
/// and joints inside a soft glow, ending on its end points. Changes are collected and the mesh is
/// rebuilt at most once a frame.
/// </summary>
public sealed class Line : Component
{
    public enum ConnectionType
    {
        Thread = 0,
        Chain = 1,
        Brick = 2,
    }

    /// <summary>
    /// The sharpest joint the mitre follows in full, as sin(half the angle); a sharper one is cut,
    /// so a band that nearly turns back on itself does not shoot off to infinity.
    /// </summary>
    public const float mitreLimit = 0.25f;

    /// <summary>Rim points of a round end or joint.</summary>
    public const int roundSteps = 20;

    /// <summary>Points closer than this to the one before add nothing to a round thread.</summary>
    private const float samePoint = 1e-4f;

    private static readonly Color TubeEdge = new(0.55f, 0.55f, 0.55f, 1f);
    private static readonly Color GlowCore = Color.White.WithAlpha(0.75f);
    private static readonly Color GlowRim = Color.White.WithAlpha(0f);

    public ConnectionType type = ConnectionType.Thread;

    /// <summary>Sub-steps per segment of a smoothed thread; smoothing happens only above 1.</summary>
    public int smooth;

    /// <summary>Length of the curve handles, as a part of the segment's length.</summary>
    public float smoothPower = 0.33f;

    public List<Vector2> points = [];

    /// <summary>Whether a thread is drawn round: a shaded tube with round ends and joints in a glow, instead of a flat mitred band.</summary>
    public bool round;

    /// <summary>How far a round thread's glow reaches beyond the tube on each side, as a part of its width.</summary>
    public float glow = 0.8f;

    /// <summary>The width the author gives; taken over when the component wakes.</summary>
    public float Thickness = 1f;

    public bool changed = true;

    private float _thickness = 1f;
    private bool _loop;
    private Mesh? _mesh;

    public float thickness
    {
        get => _thickness;
        set
        {
            if (_thickness != value)
            {
                _thickness = value;
                changed = true;
            }
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop != value)
            {
                _loop = value;
                changed = true;
            }
        }
    }

    public Mesh mesh => _mesh ??= new Mesh { Name = "Line_" + GameObject.InstanceId };

    public void AddPoint(Vector2 point)
    {
        points.Add(point);
        changed = true;
    }

    public void Clear()
    {
        points.Clear();
        changed = true;
    }

    public void ChangePoint(int id, Vector2 point)
    {
        if (id >= 0 && id < points.Count && points[id] != point)
        {
            points[id] = point;
            changed = true;
        }
    }

    /// <summary>Rebuilds the mesh now.</summary>
    public void Refresh()
    {
        if (type == ConnectionType.Thread && round)
        {
            RefreshRound();
        }
        else if (type == ConnectionType.Thread)
        {
            RefreshThread();
        }
        else
        {
            RefreshBrick();
        }
    }

    /// <summary>The point used for an index, also past either end: a closed line wraps, an open one mirrors its end segment.</summary>
    public Vector2 GetPoint(int i, IReadOnlyList<Vector2> list)
    {
        var n = list.Count;
        if (n == 0)
        {
            return Vector2.Zero;
        }
        if (n == 1)
        {
            return list[0];
        }
        if (i < 0)
        {
            return loop ? list[n - 1] : (2 * list[0]) - list[1];
        }
        if (i >= n)
        {
            return loop ? list[0] : (2 * list[n - 1]) - list[n - 2];
        }
        return list[i];
    }

    protected override void Awake()
    {
        thickness = Thickness;
    }

    protected override void LateUpdate()
    {
        if (changed)
        {
            Refresh();
            changed = false;
        }
    }

    private void RefreshThread()
    {
        var source = smooth > 1 && points.Count > 2 ? Smoothed() : points;
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        var dist = 0f;
        var j = 0;
        for (var i = 0; i < source.Count; i++)
        {
            var p = source[i];
            var a = Normalised(GetPoint(i - 1, source) - p);
            var b = Normalised(GetPoint(i + 1, source) - p);
            var m = (a + b) / 2;
            if (m == Vector2.Zero)
            {
                m = Rotated(a);
            }
            m = Normalised(m);
            var alpha = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
            var k = Math.Max(MathF.Sin(alpha / 2), mitreLimit);
            var offset = Normalised(Project(Rotated(a), m)) * (thickness / k / 2);
            vertices.Add(new Vector3(p - offset, 0));
            vertices.Add(new Vector3(p + offset, 0));
            if (i > 0)
            {
                dist += Vector2.Distance(source[i - 1], p);
            }
            uvs.Add(new Vector2(1, dist));
            uvs.Add(new Vector2(0, dist));
            if (vertices.Count > 3)
            {
                Quad(triangles, j);
                j += 2;
            }
        }
        if (loop && source.Count > 0)
        {
            vertices.Add(vertices[0]);
            vertices.Add(vertices[1]);
            Quad(triangles, j);
            dist += Vector2.Distance(source[^1], source[0]);
            uvs.Add(new Vector2(1, dist));
            uvs.Add(new Vector2(0, dist));
        }
        if (dist > 0)
        {
            for (var i = 0; i < uvs.Count; i++)
            {
                uvs[i] = uvs[i] with { Y = uvs[i].Y / dist };
            }
        }
        Replace(vertices, triangles, uvs);
    }

    /// <summary>
    /// The glow first, then the tube over it: a disc at every point and a band along every
    /// segment, each lighter along its middle, so ends and joints come out round.
    /// </summary>
    private void RefreshRound()
    {
        var source = new List<Vector2>();
        foreach (var p in smooth > 1 && points.Count > 2 ? Smoothed() : points)
        {
            if (source.Count == 0 || Vector2.DistanceSquared(source[^1], p) > samePoint * samePoint)
            {
                source.Add(p);
            }
        }
        var segments = source.Count < 2 ? 0 : loop ? source.Count : source.Count - 1;
        var tube = thickness / 2f;
        var halo = tube + (thickness * glow);
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (var (radius, middle, rim) in ((float, Color, Color)[])[(halo, GlowCore, GlowRim), (tube, Color.White, TubeEdge)])
        {
            for (var i = 0; i < segments; i++)
            {
                Band(vertices, colors, triangles, source[i], source[(i + 1) % source.Count], radius, middle, rim);
            }
            foreach (var p in source)
            {
                Disc(vertices, colors, triangles, p, radius, middle, rim);
            }
        }
        Replace(vertices, triangles, [.. new Vector2[vertices.Count]], colors);
    }

    /// <summary>A band from <paramref name="p"/> to <paramref name="q"/>, <paramref name="middle"/> along its centre line and <paramref name="rim"/> at its edges.</summary>
    private static void Band(List<Vector3> vertices, List<Color> colors, List<int> triangles, Vector2 p, Vector2 q, float radius, Color middle, Color rim)
    {
        var n = Normalised(Rotated(q - p)) * radius;
        var j = vertices.Count;
        vertices.AddRange([new Vector3(p + n, 0), new Vector3(p, 0), new Vector3(p - n, 0), new Vector3(q + n, 0), new Vector3(q, 0), new Vector3(q - n, 0)]);
        colors.AddRange([rim, middle, rim, rim, middle, rim]);
        triangles.AddRange([j, j + 1, j + 3, j + 1, j + 4, j + 3, j + 1, j + 2, j + 4, j + 2, j + 5, j + 4]);
    }

    /// <summary>A disc round <paramref name="centre"/>, <paramref name="middle"/> at its centre and <paramref name="rim"/> at its edge.</summary>
    private static void Disc(List<Vector3> vertices, List<Color> colors, List<int> triangles, Vector2 centre, float radius, Color middle, Color rim)
    {
        var j = vertices.Count;
        vertices.Add(new Vector3(centre, 0));
        colors.Add(middle);
        for (var k = 0; k < roundSteps; k++)
        {
            var angle = 2f * MathF.PI * k / roundSteps;
            vertices.Add(new Vector3(centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius), 0));
            colors.Add(rim);
            triangles.AddRange([j, j + 1 + k, j + 1 + ((k + 1) % roundSteps)]);
        }
    }

    /// <summary>The points joined by cubic curves whose handles follow the bend at each point.</summary>
    private List<Vector2> Smoothed()
    {
        var n = points.Count;
        var tangents = new Vector2[n];
        for (var i = 1; i < n - 1; i++)
        {
            var p = points[i];
            var s = Normalised(Normalised(points[i - 1] - p) + Normalised(points[i + 1] - p));
            var t = new Vector2(s.Y, -s.X);
            if (Vector2.Dot(t, points[i + 1] - p) < 0)
            {
                t = -t;
            }
            tangents[i] = t;
        }
        var result = new List<Vector2>((n - 1) * smooth + 1);
        for (var i = 0; i < n - 1; i++)
        {
            var p0 = points[i];
            var p1 = points[i + 1];
            var d = Vector2.Distance(p0, p1) * smoothPower;
            var c1 = p0 + (tangents[i] * d);
            var c2 = p1 - (tangents[i + 1] * d);
            result.Add(p0);
            for (var k = 1; k < smooth; k++)
            {
                result.Add(Bezier(p0, c1, c2, p1, (float)k / smooth));
            }
        }
        result.Add(points[^1]);
        return result;
    }

    private void RefreshBrick()
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        var j = 0;
        for (var i = 0; i < points.Count; i++)
        {
            if ((type == ConnectionType.Chain && i == 0 && !loop) || (type == ConnectionType.Brick && i % 2 == 0))
            {
                continue;
            }
            var q = GetPoint(i - 1, points);
            var r = GetPoint(i, points);
            var nrm = Normalised(Rotated(r - q)) * (thickness / 2);
            vertices.AddRange([new Vector3(q + nrm, 0), new Vector3(q - nrm, 0), new Vector3(r + nrm, 0), new Vector3(r - nrm, 0)]);
            uvs.AddRange([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1)]);
            Quad(triangles, j);
            j += 4;
        }
        Replace(vertices, triangles, uvs);
    }

    private void Replace(List<Vector3> vertices, List<int> triangles, List<Vector2> uvs, List<Color>? colors = null)
    {
        var target = mesh;
        target.Clear();
        target.Vertices = [.. vertices];
        target.Triangles = [.. triangles];
        target.Uv0 = [.. uvs];
        target.Colors = colors == null ? [] : [.. colors];
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Mesh = target;
        }
    }

    private static void Quad(List<int> triangles, int j) => triangles.AddRange([j, j + 1, j + 2, j + 3, j + 2, j + 1]);

    private static Vector2 Rotated(Vector2 v) => new(-v.Y, v.X);

    private static Vector2 Normalised(Vector2 v) => v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v);

    private static Vector2 Project(Vector2 v, Vector2 onto)
    {
        var length = onto.LengthSquared();
        return length == 0 ? Vector2.Zero : onto * (Vector2.Dot(v, onto) / length);
    }

    private static Vector2 Bezier(Vector2 p0, Vector2 c1, Vector2 c2, Vector2 p1, float f)
    {
        var a = Vector2.Lerp(p0, c1, f);
        var b = Vector2.Lerp(c1, c2, f);
        var c = Vector2.Lerp(c2, p1, f);
        return Vector2.Lerp(Vector2.Lerp(a, b, f), Vector2.Lerp(b, c, f), f);
    }
}
