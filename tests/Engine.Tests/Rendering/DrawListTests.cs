/*
 * Checks what DrawList.Build produces from a scene: the order of commands, what is left out, where
 * quads and triangles land, and what is reused between builds. The constructor supplies one camera
 * at the origin; tests add renderers or panels, build a list, and compare source names or the
 * commands themselves. The expected pixels follow from a 720 by 1280 screen whose centre is (360,
 * 640), with world Y pointing up.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    private static readonly Sprite Dot = MakeSprite();
    private readonly HeadlessHost host = new();

    public DrawListTests()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // A size of 6.4 makes the view 12.8 units high, so 1280 pixels give 100 per unit, the
        // scale behind the pixel sums below.
        camera.OrthographicSize = 6.4f;
    }

    public void Dispose() => host.Dispose();

    private static Sprite MakeSprite()
    {
        var image = new Image(100, 50);
        image.Fill(Color.White);
        // At 100 pixels per unit this picture is 1 by 0.5 units, and so 100 by 50 pixels on screen
        // when unscaled.
        return new Sprite(image, 100f);
    }

    private static SpriteRenderer Add(string name, string layer = SortingLayers.Default, int order = 0)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = Dot;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    private static List<string> DrawnNames()
    {
        var list = new DrawList();
        list.Build();
        return [.. list.Commands.Select(c => c.Source.Name)];
    }

    [Fact]
    public void World_draws_by_layer_then_order_then_creation_and_skips_what_is_hidden()
    {
        using var expected = LogGuard.Expect(LogKind.Error, "'unknown-layer' names the unknown sorting layer 'NoSuchLayer'");
        Add("ui-chip", SortingLayers.UI);
        Add("chip-late", SortingLayers.Chips, 5);
        Add("chip-early", SortingLayers.Chips, -1);
        Add("default-a");
        Add("default-b");
        // Three ways of being hidden: a disabled component, an inactive object and a colour with
        // zero alpha. None may leave a command.
        Add("hidden").Enabled = false;
        Add("inactive").GameObject.SetActive(false);
        Add("clear").Color = Color.White.WithAlpha(0f);
        // An unknown layer costs an error in the log but not the sprite. With order -3 it comes
        // ahead of the Default sprites at order 0, although it was added last.
        Add("unknown-layer", "NoSuchLayer", -3);

        Assert.Equal(["unknown-layer", "default-a", "default-b", "chip-early", "chip-late", "ui-chip"], DrawnNames());
    }

    [Fact]
    public void Canvases_draw_after_the_world_by_sort_order_in_hierarchy_order()
    {
        Add("world");
        // The canvas that should end up on top is made first, so creation order alone would give
        // the wrong result.
        var top = new GameObject("top canvas").AddComponent<Canvas>();
        top.SortOrder = 10;
        var bottom = new GameObject("bottom canvas").AddComponent<Canvas>();
        Panel("on top", top.Transform);
        var parent = Panel("parent", bottom.Transform);
        // A child draws straight after its parent and before the parent's next sibling.
        Panel("child", parent.Transform);
        Panel("sibling", bottom.Transform);

        Assert.Equal(["world", "parent", "child", "sibling", "on top"], DrawnNames());
    }

    [Fact]
    public void Without_a_camera_only_the_ui_is_drawn()
    {
        // No frame runs between this and the build, so a destroyed camera must stop counting at
        // once. The overlay canvas needs no camera and is still drawn.
        EngineObject.Destroy(Camera.Main!.GameObject);
        Add("world");
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        Panel("panel", canvas.Transform);

        Assert.Equal(["panel"], DrawnNames());
    }

    [Fact]
    public void Sprite_quad_lands_where_the_camera_sees_it_and_flips_by_texture_coordinates()
    {
        var r = Add("sprite");
        r.Transform.Position = new Vector3(1f, 2f, 0f);
        r.FlipX = true;
        var list = new DrawList();
        list.Build();

        var quad = Assert.IsType<QuadCommand>(Assert.Single(list.Commands));
        // World (1, 2) is 100 pixels right of and 200 above the screen centre; the corners lie
        // half the picture's 100 by 50 pixels from there.
        Assert.Equal(new Vector2(360f + 100f - 50f, 640f - 200f - 25f), quad.TopLeft);
        Assert.Equal(new Vector2(360f + 100f + 50f, 640f - 200f + 25f), quad.BottomRight);
        // Flipping swaps the horizontal texture coordinates, 1 to 0 instead of 0 to 1, and leaves
        // the corners where they were.
        Assert.Equal(new Vector2(1f, 0f), quad.UvMin);
        Assert.Equal(new Vector2(0f, 1f), quad.UvMax);
    }

    [Fact]
    public void Rotated_and_scaled_objects_turn_their_quads_on_screen()
    {
        var r = Add("sprite");
        r.Transform.LocalRotation = 90f;
        r.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var list = new DrawList();
        list.Build();

        var quad = Assert.IsType<QuadCommand>(Assert.Single(list.Commands));
        // Scale 2 makes the 100-pixel top edge 200 long, and the quarter turn stands it upright,
        // so both its ends share one X.
        Assert.Equal(200f, Vector2.Distance(quad.TopLeft, quad.TopRight), 3);
        Assert.Equal(quad.TopLeft.X, quad.TopRight.X, 3);
    }

    [Fact]
    public void Equal_shapes_share_one_painted_image_and_a_changed_shape_is_repainted()
    {
        var a = new GameObject("a").AddComponent<ShapeRenderer>();
        var b = new GameObject("b").AddComponent<ShapeRenderer>();
        var list = new DrawList();
        list.Build();
        var images = list.Commands.Cast<QuadCommand>().Select(q => q.Texture).ToList();
        Assert.Same(images[0], images[1]);

        // The change must give b a picture of its own without repainting the one it shared, which
        // a still uses. The same list is built again so that kept pictures come into play.
        b.FillColor = new Color(1f, 0f, 0f);
        list.Build();
        var repainted = list.Commands.Cast<QuadCommand>().Select(q => q.Texture).ToList();
        Assert.Same(images[0], repainted[0]);
        Assert.NotSame(images[1], repainted[1]);
        // The centre pixel is read because it lies away from the blended edge and holds the pure
        // fill colour.
        Assert.Equal(new Color(1f, 0f, 0f), repainted[1].GetPixel(repainted[1].Width / 2, repainted[1].Height / 2));
    }

    [Fact]
    public void A_still_scene_draws_again_without_allocating_and_a_moved_sprite_gets_a_new_quad()
    {
        var sprites = Enumerable.Range(0, 40).Select(i => Add($"s{i}", order: i)).ToList();
        var list = new DrawList();
        // The first builds may allocate for buffers and commands; the measurement starts once
        // these exist.
        for (var i = 0; i < 3; i++)
        {
            list.Build();
        }
        // A copy is needed, since later builds change what list.Commands holds.
        var before = list.Commands.ToList();

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it. Nothing else may stand between the two readings, as its allocations would count too.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        list.Build();
        list.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal(before, list.Commands);

        sprites[7].Transform.Position += new Vector3(1f, 0f, 0f);
        list.Build();
        // The sorting orders run from 0 to 39 without repeats, so the command at index 7 belongs
        // to sprite s7. One unit to the right is 100 pixels.
        var moved = Assert.IsType<QuadCommand>(list.Commands[7]);
        Assert.Equal(((QuadCommand)before[7]).TopLeft.X + 100f, moved.TopLeft.X, 0.01f);
        Assert.All(list.Commands.Where((c, i) => i != 7), c => Assert.Contains(c, before));
    }

    [Fact]
    public void A_renderer_that_throws_is_logged_and_the_rest_still_draw()
    {
        using var expected = LogGuard.Expect(LogKind.Exception, "drawing Throwing on 'broken'");
        // The failing renderer is added first, so its exception comes up before the sprite that
        // must still be drawn.
        new GameObject("broken").AddComponent<Throwing>();
        Add("fine");
        Assert.Equal(["fine"], DrawnNames());
    }

    [Fact]
    public void Mesh_draws_its_valid_triangles_with_vertex_colours_times_the_tint()
    {
        var r = new GameObject("mesh").AddComponent<MeshRenderer>();
        r.Color = new Color(1f, 1f, 1f, 0.5f);
        // The third triangle names vertex 9, but there are only four vertices, so it is dropped
        // and six of the nine indices remain.
        r.Mesh = new Mesh
        {
            Name = "quad",
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3, 0, 2, 9],
            Colors = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 1)],
        };
        var list = new DrawList();
        list.Build();

        var triangles = Assert.IsType<TrianglesCommand>(Assert.Single(list.Commands));
        Assert.Equal([0, 1, 2, 0, 2, 3], triangles.Indices);
        // Vertex red with alpha 1 times the tint's alpha of 0.5 gives half-transparent red.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), triangles.Colors[0]);
        Assert.Equal(new Vector2(360f + 100f, 640f - 100f), triangles.Positions[2]);
    }

    private static UIPanel Panel(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<UIPanel>();
    }

    private sealed class Throwing : Renderer
    {
        protected internal override void Draw(DrawContext context) => throw new InvalidOperationException("cannot draw");
    }
}
