/*
 * Checks how long a trail keeps its points and how its band is drawn. Move shifts the object
 * before each host frame, so the trail meets a new position every time the engine steps. The
 * asserts then read PositionCount or the vertices that the trail adds to a DrawList.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.Rendering.Particles;

public sealed class TrailRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private TrailRenderer MovingTrail(float time)
    {
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.Width = 0.4f;
        return trail;
    }

    private void Move(TrailRenderer trail, int frames, Vector3 step)
    {
        for (var i = 0; i < frames; i++)
        {
            trail.Transform.Position += step;
            host.RunFrame();
        }
    }

    [Fact]
    public void Points_last_the_trail_time_and_clear_forgets_them()
    {
        var trail = MovingTrail(0.25f);
        Move(trail, 30, new Vector3(0.1f, 0f, 0f));
        // 0.25 s is 15 frames of 1/60 s, with one point either way as tolerance.
        Assert.InRange(trail.PositionCount, 14, 16);

        // 16 frames at rest outlast the trail time, so the points of the move expire and a single
        // one remains.
        host.RunFrames(16);
        Assert.Equal(1, trail.PositionCount);

        Move(trail, 5, new Vector3(0f, 0.1f, 0f));
        Assert.InRange(trail.PositionCount, 5, 6);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void The_band_narrows_and_fades_from_the_object_to_the_tail()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        var trail = MovingTrail(0.5f);
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        Move(trail, 20, new Vector3(0.1f, 0f, 0f));

        var list = new DrawList();
        list.Build();

        var strip = Assert.Single(list.Commands.OfType<TrianglesCommand>());
        // A trail point has four vertices across the band, with the tail at index 0 and the object
        // at n - 1. Vertices 0 and 3 are the outer edges; vertex 0 has alpha 0, while vertex 1
        // carries the fade along the trail.
        var n = strip.Positions.Length / 4;
        float WidthAt(int i) => Vector2.Distance(strip.Positions[i * 4], strip.Positions[(i * 4) + 3]);
        float AlphaAt(int i) => strip.Colors[(i * 4) + 1].A;
        Assert.Equal(0.4f * camera.PixelsPerUnit, WidthAt(n - 1), 2);
        Assert.True(WidthAt(0) < WidthAt(n / 2));
        Assert.True(WidthAt(n / 2) < WidthAt(n - 1));
        Assert.True(AlphaAt(0) < AlphaAt(n / 2));
        Assert.Equal(1f, AlphaAt(n - 1), 3);
        Assert.All(Enumerable.Range(0, n), i => Assert.Equal(0f, strip.Colors[i * 4].A));
        // Three quads of 6 indices join neighbouring points, hence 18 per gap.
        Assert.Equal((n - 1) * 18, strip.Indices.Length);
    }

    [Fact]
    public void The_trail_freezes_with_the_game()
    {
        var trail = MovingTrail(0.25f);
        Move(trail, 10, new Vector3(0.1f, 0f, 0f));
        var count = trail.PositionCount;

        Time.TimeScale = 0f;
        // 60 frames would outlast the trail time four times over if it ran on unscaled time.
        host.RunFrames(60);

        Assert.Equal(count, trail.PositionCount);
    }
}
