/*
 * Checks the mesh that Line builds from its points: vertex and triangle counts for each connection
 * type, the shape of straight, bent, closed and smoothed bands, and when a change leads to a
 * rebuild. Make builds a line and refreshes it at once, so its mesh can be read without running a
 * frame. The headless host lives for the whole test and is needed to run frames in the last one.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game.Tests.Chain;

public sealed class LineTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Line Make(Line.ConnectionType type, bool loop, params (float X, float Y)[] points)
    {
        var line = new GameObject("Line").AddComponent<Line>();
        line.GameObject.AddComponent<MeshRenderer>();
        line.type = type;
        line.loop = loop;
        foreach (var (x, y) in points)
        {
            line.AddPoint(new Vector2(x, y));
        }
        line.Refresh();
        return line;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// A thread has two vertices a point and two triangles a segment, and a loop repeats its first
    /// point: three points give 8 vertices and 6 triangles. A chain has a separate rectangle for
    /// each segment, so three points give 8 vertices open and 12 closed. A brick takes its points
    /// in pairs, so five points give two rectangles and the last point is left over.
    /// </summary>
    [Theory]
    [InlineData(Line.ConnectionType.Thread, false, 2, 4, 2)]
    [InlineData(Line.ConnectionType.Thread, false, 3, 6, 4)]
    [InlineData(Line.ConnectionType.Thread, true, 3, 8, 6)]
    [InlineData(Line.ConnectionType.Chain, false, 3, 8, 4)]
    [InlineData(Line.ConnectionType.Chain, true, 3, 12, 6)]
    [InlineData(Line.ConnectionType.Brick, false, 5, 8, 4)]
    [InlineData(Line.ConnectionType.Thread, false, 0, 0, 0)]
    public void A_line_has_two_vertices_a_point_or_four_a_rectangle(Line.ConnectionType type, bool loop, int points, int vertices, int triangles)
    {
        (float, float)[] path = [(0, 0), (2, 0), (2, 2), (0, 2), (-1, 1)];

        var mesh = Make(type, loop, path[..points]).mesh;

        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(triangles * 3, mesh.Triangles.Length);
        // With no points the range would be 0 to -1, but there are no indices to check against it.
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, vertices - 1));
    }

    [Fact]
    public void A_straight_band_lies_on_both_sides_of_its_points_with_the_left_side_first()
    {
        var mesh = Make(Line.ConnectionType.Thread, false, (0, 0), (2, 0)).mesh;

        // The default thickness of 1 puts each side half a unit from the points, and the vertices
        // come in pairs, one pair for each point.
        Assert.Equal([new(0, 0.5f), new(0, -0.5f), new(2, 0.5f), new(2, -0.5f)], mesh.Vertices.Select(Flat));
        Assert.Equal([0f, 0f, 1f, 1f], mesh.Uv0.Select(uv => uv.Y));
    }

    [Fact]
    public void A_bent_band_keeps_its_width_through_the_turn()
    {
        var mesh = Make(Line.ConnectionType.Thread, false, (0, 0), (1, 0), (1, 1)).mesh;
        var corner = new Vector2(1, 0);

        var inner = Flat(mesh.Vertices[2]);
        var outer = Flat(mesh.Vertices[3]);

        // At a right angle the corner pair moves out along the bisector to 0.5 / sin 45°, about
        // 0.707, which keeps the band half a unit wide on each side of both segments.
        Assert.Equal(0.5f / MathF.Sin(MathF.PI / 4), Vector2.Distance(inner, corner), 3);
        Assert.Equal(0.5f / MathF.Sin(MathF.PI / 4), Vector2.Distance(outer, corner), 3);
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(inner - corner), Vector2.Normalize(new Vector2(-1, 1))), 3);
        Assert.Equal(-1f, Vector2.Dot(Vector2.Normalize(outer - corner), Vector2.Normalize(new Vector2(-1, 1))), 3);
    }

    [Fact]
    public void A_loop_closes_on_its_first_vertices_and_a_smoothed_thread_follows_more_points()
    {
        var loop = Make(Line.ConnectionType.Thread, true, (0, 0), (2, 0), (1, 2)).mesh;
        // The closing pair lies on the first pair but cannot share its vertices, because its
        // texture coordinate is 1 where the first has 0.
        Assert.Equal(loop.Vertices[0], loop.Vertices[6]);
        Assert.Equal(loop.Vertices[1], loop.Vertices[7]);
        Assert.Equal(1f, loop.Uv0[^1].Y);

        var smooth = new GameObject("Smooth").AddComponent<Line>();
        smooth.smooth = 4;
        smooth.points.AddRange([new(0, 0), new(1, 0), new(1, 1)]);
        smooth.Refresh();
        // Each of the two segments is cut into four steps, which gives 2 * 4 + 1 = 9 points and 18
        // vertices.
        Assert.Equal(18, smooth.mesh.Vertices.Length);
    }

    [Fact]
    public void Changes_mark_the_line_only_when_they_change_something_and_it_is_rebuilt_once_a_frame()
    {
        var line = Make(Line.ConnectionType.Thread, false, (0, 0), (2, 0));
        host.RunFrames(1);
        Assert.False(line.changed);

        // None of these three changes anything: the point already lies there, index 5 is past the
        // end and is ignored, and the thickness is already 1.
        line.ChangePoint(1, new Vector2(2, 0));
        line.ChangePoint(5, new Vector2(9, 9));
        line.thickness = 1f;
        Assert.False(line.changed);

        line.AddPoint(new Vector2(4, 0));
        host.RunFrames(1);
        Assert.False(line.changed);
        Assert.Equal(6, line.mesh.Vertices.Length);
        Assert.Same(line.mesh, line.GetComponent<MeshRenderer>()!.Mesh);
    }
}
