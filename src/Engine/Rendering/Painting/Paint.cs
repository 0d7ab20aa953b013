/*
 * Maps a pixel position to a colour. The static factories choose a private subclass; gradients
 * sort their stops once through Checked, then At reduces the point to one number t, which Sample
 * turns into a colour. Nothing changes after construction, so the result depends only on the
 * point.
 */
using System.Numerics;

namespace Orvant.Engine;

/// <summary>What a <see cref="Painter"/> fills with: one colour or a gradient, looked up per pixel.</summary>
public abstract class Paint
{
    public abstract Color At(Vector2 p);

    public static implicit operator Paint(Color color) => new SolidPaint(color);

    public static Paint Solid(Color color) => new SolidPaint(color);

    /// <summary>From <paramref name="fromColor"/> at <paramref name="from"/> to <paramref name="toColor"/> at <paramref name="to"/>.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color fromColor, Color toColor) => new LinearPaint(from, to, [(0f, fromColor), (1f, toColor)]);

    /// <summary>A linear gradient through stops at positions 0..1 along the line.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params (float At, Color Color)[] stops) => new LinearPaint(from, to, stops);

    /// <summary><paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) => new RadialPaint(center, radius, [(0f, inner), (1f, outer)]);

    public static Paint Radial(Vector2 center, float radius, params (float At, Color Color)[] stops) => new RadialPaint(center, radius, stops);

    private protected static Color Sample((float At, Color Color)[] stops, float t)
    {
        if (t <= stops[0].At)
        {
            return stops[0].Color;
        }
        // The first stop at or past t ends the segment: with stops at 0, 0.5 and 1, t = 0.75
        // blends the last two halfway. Two stops sharing 0.5 make a hard edge, as t = 0.5 takes
        // the first and anything above starts from the second.
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var span = stops[i].At - stops[i - 1].At;
                return Color.Lerp(stops[i - 1].Color, stops[i].Color, span <= 0 ? 1f : (t - stops[i - 1].At) / span);
            }
        }
        return stops[^1].Color;
    }

    private protected static (float At, Color Color)[] Checked((float At, Color Color)[] stops)
    {
        if (stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        }
        // Sample needs ascending positions. OrderBy is stable, so stops at equal positions keep
        // their given order.
        return [.. stops.OrderBy(s => s.At)];
    }

    private sealed class SolidPaint(Color color) : Paint
    {
        public override Color At(Vector2 p) => color;
    }

    private sealed class LinearPaint(Vector2 from, Vector2 to, (float At, Color Color)[] stops) : Paint
    {
        private readonly (float At, Color Color)[] sorted = Checked(stops);
        /// <summary>
        /// Dividing by the squared length makes the dot product 0 at from and 1 at to. Coinciding
        /// ends give a zero axis, so t is 0 everywhere.
        /// </summary>
        private readonly Vector2 axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-9f);

        public override Color At(Vector2 p) => Sample(sorted, Vector2.Dot(p - from, axis));
    }

    private sealed class RadialPaint(Vector2 center, float radius, (float At, Color Color)[] stops) : Paint
    {
        private readonly (float At, Color Color)[] sorted = Checked(stops);

        public override Color At(Vector2 p) => Sample(sorted, Vector2.Distance(p, center) / MathF.Max(radius, 1e-6f));
    }
}
