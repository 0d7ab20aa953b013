using System.Collections.Concurrent;
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Paints <see cref="ShapeStyle"/>s into images and keeps them while they are drawn. An image
/// unused for a while is dropped, and so are the least recently used ones once the kept pixels
/// pass a budget: a shape whose colour is animated makes a new image every frame. The shapes
/// given to <see cref="Keep"/> (the panels of every page) are painted ahead on worker threads
/// and never dropped, so a page shown for the first time, or again, paints nothing.
/// </summary>
public sealed class ShapeRaster
{
    private const int KeepFrames = 60;
    private readonly Dictionary<ShapeStyle, (Image Image, long LastUsed)> images = [];
    private readonly Dictionary<ShapeStyle, Image> held = [];
    private long frame;
    private long keptBytes;

    /// <summary>Most bytes of painted images kept beyond those drawn in the current frame, the ones kept for good included.</summary>
    public long BudgetBytes { get; set; } = 48L * 1024 * 1024;

    public int Count => images.Count;

    /// <summary>Bytes of the shapes kept for good.</summary>
    public long HeldBytes { get; private set; }

    /// <summary>
    /// Keeps these shapes for good and paints them on worker threads, in the order given (the
    /// ones needed first, first); a shape drawn before its worker has reached it is painted by the
    /// drawing thread, one being painted is waited for. The task ends when all are painted.
    /// </summary>
    public Task Keep(IEnumerable<ShapeStyle> styles)
    {
        var added = new List<Image>();
        foreach (var style in styles.Select(Painted))
        {
            if (!held.ContainsKey(style))
            {
                var image = Image.Deferred(Width(style), Height(style), i => PaintInto(i, style));
                held[style] = image;
                added.Add(image);
                HeldBytes += 4L * image.Width * image.Height;
            }
        }
        return added.Count == 0 ? Task.CompletedTask : Task.Run(() => Parallel.ForEach(
            Partitioner.Create(added, EnumerablePartitionerOptions.NoBuffering),
            image => _ = image.Version));
    }

    /// <summary>The style whose picture draws <paramref name="style"/>: one column of a band, else the style itself.</summary>
    public static ShapeStyle Painted(ShapeStyle style) => style.IsBand ? style with { Width = 1f } : style;

    /// <summary>The painted shape; its box starts <see cref="ShapeStyle.Margin"/> pixels in from the top left.</summary>
    public Image Get(ShapeStyle style)
    {
        if (held.TryGetValue(style, out var painted))
        {
            return painted;
        }
        if (!images.TryGetValue(style, out var entry))
        {
            entry = (Render(style), frame);
            keptBytes += entry.Image.Pixels.Length;
        }
        images[style] = (entry.Image, frame);
        return entry.Image;
    }

    public void EndFrame()
    {
        if (keptBytes + HeldBytes <= BudgetBytes && !HasStale())
        {
            // Most frames drop nothing; they build no lists either.
            frame++;
            return;
        }
        var stale = images.Where(e => frame - e.Value.LastUsed > KeepFrames).Select(e => e.Key).ToList();
        if (keptBytes + HeldBytes > BudgetBytes)
        {
            var spare = images.Where(e => e.Value.LastUsed < frame && frame - e.Value.LastUsed <= KeepFrames).OrderBy(e => e.Value.LastUsed);
            var over = keptBytes + HeldBytes - BudgetBytes - stale.Sum(s => (long)images[s].Image.Pixels.Length);
            foreach (var (style, entry) in spare)
            {
                if (over <= 0)
                {
                    break;
                }
                stale.Add(style);
                over -= entry.Image.Pixels.Length;
            }
        }
        foreach (var style in stale)
        {
            keptBytes -= images[style].Image.Pixels.Length;
            images.Remove(style);
        }
        frame++;
    }

    private bool HasStale()
    {
        foreach (var entry in images.Values)
        {
            if (frame - entry.LastUsed > KeepFrames)
            {
                return true;
            }
        }
        return false;
    }

    public static Image Render(ShapeStyle style)
    {
        var image = new Image(Width(style), Height(style));
        PaintInto(image, style);
        return image;
    }

    private static int Width(ShapeStyle style) => (int)MathF.Ceiling(Math.Max(1f, style.Width)) + (2 * style.Margin);

    private static int Height(ShapeStyle style) => (int)MathF.Ceiling(Math.Max(1f, style.Height)) + (2 * style.Margin);

    private static void PaintInto(Image image, ShapeStyle style)
    {
        var m = style.Margin;
        var w = Math.Max(1f, style.Width);
        var h = Math.Max(1f, style.Height);
        var painter = new Painter(image);
        var shape = Outline(style, m, w, h);
        if (style.Shadow.A > 0)
        {
            painter.Shadow(shape, style.ShadowOffset, style.ShadowBlur, style.Shadow);
        }
        Paint fill = style.FillBottom is { } bottom
            ? Paint.Linear(new Vector2(0, m), new Vector2(0, m + h), style.Fill, bottom)
            : style.Fill;
        painter.Fill(shape, fill);
        if (style.Gloss > 0)
        {
            var band = PaintShape.Ellipse(new Vector2(m + (w / 2f), m + (h * 0.08f)), w * 0.62f, h * 0.42f);
            var light = Paint.Linear(new Vector2(0, m), new Vector2(0, m + (h * 0.5f)), Color.White.WithAlpha(0.55f * style.Gloss), Color.White.WithAlpha(0.08f * style.Gloss));
            painter.Fill(band, light, shape);
        }
        if (style.OutlineWidth > 0 && style.Outline.A > 0)
        {
            painter.Stroke(shape, style.OutlineWidth, style.Outline);
        }
    }

    private static PaintShape Outline(ShapeStyle style, int m, float w, float h)
    {
        var center = new Vector2(m + (w / 2f), m + (h / 2f));
        var radius = MathF.Min(w, h) / 2f;
        return style.Kind switch
        {
            ShapeKind.Circle => PaintShape.Ellipse(center, w / 2f, h / 2f),
            ShapeKind.Polygon => PaintShape.RegularPolygon(center, radius, Math.Max(3, style.Sides), style.Rotation, style.CornerRadius),
            ShapeKind.Ring => PaintShape.Ring(center, radius, MathF.Max(0f, radius - style.Thickness)),
            _ => PaintShape.RoundedRect(m, m, w, h, style.CornerRadius),
        };
    }
}
