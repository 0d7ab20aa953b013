/*
 * Checks the conversions between screen pixels and world units for a camera that fills the 720 by
 * 1280 screen, and which camera counts as the main one. World Y points up and screen Y down, which
 * explains the opposite signs in the expected values. MakeCamera places a camera in the scene of
 * the test's own HeadlessHost.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Camera MakeCamera(Vector3 position, float size)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.OrthographicSize = size;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 6.4f)]
    [InlineData(3f, -5f, 5f)]
    [InlineData(-12.5f, 40f, 20f)]
    public void Screen_edges_map_to_the_view_and_back(float x, float y, float size)
    {
        var camera = MakeCamera(new Vector3(x, y, -10f), size);
        // The size is half the view height, and the width follows the screen's shape: 6.4 * 720 /
        // 1280 = 3.6 units to either side.
        var halfWidth = size * 720f / 1280f;

        // The result lies at z 0 although the camera stands at z -10.
        Assert.Equal(new Vector3(x, y, 0f), camera.ScreenToWorld(new Vector2(360f, 640f)));
        AssertClose(new Vector3(x - halfWidth, y + size, 0f), camera.ScreenToWorld(Vector2.Zero));
        AssertClose(new Vector3(x + halfWidth, y - size, 0f), camera.ScreenToWorld(new Vector2(720f, 1280f)));
        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(123.5f, 987f), new Vector2(720, 1280) })
        {
            var back = camera.WorldToScreen(camera.ScreenToWorld(pixel));
            Assert.True(Vector2.Distance(pixel, back) < 1e-2f, $"{pixel} came back as {back}");
        }
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_and_world_y_points_up()
    {
        // The disabled camera is made first, so picking the oldest one regardless of Enabled would
        // fail.
        var off = MakeCamera(Vector3.Zero, 5f);
        off.Enabled = false;
        var on = MakeCamera(new Vector3(1f, 2f, 0f), 5f);

        Assert.Same(on, Camera.Main);
        Assert.True(on.WorldToScreen(new Vector3(1f, 3f, 0f)).Y < on.WorldToScreen(new Vector3(1f, 2f, 0f)).Y);
        // At size 5 a unit is 1280 / 10 = 128 pixels. A delta is scaled and its Y turned over, but
        // the camera's position is not added.
        Assert.Equal(new Vector2(1f / on.PixelsPerUnit, -2f / on.PixelsPerUnit), on.ScreenDeltaToWorld(new Vector2(1f, 2f)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
