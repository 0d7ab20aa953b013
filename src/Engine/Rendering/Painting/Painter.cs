using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Draws antialiased shapes into an <see cref="Image"/>. The game's art is painted once with
/// this (glossy chips, icons, panels) and shown as sprites. Every pixel is blended "over" what
/// is already there; edges are covered by the fraction of the pixel inside the shape.
/// </summary>
public sealed class Painter(Image target)
{
    public Image Target { get; } = target;

    public void Clear(Color color) => Target.Fill(color);

    /// <summary>Fills a shape; with <paramref name="clip"/>, only where the clip shape also covers.</summary>
    public void Fill(PaintShape shape, Paint paint, PaintShape? clip = null) =>
        Cover(shape.Bounds, 1f, paint, p =>
        {
            var coverage = Coverage(shape.Distance(p));
            return clip == null ? coverage : MathF.Min(coverage, Coverage(clip.Distance(p)));
        });

    /// <summary>Strokes the edge of a shape with a line of <paramref name="width"/> pixels centred on it.</summary>
    public void Stroke(PaintShape shape, float width, Paint paint) =>
        Cover(shape.Bounds, (width / 2f) + 1f, paint, p => Coverage(MathF.Abs(shape.Distance(p)) - (width / 2f)));

    /// <summary>
    /// A soft copy of the shape moved by <paramref name="offset"/>, fading over <paramref name="blur"/>
    /// pixels on both sides of its edge: a drop shadow, or a glow with no offset and a light colour.
    /// </summary>
    public void Shadow(PaintShape shape, Vector2 offset, float blur, Color color)
    {
        blur = MathF.Max(blur, 0.5f);
        var (min, max) = shape.Bounds;
        Cover((min + offset, max + offset), blur + 1f, color, p => 1f - SmoothStep(-blur, blur, shape.Distance(p - offset)));
    }

    public void FillCircle(Vector2 center, float radius, Paint paint) => Fill(PaintShape.Circle(center, radius), paint);

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Paint paint) => Fill(PaintShape.Ellipse(center, radiusX, radiusY), paint);

    public void FillRoundedRect(float x, float y, float width, float height, float cornerRadius, Paint paint) =>
        Fill(PaintShape.RoundedRect(x, y, width, height, cornerRadius), paint);

    public void FillPolygon(IReadOnlyList<Vector2> points, Paint paint) => Fill(PaintShape.Polygon(points), paint);

    public void FillRing(Vector2 center, float outerRadius, float innerRadius, Paint paint) => Fill(PaintShape.Ring(center, outerRadius, innerRadius), paint);

    public void DrawLine(Vector2 from, Vector2 to, float width, Paint paint) => Fill(PaintShape.Line(from, to, width), paint);

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private void Cover((Vector2 Min, Vector2 Max) bounds, float margin, Paint paint, Func<Vector2, float> coverageAt)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.Min.X - margin));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.Min.Y - margin));
        var x1 = Math.Min(Target.Width, (int)MathF.Ceiling(bounds.Max.X + margin));
        var y1 = Math.Min(Target.Height, (int)MathF.Ceiling(bounds.Max.Y + margin));
        var pixels = Target.Pixels;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = coverageAt(p);
                if (coverage <= 0f)
                {
                    continue;
                }
                var c = paint.At(p);
                var a = Math.Clamp(c.A, 0f, 1f) * coverage;
                if (a <= 0f)
                {
                    continue;
                }
                var i = ((y * Target.Width) + x) * 4;
                var keep = 1f - a;
                pixels[i] = Image.ToByte((c.R * a) + (pixels[i] / 255f * keep));
                pixels[i + 1] = Image.ToByte((c.G * a) + (pixels[i + 1] / 255f * keep));
                pixels[i + 2] = Image.ToByte((c.B * a) + (pixels[i + 2] / 255f * keep));
                pixels[i + 3] = Image.ToByte(a + (pixels[i + 3] / 255f * keep));
            }
        }
        Target.MarkChanged();
    }
}
