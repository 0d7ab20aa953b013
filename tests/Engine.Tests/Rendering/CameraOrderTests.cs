/*
 * Checks how two cameras share one draw list, and how a viewport changes clipping, clearing and
 * coordinates. The constructor sets up a field camera and a map camera with complementary culling
 * masks; tests add sprites and panels, and Draw builds a fresh DrawList whose commands are
 * compared by source name or position. Expected pixels rest on a 720 by 1280 screen and an
 * orthographic size of 6.4, which gives 1280 / 12.8 = 100 pixels per world unit.
 */
using System.Drawing;
using System.Numerics;

namespace Orvant.Engine.Tests.Rendering;

public sealed class CameraOrderTests : IDisposable
{
    private const int MapLayer = 3;
    private static readonly Sprite Dot = MakeSprite();
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Camera field;
    private readonly Camera map;

    public CameraOrderTests()
    {
        field = MakeCamera("field camera");
        // The two masks have no bit in common: the map camera sees only layer 3 and this one sees
        // the rest, so a sprite is drawn by one of them and not twice.
        field.CullingMask = ~(1 << MapLayer);
        map = MakeCamera("map camera");
        map.CullingMask = 1 << MapLayer;
        map.ClearsBackground = false;
        // Viewports are fractions of the screen: this is the right half, x from 360 to 720 over
        // the full height.
        map.Viewport = new RectangleF(0.5f, 0f, 0.5f, 1f);
    }

    public void Dispose() => host.Dispose();

    private static Sprite MakeSprite()
    {
        var image = new Image(10, 10);
        image.Fill(Color.White);
        return new Sprite(image, 100f);
    }

    private static Camera MakeCamera(string name)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        return camera;
    }

    /// <summary>
    /// The two layers do different work: the sorting layer sets the drawing order, while cull is
    /// matched against the cameras' masks.
    /// </summary>
    private static SpriteRenderer Sprite(string name, string layer = SortingLayers.Default, int cull = 0)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = Dot;
        r.SortingLayer = layer;
        r.Layer = cull;
        return r;
    }

    private static UIPanel Panel(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<UIRect>().Stretch();
        return go.AddComponent<UIPanel>();
    }

    private static List<DrawCommand> Draw(out DrawList list)
    {
        list = new DrawList();
        list.Build();
        return [.. list.Commands];
    }

    private static List<string> DrawnNames() => [.. Draw(out _).Select(c => c.Source.Name)];

    /// <summary>
    /// At depth 0 the cameras tie and the field camera, made first, draws first. At -1 the map
    /// camera leads without clearing, so the field camera's clear shows up as a command of its own
    /// after the pin. In both cases the rocket, on the UI sorting layer, comes after the overlay's
    /// top bar although it was made first.
    /// </summary>
    [Theory]
    [InlineData(0, "cell label,field chip,map pin,top bar,rocket")]
    [InlineData(-1, "map pin,field camera,cell label,field chip,top bar,rocket")]
    public void Cameras_draw_by_depth_each_with_its_layers_and_the_ui_layer_tops_the_overlay(int mapDepth, string expected)
    {
        map.Depth = mapDepth;
        Sprite("rocket", SortingLayers.UI);
        Sprite("field chip", SortingLayers.Chips);
        Sprite("map pin", cull: MapLayer);
        var board = new GameObject("board").AddComponent<Canvas>();
        board.Mode = CanvasMode.World;
        board.SortingLayer = SortingLayers.Field;
        Panel("cell label", board.Transform);
        var overlay = new GameObject("overlay").AddComponent<Canvas>();
        Panel("top bar", overlay.Transform);

        Assert.Equal(expected.Split(','), DrawnNames());
    }

    [Fact]
    public void A_camera_with_a_viewport_cuts_its_commands_to_it_and_clears_only_that()
    {
        map.ClearsBackground = true;
        map.BackgroundColor = new Color(0f, 0.5f, 0f);
        Sprite("field chip");
        var pin = Sprite("map pin", cull: MapLayer);
        pin.Transform.Position = new Vector3(1f, 0f, 0f);

        var commands = Draw(out var list);

        // The first camera's clear becomes the list's background instead of a command; the map
        // camera, drawing second, clears with a quad over its own half.
        Assert.Equal(field.BackgroundColor, list.Background);
        Assert.Equal(["field chip", "map camera", "map pin"], commands.Select(c => c.Source.Name));
        // The field camera covers the whole screen, so its commands carry no clip.
        Assert.Null(commands[0].Clip);
        var clear = Assert.IsType<QuadCommand>(commands[1]);
        Assert.Equal((new Vector2(360f, 0f), new Vector2(720f, 1280f), map.BackgroundColor), (clear.TopLeft, clear.BottomRight, clear.Tint));
        Assert.Equal(new RectangleF(360f, 0f, 360f, 1280f), commands[2].Clip);
        // The right half shows the full view height, so a world unit stays 100 pixels, about the half's centre.
        Assert.Equal(new Vector2(540f + 100f, 640f), Assert.IsType<QuadCommand>(commands[2]).Center);
    }

    /// <summary>
    /// The overlay's sort order of 100 does not matter here: Chips and Effects stay below the
    /// overlay, and only the UI layer goes above it.
    /// </summary>
    [Theory]
    [InlineData(SortingLayers.Chips, "effect,panel")]
    [InlineData(SortingLayers.Effects, "effect,panel")]
    [InlineData(SortingLayers.UI, "panel,effect")]
    public void An_effect_moved_to_the_ui_layer_draws_over_the_overlay_interface(string layer, string expected)
    {
        var effect = Sprite("effect", SortingLayers.Chips);
        var overlay = new GameObject("overlay").AddComponent<Canvas>();
        overlay.SortOrder = 100;
        Panel("panel", overlay.Transform);

        // The layer is changed on an existing renderer, so the list must go by its current value,
        // not the one it was made with.
        effect.SortingLayer = layer;

        Assert.Equal(expected.Split(','), DrawnNames());
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 6.4f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 3f, -2f, 5f)]
    [InlineData(0.1f, 0.6f, 0.8f, 0.3f, -7f, 11f, 2.5f)]
    public void Screen_and_world_convert_back_and_forth_within_a_viewport(float vx, float vy, float vw, float vh, float x, float y, float size)
    {
        var camera = MakeCamera("viewport camera");
        camera.Viewport = new RectangleF(vx, vy, vw, vh);
        camera.Transform.Position = new Vector3(x, y, -10f);
        camera.OrthographicSize = size;
        var pixels = camera.PixelRect;

        // The camera's own position lands in the middle of its viewport, not of the screen.
        AssertClose(new Vector2(pixels.X + (pixels.Width / 2f), pixels.Y + (pixels.Height / 2f)), camera.WorldToScreen(new Vector3(x, y, 0f)));
        // The size is half the view height, so points one size below and above the centre lie a
        // full viewport height apart. The lower point has the larger Y, because screen Y grows
        // downwards.
        Assert.Equal(pixels.Height, camera.WorldToScreen(new Vector3(x, y - size, 0f)).Y - camera.WorldToScreen(new Vector3(x, y + size, 0f)).Y, 2);
        // The last point is outside the view in all three cases, so the conversions must not clamp
        // to the viewport.
        foreach (var world in new[] { new Vector3(x, y, 0f), new Vector3(x + 1.25f, y - 3.5f, 0f), new Vector3(-40f, 17f, 0f) })
        {
            var back = camera.ScreenToWorld(camera.WorldToScreen(world));
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        }
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
