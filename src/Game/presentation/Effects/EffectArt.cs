/*
 * Paints the effect sprites in code, each from a few layered shapes on a small transparent image.
 * Each Lazy field runs its paint method on first access and then hands the same sprite to every
 * caller. Glow, spark and beam also pass through Glowing, which lowers their alpha before the
 * sprite is made; orb and rocket skip it and keep their painted coverage.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The pictures of the effects, painted once when first used. Glowing pictures keep their colour
/// but lose some coverage, so with premultiplied blending they add light to what is under them.
/// </summary>
public static class EffectArt
{
    /// <summary>
    /// The number after the image is pixels per unit, so picture size and density together set the
    /// world size: 128 / 128 gives 1 unit here, 128 / 256 gives 0.5 for the spark, and 96 / 160
    /// gives 0.6 for the orb.
    /// </summary>
    private static readonly Lazy<Sprite> glow = new(() => new Sprite(Glowing(PaintGlow(), 0.45f), 128f, name: "FxGlow"));
    private static readonly Lazy<Sprite> spark = new(() => new Sprite(Glowing(PaintSpark(), 0.6f), 256f, name: "FxSpark"));
    private static readonly Lazy<Sprite> orb = new(() => new Sprite(PaintOrb(), 160f, name: "FxOrb"));
    private static readonly Lazy<Sprite> rocket = new(() => new Sprite(PaintRocket(), 256f, name: "FxRocket"));
    /// <summary>
    /// The pivot at the middle of the left edge makes a stretch along x lengthen the beam away from
    /// its start instead of in both directions.
    /// </summary>
    private static readonly Lazy<Sprite> beam = new(() => new Sprite(Glowing(PaintBeam(), 0.5f), 256f, new Vector2(0f, 0.5f), name: "FxBeam"));

    /// <summary>A soft white light, 1 unit across.</summary>
    public static Sprite Glow => glow.Value;

    /// <summary>A four-pointed twinkle in a halo, half a unit across.</summary>
    public static Sprite Spark => spark.Value;

    /// <summary>A pale golden orb, 0.6 units across: what a collection carries when it is given nothing.</summary>
    public static Sprite Orb => orb.Value;

    /// <summary>A little red rocket with its nose along +x.</summary>
    public static Sprite Rocket => rocket.Value;

    /// <summary>A bright band 1 unit long that starts at its pivot and runs along +x.</summary>
    public static Sprite Beam => beam.Value;

    /// <summary>
    /// The gradient reaches zero alpha exactly at the circle's radius of 64, half the image, so no
    /// rim or cut edge shows.
    /// </summary>
    private static Image PaintGlow()
    {
        var image = new Image(128, 128);
        var c = new Vector2(64f, 64f);
        new Painter(image).FillCircle(c, 64f, Paint.Radial(c, 64f, (0f, White(1f)), (0.15f, White(0.9f)), (0.4f, White(0.35f)), (1f, White(0f))));
        return image;
    }

    /// <summary>
    /// Layers go from faint to bright: halo, large star, small star, solid core. The small star is
    /// turned 45 degrees, so its four points fall between those of the large one.
    /// </summary>
    private static Image PaintSpark()
    {
        var image = new Image(128, 128);
        var painter = new Painter(image);
        var c = new Vector2(64f, 64f);
        painter.FillCircle(c, 64f, Paint.Radial(c, 64f, (0f, White(0.8f)), (0.25f, White(0.3f)), (1f, White(0f))));
        painter.Fill(PaintShape.Star(c, 62f, 7f, 4), Paint.Radial(c, 62f, White(1f), White(0.1f)));
        painter.Fill(PaintShape.Star(c, 34f, 5f, 4, 45f), Paint.Radial(c, 34f, White(0.9f), White(0.05f)));
        painter.FillCircle(c, 9f, White(1f));
        return image;
    }

    private static Image PaintOrb()
    {
        var image = new Image(96, 96);
        var painter = new Painter(image);
        var c = new Vector2(48f, 48f);
        painter.FillCircle(c, 48f, Paint.Radial(c, 48f, (0f, new Color(1f, 0.95f, 0.7f, 0.6f)), (1f, new Color(1f, 0.8f, 0.3f, 0f))));
        // The gradient's centre is shifted by 7 pixels on both axes towards the highlight painted
        // below, which makes the flat disc look like a lit ball.
        painter.FillCircle(c, 26f, Paint.Radial(c - new Vector2(7f, 7f), 34f, new Color(1f, 1f, 0.92f), new Color(1f, 0.72f, 0.2f)));
        painter.Stroke(PaintShape.Circle(c, 26f), 2.5f, new Color(0.75f, 0.42f, 0.05f, 0.9f));
        painter.FillEllipse(c - new Vector2(8f, 11f), 11f, 6f, White(0.75f));
        return image;
    }

    /// <summary>
    /// Paint order does the assembly: fins and nozzle come first so the body covers their roots,
    /// for instance the nozzle's x from 30 to 36. The shapes are balanced about y = 40, the middle
    /// of the image, so a change to one fin needs its mirror in the other.
    /// </summary>
    private static Image PaintRocket()
    {
        var image = new Image(160, 80);
        var painter = new Painter(image);
        var outline = new Color(0.32f, 0.05f, 0.1f);
        var finPaint = Paint.Linear(new Vector2(0f, 4f), new Vector2(0f, 76f), new Color(0.85f, 0.2f, 0.25f), new Color(0.55f, 0.05f, 0.12f));
        PaintShape[] fins =
        [
            PaintShape.Polygon([new(40f, 26f), new(16f, 6f), new(30f, 6f), new(66f, 26f)], 2f),
            PaintShape.Polygon([new(40f, 54f), new(16f, 74f), new(30f, 74f), new(66f, 54f)], 2f),
        ];
        foreach (var fin in fins)
        {
            painter.Fill(fin, finPaint);
            painter.Stroke(fin, 2.5f, outline);
        }
        var nozzle = PaintShape.RoundedRect(20f, 29f, 16f, 22f, 4f);
        painter.Fill(nozzle, Paint.Linear(new Vector2(0f, 29f), new Vector2(0f, 51f), new Color(0.75f, 0.75f, 0.8f), new Color(0.35f, 0.35f, 0.42f)));
        painter.Stroke(nozzle, 2f, outline);
        var body = PaintShape.RoundedRect(30f, 22f, 96f, 36f, 18f);
        painter.Fill(body, Paint.Linear(new Vector2(0f, 22f), new Vector2(0f, 58f), new Color(1f, 0.42f, 0.36f), new Color(0.72f, 0.08f, 0.14f)));
        var nose = PaintShape.Polygon([new(112f, 23f), new(152f, 40f), new(112f, 57f)], 3f);
        painter.Fill(nose, Paint.Linear(new Vector2(0f, 22f), new Vector2(0f, 58f), new Color(1f, 1f, 1f), new Color(0.7f, 0.74f, 0.85f)));
        painter.Fill(PaintShape.RoundedRect(100f, 22f, 8f, 36f, 1f), new Color(1f, 0.95f, 0.85f), body);
        // Both outlines wait until the body, nose and band are filled, otherwise those fills would
        // cover part of them.
        painter.Stroke(body, 2.5f, outline);
        painter.Stroke(nose, 2.5f, outline);
        painter.FillEllipse(new Vector2(78f, 30f), 34f, 5f, White(0.45f));
        var window = PaintShape.Circle(new Vector2(82f, 40f), 9f);
        painter.Fill(window, Paint.Radial(new Vector2(79f, 37f), 11f, new Color(0.85f, 0.97f, 1f), new Color(0.2f, 0.55f, 0.9f)));
        painter.Stroke(window, 3f, new Color(0.9f, 0.9f, 0.95f));
        return image;
    }

    /// <summary>
    /// Three layers on one axis narrow from 52 to 20 to 8 pixels while their alpha rises to 1,
    /// giving a hot core with soft sides. The first gradient spans y 6 to 58, which is 32 plus and
    /// minus half of 52, so it fades out at the band's edges.
    /// </summary>
    private static Image PaintBeam()
    {
        var image = new Image(256, 64);
        var painter = new Painter(image);
        var from = new Vector2(24f, 32f);
        var to = new Vector2(236f, 32f);
        painter.Fill(PaintShape.Line(from, to, 52f), Paint.Linear(new Vector2(0f, 6f), new Vector2(0f, 58f), (0f, White(0f)), (0.5f, White(0.45f)), (1f, White(0f))));
        painter.DrawLine(from, to, 20f, White(0.75f));
        painter.DrawLine(from, to, 8f, White(1f));
        return image;
    }

    private static Color White(float alpha) => Color.White.WithAlpha(alpha);

    /// <summary>The same picture with its coverage lowered: it adds light rather than covering.</summary>
    private static Image Glowing(Image image, float coverage)
    {
        var pixels = image.Pixels;
        // Starts at 3 and steps by 4 to touch only the alpha byte of each pixel. At coverage 0.45
        // an alpha of 255 becomes 115, so premultiplied blending adds the full colour yet keeps
        // about 55% of what lies beneath.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)MathF.Round(pixels[i] * coverage);
        }
        // The bytes were changed in place, behind the image's back, so it has to be told. The
        // caller gets the same image, not a copy.
        image.MarkChanged();
        return image;
    }
}
