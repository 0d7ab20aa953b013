/*
 * Checks where UILayout puts its children as rows, columns and grids. Each test sets the layout's
 * properties, adds children through Child and then either calls Arrange or runs a frame, after
 * which AssertBox compares screen bounds. Alignment has y up, so 1 means the top, while the
 * expected boxes have y down.
 */
using System.Drawing;
using System.Numerics;

namespace Orvant.Engine.Tests.UI;

/// <summary>
/// A 400×300 container centred on the 720×1280 game area: its box spans x 160–560 and y
/// 490–790 on screen (y down), so every expected rectangle below is in game-area pixels.
/// </summary>
public sealed class UILayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly UILayout layout;

    public UILayoutTests()
    {
        var canvas = new GameObject("UI").AddComponent<Canvas>();
        var go = new GameObject("Container");
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
        layout = go.AddComponent<UILayout>();
    }

    public void Dispose() => host.Dispose();

    private UIRect Child(float width, float height, Vector2? pivot = null)
    {
        var go = new GameObject($"Item {layout.Transform.ChildCount + 1}");
        go.Transform.SetParent(layout.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(width, height);
        // The pivot can differ per child so that a test can show that the placed box does not
        // depend on it.
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rect;
    }

    private static void AssertBox(UIRect rect, float left, float top, float width, float height)
    {
        var b = rect.ScreenBounds;
        // Both sides become whole rectangles, with the actual one rounded to two decimals so that
        // float noise does not fail the exact comparison.
        Assert.Equal(new RectangleF(left, top, width, height), new RectangleF(MathF.Round(b.X, 2), MathF.Round(b.Y, 2), MathF.Round(b.Width, 2), MathF.Round(b.Height, 2)));
    }

    /// <summary>
    /// The padding of the test leaves x 170 to 540 and y 520 to 750. A centred row is 50 + 5 + 60 =
    /// 115 wide, so it starts at 170 + (370 - 115) / 2 = 297.5. Across the line each child is
    /// aligned by its own size: heights 40 and 20 give tops 615 and 625.
    /// </summary>
    public static TheoryData<LayoutKind, float, float, float[]> Lines => new()
    {
        // kind, alignment x, alignment y, then left and top of the two children
        { LayoutKind.Row, 0f, 1f, [170f, 520f, 225f, 520f] },
        { LayoutKind.Row, 0.5f, 0.5f, [297.5f, 615f, 352.5f, 625f] },
        { LayoutKind.Row, 1f, 0f, [425f, 710f, 480f, 730f] },
        { LayoutKind.Column, 0f, 1f, [170f, 520f, 170f, 568f] },
        { LayoutKind.Column, 0.5f, 0.5f, [330f, 601f, 325f, 649f] },
        { LayoutKind.Column, 1f, 0f, [490f, 682f, 480f, 730f] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_row_or_column_places_children_in_order_with_padding_spacing_and_alignment(LayoutKind kind, float alignX, float alignY, float[] expected)
    {
        layout.Kind = kind;
        // The arguments act as left, right, top and bottom, as the expected edges 170, 540, 520
        // and 750 show.
        layout.Padding = new Padding(10f, 20f, 30f, 40f);
        layout.Spacing = new Vector2(5f, 8f);
        layout.Alignment = new Vector2(alignX, alignY);
        var first = Child(50f, 40f);
        var second = Child(60f, 20f, pivot: new Vector2(0f, 1f));

        layout.Arrange();

        AssertBox(first, expected[0], expected[1], 50f, 40f);
        AssertBox(second, expected[2], expected[3], 60f, 20f);
    }

    /// <summary>
    /// Zero columns means as many as fit: the padded width is 380, and four cells need 4 * 80 + 3 *
    /// 10 = 350 while five need 440.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 3)]
    public void A_grid_fills_rows_of_equal_cells(int columns, int expectedColumns)
    {
        layout.Kind = LayoutKind.Grid;
        layout.Columns = columns;
        layout.CellSize = new Vector2(80f, 50f);
        layout.Spacing = new Vector2(10f, 10f);
        layout.Padding = Padding.All(10f);
        layout.Alignment = new Vector2(0f, 1f);
        // The children's own 5 x 5 size is replaced by the cell size.
        var items = Enumerable.Range(0, 6).Select(_ => Child(5f, 5f)).ToList();

        layout.Arrange();

        Assert.Equal(expectedColumns, layout.GridColumns);
        for (var i = 0; i < items.Count; i++)
        {
            // The remainder gives the column and the integer division the row, with steps of 80 +
            // 10 and 50 + 10.
            AssertBox(items[i], 170f + (i % expectedColumns * 90f), 500f + (i / expectedColumns * 60f), 80f, 50f);
        }
    }

    [Fact]
    public void A_centred_grid_centres_its_block_and_reports_its_size()
    {
        layout.Kind = LayoutKind.Grid;
        layout.Columns = 2;
        layout.CellSize = new Vector2(100f, 40f);
        layout.Spacing = new Vector2(20f, 10f);
        var items = Enumerable.Range(0, 3).Select(_ => Child(1f, 1f)).ToList();

        layout.Arrange();

        // Two columns make 2 * 100 + 20 = 220 and two rows 2 * 40 + 10 = 90. The block is centred
        // as a whole, so the lone third item starts at the left column, x = 250.
        Assert.Equal(new Vector2(220f, 90f), layout.ContentSize);
        AssertBox(items[0], 250f, 595f, 100f, 40f);
        AssertBox(items[1], 370f, 595f, 100f, 40f);
        AssertBox(items[2], 250f, 645f, 100f, 40f);
    }

    [Fact]
    public void Inactive_children_take_no_place_and_the_layout_follows_them_each_frame()
    {
        layout.Kind = LayoutKind.Column;
        layout.Spacing = new Vector2(0f, 10f);
        var first = Child(100f, 50f);
        var second = Child(100f, 50f);
        var third = Child(100f, 50f);
        host.RunFrame();
        // Three children and two gaps are 170 high, so the column starts at 640 - 85 = 555 and the
        // third sits 120 lower. Without the second the height is 110, the start 585 and the third
        // at 645.
        AssertBox(third, 310f, 675f, 100f, 50f);

        second.GameObject.SetActive(false);
        host.RunFrame();

        AssertBox(first, 310f, 585f, 100f, 50f);
        AssertBox(third, 310f, 645f, 100f, 50f);
        Assert.Equal(new Vector2(100f, 110f), layout.ContentSize);
    }
}
