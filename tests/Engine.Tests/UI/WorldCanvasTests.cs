/*
 * Checks canvases that live in the world: where a camera shows them, what a raycast finds on them,
 * and how they rank against overlay canvases. The constructor sets up one camera and one 200 x 100
 * board filled by a single panel, and the tests move the board or add cameras and overlays.
 * Bounds, draw lists and raycasts are read directly after each change, without a frame.
 */
using System.Drawing;
using System.Numerics;

namespace Orvant.Engine.Tests.UI;

public sealed class WorldCanvasTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly Canvas board;
    private readonly UIPanel cell;

    public WorldCanvasTests()
    {
        camera = new GameObject("Camera").AddComponent<Camera>();
        // The size is half the visible height, so 12.8 units fill 1280 pixels, which is 100 pixels
        // to a unit.
        camera.OrthographicSize = 6.4f;
        board = new GameObject("board").AddComponent<Canvas>();
        board.Mode = CanvasMode.World;
        board.Size = new Vector2(200f, 100f);
        board.Transform.Position = new Vector3(2f, 1f, 0f);
        cell = Panel("cell", board.Transform);
    }

    public void Dispose() => host.Dispose();

    // This namespace ends in "UI", which hides the engine's UI class.
    private static UIGraphic? Hit(Vector2 screen) => global::Orvant.Engine.UI.Raycast(screen);

    private static UIPanel Panel(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<UIRect>().Stretch();
        return go.AddComponent<UIPanel>();
    }

    [Fact]
    public void A_world_canvas_sits_on_its_transform_and_is_drawn_and_hit_there()
    {
        // 100 canvas pixels to a unit and 100 screen pixels to a unit: the 2 x 1 board centred on (2, 1).
        Assert.Equal(new RectangleF(460f, 490f, 200f, 100f), cell.Rect.ScreenBounds);
        var list = new DrawList();
        list.Build();
        Assert.Equal(new Vector2(560f, 540f), Assert.IsType<QuadCommand>(Assert.Single(list.Commands)).Center);
        Assert.Same(cell, Hit(new Vector2(470f, 500f)));
        Assert.Null(Hit(new Vector2(450f, 500f)));

        board.Transform.Position = new Vector3(-2f, 1f, 0f);
        board.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // Now 4 x 2 units about (-2, 1): x from -40 to 360, y from 440 to 640.
        Assert.Same(cell, Hit(new Vector2(350f, 450f)));
        Assert.Null(Hit(new Vector2(370f, 540f)));
        // This point lay on the board before it moved, so a hit here would mean the old placement
        // was still in use.
        Assert.Null(Hit(new Vector2(470f, 500f)));
    }

    [Fact]
    public void A_world_canvas_is_seen_through_its_own_camera_and_only_inside_its_viewport()
    {
        var side = new GameObject("side camera").AddComponent<Camera>();
        side.OrthographicSize = 6.4f;
        side.Viewport = new RectangleF(0f, 0f, 0.5f, 1f);
        board.WorldCamera = side;
        // The board's centre is 100 pixels left of 180, at x = 80, so the board reaches x = 180
        // and the point at 100 is on it.
        board.Transform.Position = new Vector3(-1f, 1f, 0f);

        // The left half's centre is x = 180; the board spans 80..280 there.
        Assert.Same(cell, Hit(new Vector2(100f, 540f)));
        Assert.Null(Hit(new Vector2(260f + 360f, 540f)));

        // The centre is now at 180 + 150 = 330 and the board would span 230 to 430, but the
        // viewport ends at 360, so 340 hits and 380 does not.
        board.Transform.Position = new Vector3(1.5f, 1f, 0f);

        Assert.Same(cell, Hit(new Vector2(340f, 540f)));
        Assert.Null(Hit(new Vector2(380f, 540f)));
    }

    /// <summary>
    /// The overlay's panel fills the screen and so covers the tested point as well; only the
    /// board's sorting layer decides which of the two is on top.
    /// </summary>
    [Theory]
    [InlineData(SortingLayers.Field, "top bar")]
    [InlineData(SortingLayers.UI, "cell")]
    public void Hits_follow_the_drawing_order_of_world_and_overlay_canvases(string layer, string expected)
    {
        var overlay = new GameObject("overlay").AddComponent<Canvas>();
        Panel("top bar", overlay.Transform);
        board.SortingLayer = layer;

        Assert.Equal(expected, Hit(new Vector2(560f, 540f))?.Name);
    }

    [Fact]
    public void A_counter_on_the_overlay_converts_to_the_world_point_the_camera_shows_there()
    {
        camera.Transform.Position = new Vector3(4f, -5f, -10f);
        camera.OrthographicSize = 5f;
        var overlay = new GameObject("overlay").AddComponent<Canvas>();
        var counter = Panel("moves counter", overlay.Transform);
        counter.Rect.Place(new Vector2(1f, 1f), new Vector2(-80f, -60f), new Vector2(120f, 80f));

        // Here 10 units fill 1280 pixels, 128 to a unit. The counter at (640, 60) is 280 right of
        // and 580 above the middle, so the target is about (6.19, -0.47).
        var target = counter.Rect.WorldCenter(camera);

        Assert.True(Vector2.Distance(counter.Rect.ScreenCenter, camera.WorldToScreen(target)) < 1e-2f);
        Assert.Equal(new Vector2(640f, 60f), counter.Rect.ScreenCenter);
        // The cell is already in the world, so its centre must come back as the board's position
        // although the camera has moved.
        var onBoard = cell.Rect.WorldCenter(camera);
        Assert.True(Vector3.Distance(board.Transform.Position, onBoard) < 1e-4f, $"the board's centre came back as {onBoard}");
    }
}
