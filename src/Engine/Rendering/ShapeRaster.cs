using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Paints <see cref="ShapeStyle"/>s into images and keeps them while they are drawn. An image
/// unused for a while is dropped, and so are the least recently used ones once the kept pixels
/// pass a budget: a shape whose colour is animated makes a new image every frame.
/// </summary>
public sealed class ShapeRaster
{
    private const int KeepFrames = 60;
    private readonly Dictionary<ShapeStyle, (Image Image, long LastUsed)> images = [];
    private long frame;
    private long keptBytes;

    /// <summary>Most bytes of painted images kept beyond those drawn in the current frame.</summary>
    public long BudgetBytes { get; set; } = 48L * 1024 * 1024;

    public int Count => images.Count;

    /// <summary>The painted shape; its box starts <see cref="ShapeStyle.Margin"/> pixels in from the top left.</summary>
    public Image Get(ShapeStyle style)
    {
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
        if (keptBytes <= BudgetBytes && !HasStale())
        {
            // Most frames drop nothing; they build no lists either.
            frame++;
            return;
        }
        var stale = images.Where(e => frame - e.Value.LastUsed > KeepFrames).Select(e => e.Key).ToList();
        if (keptBytes > BudgetBytes)
        {
            var spare = images.Where(e => e.Value.LastUsed < frame && frame - e.Value.LastUsed <= KeepFrames).OrderBy(e => e.Value.LastUsed);
            var over = keptBytes - BudgetBytes - stale.Sum(s => (long)images[s].Image.Pixels.Length);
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
        var m = style.Margin;
        var w = Math.Max(1f, style.Width);
        var h = Math.Max(1f, style.Height);
        var image = new Image((int)MathF.Ceiling(w) + (2 * m), (int)MathF.Ceiling(h) + (2 * m));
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
        return image;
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
