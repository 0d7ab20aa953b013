/*
 * Checks how UIRect turns anchors, pivot, offsets, scale and rotation into a box on the 720 x 1280
 * game area. Make creates a bare rect under the canvas or a given parent, and each test sets its
 * layout values and reads the screen bounds or a hit test straight away, with no frame run. Layout
 * values have y up from the bottom left, while the screen results have y down from the top left.
 */
using System.Drawing;
using System.Numerics;

namespace Orvant.Engine.Tests.UI;

public sealed class UIRectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas = new GameObject("UI").AddComponent<Canvas>();

    public void Dispose() => host.Dispose();

    private UIRect Make(Transform? parent = null)
    {
        var go = new GameObject("rect");
        go.Transform.SetParent(parent ?? canvas.Transform, false);
        return go.AddComponent<UIRect>();
    }

    /// <summary>
    /// The size delta is added to the span between the anchors: stretched anchors with -40 and -80
    /// give 680 x 1200, and equal anchors give the delta itself. For the last row the bottom edge
    /// is 300 above the screen's bottom, so the top is 1280 - 300 - 140 = 840.
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float[], RectangleF> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen bounds (top-left origin)
        { [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0f, 0f], [100f, 50f], new RectangleF(310, 615, 100, 50) },
        { [0f, 0f], [0f, 0f], [0f, 0f], [10f, 20f], [100f, 50f], new RectangleF(10, 1210, 100, 50) },
        { [1f, 1f], [1f, 1f], [1f, 1f], [-10f, -20f], [100f, 50f], new RectangleF(610, 20, 100, 50) },
        { [0f, 0f], [1f, 1f], [0.5f, 0.5f], [0f, 0f], [-40f, -80f], new RectangleF(20, 40, 680, 1200) },
        { [0f, 1f], [1f, 1f], [0.5f, 1f], [0f, -10f], [0f, 100f], new RectangleF(0, 10, 720, 100) },
        { [0.5f, 0f], [0.5f, 0f], [0.5f, 0f], [0f, 300f], [420f, 140f], new RectangleF(150, 840, 420, 140) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_place_the_box_in_the_game_area(float[] anchorMin, float[] anchorMax, float[] pivot, float[] position, float[] sizeDelta, RectangleF expected)
    {
        var rect = Make();
        rect.AnchorMin = new Vector2(anchorMin[0], anchorMin[1]);
        rect.AnchorMax = new Vector2(anchorMax[0], anchorMax[1]);
        rect.Pivot = new Vector2(pivot[0], pivot[1]);
        rect.AnchoredPosition = new Vector2(position[0], position[1]);
        rect.SizeDelta = new Vector2(sizeDelta[0], sizeDelta[1]);

        AssertClose(expected, rect.ScreenBounds);
    }

    [Fact]
    public void A_child_lays_out_in_its_parent_box_through_plain_objects_and_follows_its_scale()
    {
        var parent = Make().Place(new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(200f, 100f), Vector2.Zero);
        // The folder has no UIRect, so the child must look past it to find the box it stretches
        // in.
        var folder = new GameObject("folder");
        folder.Transform.SetParent(parent.Transform, false);
        var child = Make(folder.Transform).Stretch(10f);

        Assert.Same(parent, child.ParentRect);
        AssertClose(new RectangleF(110, 1090, 180, 80), child.ScreenBounds);

        // Scaling works about the parent's pivot, its bottom left corner at (100, 1180). The
        // parent becomes 400 x 200 with its top at 980, and the child's inset of 10 doubles to 20.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertClose(new RectangleF(120, 1000, 360, 160), child.ScreenBounds);
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_box()
    {
        var rect = Make().Stretch();
        // The minimum offset moves the left and bottom edges and the maximum one the right and
        // top, so the box runs from x 20 to 680 and y 50 to 1250. Setting the second must leave
        // the first as it was.
        rect.OffsetMin = new Vector2(20f, 30f);
        rect.OffsetMax = new Vector2(-40f, -50f);

        AssertClose(new RectangleF(20, 50, 660, 1200), rect.ScreenBounds);
        Assert.Equal(new Vector2(20f, 30f), rect.OffsetMin);
        Assert.Equal(new Vector2(-40f, -50f), rect.OffsetMax);
    }

    [Fact]
    public void A_turned_box_hit_tests_in_its_own_space()
    {
        var rect = Make().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 20f));
        Assert.True(rect.ContainsScreenPoint(new Vector2(450f, 640f)));

        // The 200 x 20 box now stands upright, covering x 350 to 370 and y 540 to 740, so the two
        // points swap their answers.
        rect.Transform.LocalRotation = 90f;
        Assert.False(rect.ContainsScreenPoint(new Vector2(450f, 640f)));
        Assert.True(rect.ContainsScreenPoint(new Vector2(360f, 550f)));
    }

    /// <summary>
    /// Compares each edge and size within a thousandth of a pixel, since rotation and scale do not
    /// give exact floats.
    /// </summary>
    private static void AssertClose(RectangleF expected, RectangleF actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
}
