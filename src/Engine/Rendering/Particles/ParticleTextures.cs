/*
 * Paints 64-pixel-wide white pictures for particle quads on first request and keeps them for the
 * life of the process. Get is the way in: it turns the additive amount into a level, then looks up
 * shape and level under a lock. On a miss, level 0 is painted with a Painter, and a higher level
 * is derived from the cached level 0 picture by scaling only its alpha bytes. Callers get the same
 * Image instance for the same key, so changing its pixels would change it for every system using
 * it.
 */
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// White pictures of the built-in particle shapes, painted once and shared. A light-adding copy
/// keeps the colour but lowers the coverage: with premultiplied blending the particle then adds
/// light to what is under it instead of covering it, which is what makes sparks glow.
/// </summary>
internal static class ParticleTextures
{
    private const int Size = 64;
    private static readonly Dictionary<(ParticleShape, int), Image> Cache = [];
    private static readonly Lock Gate = new();

    /// <summary>The picture of a shape; <paramref name="additive"/> 0 covers, 1 only adds light.</summary>
    public static Image Get(ParticleShape shape, float additive)
    {
        // Rounding to tenths limits a shape to eleven cached pictures: 0.34 becomes level 3, and
        // 0.04 becomes level 0, the plain covering one.
        var level = (int)MathF.Round(Math.Clamp(additive, 0f, 1f) * 10f);
        lock (Gate)
        {
            if (!Cache.TryGetValue((shape, level), out var image))
            {
                // The inner Get enters the gate again on the same thread, which Lock allows, and
                // it stops there because its level is 0. Level 3 keeps 0.7 of the alpha, level 10
                // none.
                image = level == 0 ? Draw(shape) : WithCoverage(Get(shape, 0f), 1f - (level / 10f));
                Cache[(shape, level)] = image;
            }
            return image;
        }
    }

    private static Image Draw(ParticleShape shape) =>
        Image.Painted(Size, shape == ParticleShape.Spark ? Size / 4 : Size, image => Draw(image, shape));

    private static void Draw(Image image, ParticleShape shape)
    {
        var painter = new Painter(image);
        var center = new Vector2(Size / 2f, Size / 2f);
        var white = Color.White;
        switch (shape)
        {
            case ParticleShape.Glow:
                painter.FillCircle(center, Size / 2f, Radial(center, (0f, 1f), (0.2f, 0.62f), (0.5f, 0.2f), (1f, 0f)));
                break;
            case ParticleShape.Star:
                // The halo goes first because Painter blends each fill over the last.
                painter.FillCircle(center, Size / 2f, Radial(center, (0f, 0.45f), (0.6f, 0.1f), (1f, 0f)));
                painter.Fill(PaintShape.Star(center, Size * 0.42f, Size * 0.19f, 5, 0f, 2f), Paint.Radial(center, Size * 0.42f, white, white.WithAlpha(0.85f)));
                break;
            case ParticleShape.Twinkle:
                painter.FillCircle(center, Size / 2f, Radial(center, (0f, 0.7f), (0.3f, 0.18f), (1f, 0f)));
                painter.Fill(PaintShape.Star(center, Size * 0.49f, Size * 0.07f, 4), Paint.Radial(center, Size * 0.49f, white, white.WithAlpha(0f)));
                break;
            case ParticleShape.Spark:
                var h = image.Height / 2f;
                painter.Fill(PaintShape.Line(new Vector2(h, h), new Vector2(Size - h, h), image.Height), Along(0.35f));
                // A core 0.42 of the height, about 6.7 of 16 pixels, brightens the middle of the
                // fainter full-height streak.
                painter.Fill(PaintShape.Line(new Vector2(h, h), new Vector2(Size - h, h), image.Height * 0.42f), Along(1f));
                break;
            case ParticleShape.Ring:
                painter.FillCircle(center, Size / 2f, Radial(center, (0f, 0f), (0.55f, 0f), (0.8f, 1f), (0.88f, 0.85f), (1f, 0f)));
                break;
            default:
                painter.FillCircle(center, Size / 2f, Radial(center, (0f, 1f), (0.55f, 0.9f), (1f, 0f)));
                break;
        }
    }

    private static Paint Radial(Vector2 center, params (float At, float Alpha)[] stops) =>
        Paint.Radial(center, Size / 2f, [.. stops.Select(s => (s.At, Color.White.WithAlpha(s.Alpha)))]);

    /// <summary>A streak that is faint at its tail (left) and full at its head (right).</summary>
    private static Paint Along(float alpha) => Paint.Linear(
        Vector2.Zero,
        new Vector2(Size, 0),
        (0f, Color.White.WithAlpha(0f)),
        (0.7f, Color.White.WithAlpha(alpha * 0.8f)),
        (1f, Color.White.WithAlpha(alpha)));

    private static Image WithCoverage(Image source, float coverage) =>
        Image.Painted(source.Width, source.Height, image => WithCoverage(image, source, coverage));

    /// <summary>
    /// Both images must have the same size, since one index walks both arrays.
    /// </summary>
    private static void WithCoverage(Image image, Image source, float coverage)
    {
        var from = source.Pixels;
        var to = image.Pixels;
        for (var i = 0; i < from.Length; i += 4)
        {
            // Painter stores colour already multiplied by alpha, so copying it unchanged keeps the
            // light: 128, 128, 128, 128 at coverage 0 becomes 128, 128, 128, 0.
            to[i] = from[i];
            to[i + 1] = from[i + 1];
            to[i + 2] = from[i + 2];
            to[i + 3] = (byte)MathF.Round(from[i + 3] * coverage);
        }
        // These writes bypass Painter, which otherwise marks the image changed itself.
        image.MarkChanged();
    }
}
