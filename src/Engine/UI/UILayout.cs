using System.Numerics;

namespace Orvant.Engine;

public enum LayoutKind
{
    /// <summary>Left to right, each child at its own size.</summary>
    Row,

    /// <summary>Top to bottom, each child at its own size.</summary>
    Column,

    /// <summary>Rows of equal cells, left to right, then top to bottom.</summary>
    Grid,
}

/// <summary>Space kept free inside a layout's box, in pixels.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float pixels) => new(pixels, pixels, pixels, pixels);
}

/// <summary>
/// Places the rects of its active children in a row, a column or a grid inside its own rect,
/// in child order, with spacing between them and padding around. Inactive children and
/// children without a rect take no place. The block of children sits in the free space by
/// <see cref="Alignment"/>: (0, 1) top left, (0.5, 0.5) centred. Arranges every late frame,
/// and at once through <see cref="Arrange"/>.
/// </summary>
public sealed class UILayout : Component
{
    public LayoutKind Kind { get; set; } = LayoutKind.Column;

    /// <summary>Gap between neighbours: x between columns, y between rows.</summary>
    public Vector2 Spacing { get; set; }

    public Padding Padding { get; set; }

    public Vector2 Alignment { get; set; } = new(0.5f, 0.5f);

    /// <summary>The size every child of a grid is given.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Columns of a grid; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>The width and height the children take, padding included.</summary>
    public Vector2 ContentSize
    {
        get
        {
            var items = Items();
            var inner = Kind switch
            {
                LayoutKind.Row => new Vector2(Sum(items, r => r.SizeDelta.X, Spacing.X), Max(items, r => r.SizeDelta.Y)),
                LayoutKind.Column => new Vector2(Max(items, r => r.SizeDelta.X), Sum(items, r => r.SizeDelta.Y, Spacing.Y)),
                _ => GridBlock(items.Count),
            };
            return inner + new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        }
    }

    /// <summary>Columns a grid uses now.</summary>
    public int GridColumns
    {
        get
        {
            if (Columns > 0)
            {
                return Columns;
            }
            var width = OwnSize().X - Padding.Left - Padding.Right;
            return Math.Max(1, (int)MathF.Floor((width + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X)));
        }
    }

    public void Arrange()
    {
        var items = Items();
        if (items.Count == 0)
        {
            return;
        }
        var size = OwnSize();
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        var block = ContentSize - new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        var left = Padding.Left + ((inner.X - block.X) * Alignment.X);
        var top = Padding.Top + ((inner.Y - block.Y) * (1f - Alignment.Y));
        switch (Kind)
        {
            case LayoutKind.Row:
                foreach (var item in items)
                {
                    Put(item, left, top + ((block.Y - item.SizeDelta.Y) * (1f - Alignment.Y)));
                    left += item.SizeDelta.X + Spacing.X;
                }
                break;
            case LayoutKind.Column:
                foreach (var item in items)
                {
                    Put(item, left + ((block.X - item.SizeDelta.X) * Alignment.X), top);
                    top += item.SizeDelta.Y + Spacing.Y;
                }
                break;
            default:
                var columns = GridColumns;
                for (var i = 0; i < items.Count; i++)
                {
                    items[i].SizeDelta = CellSize;
                    Put(items[i], left + (i % columns * (CellSize.X + Spacing.X)), top + (i / columns * (CellSize.Y + Spacing.Y)));
                }
                break;
        }
    }

    protected internal override void LateUpdate() => Arrange();

    private Vector2 GridBlock(int count)
    {
        if (count == 0)
        {
            return Vector2.Zero;
        }
        var columns = Math.Min(GridColumns, count);
        var rows = (count + GridColumns - 1) / GridColumns;
        return new Vector2(
            (columns * CellSize.X) + ((columns - 1) * Spacing.X),
            (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
    }

    /// <summary>Anchors a child at this box's top left and puts its top left corner at (x, y) below and right of it.</summary>
    private static void Put(UIRect item, float x, float y)
    {
        var size = item.SizeDelta;
        item.AnchorMin = new Vector2(0f, 1f);
        item.AnchorMax = new Vector2(0f, 1f);
        item.AnchoredPosition = new Vector2(x + (size.X * item.Pivot.X), -y - (size.Y * (1f - item.Pivot.Y)));
    }

    private Vector2 OwnSize()
    {
        var area = GetComponent<Canvas>()?.Area ?? Canvas.ScreenArea;
        return GetComponent<UIRect>()?.Size ?? new Vector2(area.Width, area.Height);
    }

    private List<UIRect> Items()
    {
        var items = new List<UIRect>();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UIRect>() is { } rect)
            {
                items.Add(rect);
            }
        }
        return items;
    }

    private static float Sum(List<UIRect> items, Func<UIRect, float> size, float spacing) =>
        items.Count == 0 ? 0f : items.Sum(size) + ((items.Count - 1) * spacing);

    private static float Max(List<UIRect> items, Func<UIRect, float> size) => items.Count == 0 ? 0f : items.Max(size);
}
