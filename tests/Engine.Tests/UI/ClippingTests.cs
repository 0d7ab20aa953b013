/*
 * Checks that a UIRect with ClipsChildren limits both what is drawn and what the pointer can hit.
 * The constructor builds a 300 x 300 list with three buttons in a stretched content object and
 * runs one frame; the tests then scroll or re-clip that tree and compare draw commands, raycasts
 * and recorded clicks. Expected values are screen pixels with y down, while offsets given to Place
 * have y up.
 */
using System.Drawing;
using System.Numerics;

namespace Orvant.Engine.Tests.UI;

public sealed class ClippingTests : IDisposable
{
    /// <summary>The list's box on screen: 300 x 300 about the centre of the game area.</summary>
    private static readonly RectangleF ListBounds = new(210f, 490f, 300f, 300f);
    private readonly HeadlessHost host = new();
    private readonly UIRect list;
    private readonly Transform content;
    private readonly List<string> clicked = [];

    public ClippingTests()
    {
        var canvas = new GameObject("UI").AddComponent<Canvas>();
        list = Box("list", canvas.Transform, Vector2.Zero, new Vector2(300f, 300f)).Rect;
        list.ClipsChildren = true;
        // The content has a UIRect but no graphic, so it gives no draw command or hit of its own,
        // and moving it scrolls all three items together.
        content = new GameObject("content").Transform;
        content.SetParent(list.Transform, false);
        content.GameObject.AddComponent<UIRect>().Stretch();
        // Around the centre x = 360 the items span 310 to 410, 460 to 560 and 710 to 810; the list
        // ends at 510.
        foreach (var (name, x) in new[] { ("inside", 0f), ("straddling", 150f), ("outside", 400f) })
        {
            var item = Box(name, content, new Vector2(x, 0f), new Vector2(100f, 100f));
            item.GameObject.AddComponent<Button>().OnClick += () => clicked.Add(name);
        }
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    // This namespace ends in "UI", which hides the engine's UI class.
    private static UIGraphic? Hit(Vector2 screen) => global::Orvant.Engine.UI.Raycast(screen);

    private static UIPanel Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        return go.AddComponent<UIPanel>();
    }

    private static List<DrawCommand> Draw()
    {
        var frame = new DrawList();
        frame.Build();
        return [.. frame.Commands];
    }

    [Fact]
    public void Children_are_cut_to_the_clipping_rect_and_those_wholly_outside_are_not_drawn()
    {
        var commands = Draw();

        Assert.Equal(["list", "inside", "straddling"], commands.Select(c => c.Source.Name));
        Assert.Null(commands[0].Clip);
        Assert.All(commands.Skip(1), c => Assert.Equal(ListBounds, c.Clip));
    }

    /// <summary>
    /// Both 500 and 530 lie in the straddling box, but only 500 is left of the clip's edge at 510.
    /// The last point is above the items' top at y = 590, so the list's own panel answers.
    /// </summary>
    [Theory]
    [InlineData(360f, 640f, "inside")]
    [InlineData(500f, 640f, "straddling")]
    [InlineData(530f, 640f, null)]
    [InlineData(760f, 640f, null)]
    [InlineData(220f, 500f, "list")]
    public void Hits_inside_a_clipping_rect_see_only_what_is_shown(float x, float y, string? expected) =>
        Assert.Equal(expected, Hit(new Vector2(x, y))?.Name);

    [Fact]
    public void A_button_outside_the_clip_cannot_be_clicked_until_the_list_scrolls_to_it()
    {
        host.Click(new Vector2(760f, 640f));
        Assert.Empty(clicked);

        // This brings the outside item's centre from 760 to 360 and pushes the other two past the
        // list's left edge at 210.
        content.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(-400f, 0f);
        host.Click(new Vector2(360f, 640f));

        Assert.Equal(["outside"], clicked);
        Assert.Equal(["list", "outside"], Draw().Select(c => c.Source.Name));
    }

    [Fact]
    public void Nested_clips_cut_to_their_overlap_and_an_unclipped_list_shows_everything()
    {
        // The centre lands at (510, 490), so the box is x 410 to 610 and y 390 to 590, of which
        // the list shares x 410 to 510 and y 490 to 590.
        var inner = Box("inner", list.Transform, new Vector2(150f, 150f), new Vector2(200f, 200f)).Rect;
        inner.ClipsChildren = true;
        Box("deep", inner.Transform, Vector2.Zero, new Vector2(50f, 50f));

        var deep = Draw().Single(c => c.Source.Name == "deep");
        Assert.Equal(new RectangleF(410f, 490f, 100f, 100f), deep.Clip);

        list.ClipsChildren = false;
        inner.ClipsChildren = false;

        var commands = Draw();
        Assert.Equal(["list", "inside", "straddling", "outside", "inner", "deep"], commands.Select(c => c.Source.Name));
        Assert.All(commands, c => Assert.Null(c.Clip));
    }
}
