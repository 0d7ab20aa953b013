using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The game's one look for pieces: a soft drop shadow, a dark outline, a body lit from the top
/// left, a bounce light along the lower rim, a glossy cap and a sparkle.
/// </summary>
public static class Gloss
{
    /// <summary>
    /// Paints a glossy body of the shape; <paramref name="c"/> and <paramref name="r"/> give its centre and
    /// size. <paramref name="decorate"/> paints markings on the body, under its gloss.
    /// </summary>
    public static void Body(Painter painter, PaintShape shape, ChipPalette palette, Vector2 c, float r, Action? decorate = null, bool sparkle = true)
    {
        painter.Shadow(shape, new Vector2(0, r * 0.1f), r * 0.12f, new Color(0, 0, 0, 0.38f));
        painter.Fill(Shapes.Grow(shape, r * 0.05f), palette.Outline);
        painter.Fill(shape, Paint.Linear(c - new Vector2(0, r), c + new Vector2(0, r),
            (0f, palette.Light), (0.42f, palette.Base), (1f, palette.Dark)));
        painter.Fill(shape, Paint.Radial(c + new Vector2(-r * 0.3f, -r * 0.35f), r * 1.15f,
            (0f, Color.White.WithAlpha(0.28f)), (0.6f, Color.White.WithAlpha(0f))));
        var bounce = Shapes.Subtract(Shapes.Grow(shape, -r * 0.05f), Shapes.Move(shape, new Vector2(0, -r * 0.12f)));
        painter.Fill(bounce, palette.Light.WithAlpha(0.45f));
        decorate?.Invoke();
        Cap(painter, shape, c, r);
        if (sparkle)
        {
            Sparkle(painter, c + new Vector2(-r * 0.42f, -r * 0.36f), r * 0.16f, 0.95f);
        }
    }

    /// <summary>The glossy reflection across the upper part of a body.</summary>
    public static void Cap(Painter painter, PaintShape shape, Vector2 c, float r, float strength = 0.7f)
    {
        var cap = PaintShape.Ellipse(c + new Vector2(0, -r * 0.42f), r * 0.7f, r * 0.4f);
        painter.Fill(cap, Paint.Linear(c - new Vector2(0, r * 0.85f), c, Color.White.WithAlpha(strength), Color.White.WithAlpha(0.02f)),
            Shapes.Grow(shape, -r * 0.12f));
    }

    /// <summary>A four-pointed glint with a soft halo.</summary>
    public static void Sparkle(Painter painter, Vector2 at, float size, float alpha)
    {
        painter.Fill(PaintShape.Circle(at, size * 1.2f), Paint.Radial(at, size * 1.2f, Color.White.WithAlpha(alpha * 0.55f), Color.White.WithAlpha(0f)));
        painter.Fill(PaintShape.Star(at, size, size * 0.22f, 4), Color.White.WithAlpha(alpha));
    }
}
