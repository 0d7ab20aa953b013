/*
 * Paints the obstacle pictures from shapes and gradients in code. Each method hands ChipArt.Get a
 * key and a callback that draws the picture, and the key must hold every argument the drawing
 * reads, or two different pictures would share one name. Coordinates are pixels with y down, and
 * most shapes are laid out around the shared c and r. Later strokes cover earlier ones, so the
 * order of calls is the order of layers. Solid pieces go through Gloss.Body, which runs its
 * callback before adding the glossy cap.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The obstacles, painted once like the chips: frost over iced chips, padlocks, sandwich slices,
/// the undead blocker, glass panes that crack further with each lost layer, and exit marks.
/// </summary>
public static class ObstacleArt
{
    private const int size = ChipArt.size;
    /// <summary>
    /// A fixed point, like the many literal coordinates below, while the tile and pane outlines
    /// follow size. A change of ChipArt.size would therefore move those outlines but not the
    /// details drawn inside them.
    /// </summary>
    private static readonly Vector2 c = new(64f, 64f);
    private const float r = 48f;

    /// <summary>Frost over a frozen chip: icy glints in the corners; the connected ice area gives the tint.</summary>
    public static Sprite Frost() => ChipArt.Get("obstacle/frost", p =>
    {
        var tile = PaintShape.RoundedRect(6, 6, size - 12, size - 12, 16);
        p.Fill(tile, Paint.Linear(new Vector2(0, 0), new Vector2(size, size), Color.White.WithAlpha(0.38f), Color.FromHex("#BFEFFF").WithAlpha(0.12f)));
        p.Stroke(Shapes.Grow(tile, -2f), 3f, Color.White.WithAlpha(0.7f));
        // The slashes take the upper left and lower right corners and the two sparkles take the
        // others, which leaves the middle to the faint tile fill.
        p.DrawLine(new Vector2(20, 44), new Vector2(44, 20), 5f, Color.White.WithAlpha(0.75f));
        p.DrawLine(new Vector2(22, 62), new Vector2(62, 22), 3f, Color.White.WithAlpha(0.5f));
        p.DrawLine(new Vector2(84, 108), new Vector2(108, 84), 4f, Color.White.WithAlpha(0.55f));
        Gloss.Sparkle(p, new Vector2(100, 28), 11f, 0.95f);
        Gloss.Sparkle(p, new Vector2(28, 100), 7f, 0.8f);
    });

    /// <summary>A padlock of the colour; the lock's count is drawn over its body.</summary>
    public static Sprite Lock(ItemColor color) => ChipArt.Get($"obstacle/lock/{color}", p =>
    {
        var palette = ChipPalette.Of(color);
        // The rectangle cuts the ring off at its centre line, y 49.6, so only the upper arch is
        // left.
        var shackle = Shapes.Subtract(PaintShape.Ring(c + new Vector2(0, -r * 0.3f), r * 0.5f, r * 0.3f), PaintShape.RoundedRect(c.X - r, c.Y - (r * 0.3f), r * 2, r, 0));
        // Each leg is 9.6 pixels wide, the same as the ring's band (24 - 14.4). It starts about
        // one pixel above the cut, so arch and leg join without a gap.
        var legs = Shapes.Union(
            PaintShape.RoundedRect(c.X - (r * 0.5f), c.Y - (r * 0.32f), r * 0.2f, r * 0.4f, 0),
            PaintShape.RoundedRect(c.X + (r * 0.3f), c.Y - (r * 0.32f), r * 0.2f, r * 0.4f, 0));
        var steel = new ChipPalette(Color.FromHex("#F4F7FA"), Color.FromHex("#B8C2CC"), Color.FromHex("#6A7480"), Color.FromHex("#2A3038"));
        Gloss.Body(p, Shapes.Union(shackle, legs), steel, c + new Vector2(0, -r * 0.4f), r * 0.5f, sparkle: false);
        // The body starts at y 63.04 and the legs reach down to 67.84, so painting the body after
        // the shackle hides the leg ends.
        var body = PaintShape.RoundedRect(c.X - (r * 0.8f), c.Y - (r * 0.02f), r * 1.6f, r * 0.96f, r * 0.22f);
        Gloss.Body(p, body, palette, c + new Vector2(0, r * 0.46f), r * 0.6f, () =>
            p.Stroke(Shapes.Grow(body, -r * 0.12f), r * 0.05f, Color.White.WithAlpha(0.3f)), sparkle: false);
    });

    /// <summary>One slice of a sandwich, bottom first: bread, cheese, leaf, tomato, then the top bun.</summary>
    public static Sprite Slice(int index, bool top) => ChipArt.Get($"obstacle/slice/{index}/{top}", p =>
    {
        if (top)
        {
            // A dome with a flat base: the ellipse spans y 42.4 to 114.4 and the rectangle keeps
            // only what lies above y 72.64. The index plays no part here, though it is still in
            // the key.
            var bun = Shapes.Intersect(PaintShape.Ellipse(c + new Vector2(0, r * 0.3f), r * 0.95f, r * 0.75f), PaintShape.RoundedRect(c.X - r, c.Y - r, r * 2, r * 1.18f, 0));
            Gloss.Body(p, bun, new ChipPalette(Color.FromHex("#FFE1A6"), Color.FromHex("#E8A24A"), Color.FromHex("#A8601C"), Color.FromHex("#5A300A")), c, r * 0.8f, () =>
            {
                // Offsets from c in units of r: (-0.45, -0.05) lands at (42.4, 61.6).
                ReadOnlySpan<(float X, float Y)> seeds = [(-0.45f, -0.05f), (-0.1f, -0.25f), (0.3f, -0.1f), (0.05f, 0.05f), (0.5f, 0.08f), (-0.3f, 0.12f)];
                foreach (var (x, y) in seeds)
                {
                    p.Fill(Shapes.Turn(PaintShape.Ellipse(c + new Vector2(x * r, y * r), r * 0.07f, r * 0.035f), c + new Vector2(x * r, y * r), 30f), Color.FromHex("#FFF6DC"));
                }
            }, sparkle: false);
            return;
        }
        // Fillings repeat every four slices, so index 4 is bread again. The last arm also takes
        // negative remainders, such as -1.
        var (light, body, dark, outline) = (index % 4) switch
        {
            0 => ("#F7D9A0", "#D9A25C", "#9C6A2C", "#4E3210"),
            1 => ("#FFF59A", "#FFD21F", "#D09A00", "#6A4A00"),
            2 => ("#C9F58A", "#62C33A", "#2E7E1E", "#123E0A"),
            _ => ("#FF9C8A", "#E8402E", "#A01E12", "#520A04"),
        };
        var slab = PaintShape.RoundedRect(c.X - (r * 0.95f), c.Y - (r * 0.22f), r * 1.9f, r * 0.44f, r * 0.18f);
        if (index % 4 == 2)
        {
            // The star is clipped to a band 28.8 pixels high against the slab's 21.12, so the leaf
            // is thicker and its ends follow the star's points. It must join the slab before
            // Gloss.Body, which derives shadow, outline and rim light from the whole shape.
            var frill = Shapes.Intersect(PaintShape.Star(c, r * 1.02f, r * 0.86f, 9, 0f, r * 0.08f), PaintShape.RoundedRect(c.X - r, c.Y - (r * 0.3f), r * 2, r * 0.6f, 0));
            slab = Shapes.Union(slab, frill);
        }
        Gloss.Body(p, slab, new ChipPalette(Color.FromHex(light), Color.FromHex(body), Color.FromHex(dark), Color.FromHex(outline)), c, r * 0.5f, sparkle: false);
    }, height: 64);

    /// <summary>The undead blocker: a dark tombstone wrapped in glowing thorns.</summary>
    public static Sprite Undead() => ChipArt.Get("obstacle/undead", p =>
    {
        // The rectangle begins at the circle's centre, where the circle is as wide as it is, so
        // the round top runs into straight sides.
        var stone = Shapes.Union(PaintShape.Circle(c + new Vector2(0, -r * 0.2f), r * 0.62f), PaintShape.RoundedRect(c.X - (r * 0.62f), c.Y - (r * 0.2f), r * 1.24f, r * 1.02f, r * 0.08f));
        Gloss.Body(p, stone, new ChipPalette(Color.FromHex("#9C8CB8"), Color.FromHex("#4A3E66"), Color.FromHex("#241C36"), Color.FromHex("#0E0A16")), c, r, () =>
        {
            p.DrawLine(c + new Vector2(0, -r * 0.5f), c + new Vector2(0, r * 0.25f), r * 0.16f, Color.FromHex("#B6FF6A").WithAlpha(0.85f));
            p.DrawLine(c + new Vector2(-r * 0.3f, -r * 0.22f), c + new Vector2(r * 0.3f, -r * 0.22f), r * 0.16f, Color.FromHex("#B6FF6A").WithAlpha(0.85f));
        }, sparkle: false);
        for (var i = 0; i < 3; i++)
        {
            var y = c.Y + (r * (0.35f + (i * 0.2f)));
            p.DrawLine(new Vector2(c.X - (r * 0.85f), y), new Vector2(c.X + (r * 0.85f), y - (r * 0.18f)), r * 0.07f, Color.FromHex("#2C4A1A"));
            for (var t = -2; t <= 2; t++)
            {
                // Follows the slope of the vine drawn above: its middle lies r * 0.09 above y, and
                // each step right climbs about r * 0.035. Change the vine's slope and these two
                // factors together, or the thorns leave the line.
                var at = new Vector2(c.X + (t * r * 0.34f), y - (r * 0.09f) - (t * r * 0.035f));
                p.Fill(PaintShape.Polygon([at + new Vector2(-r * 0.06f, 0), at + new Vector2(0, -r * 0.14f), at + new Vector2(r * 0.06f, 0)]), Color.FromHex("#3E6A22"));
            }
        }
    });

    /// <summary>A glass pane under the chip; fewer layers left show more cracks and a thinner pane.</summary>
    public static Sprite Glass(int layer) => ChipArt.Get($"obstacle/glass/{layer}", p =>
    {
        var pane = PaintShape.RoundedRect(4, 4, size - 8, size - 8, 14);
        // Layer 1 gives 0.37 and layer 3 gives 0.61; the value stays below 1 up to layer 6.
        var strength = 0.25f + (layer * 0.12f);
        p.Fill(pane, Paint.Linear(new Vector2(0, 0), new Vector2(size, size), Color.FromHex("#E6FBFF").WithAlpha(strength), Color.FromHex("#7FD3F0").WithAlpha(strength)));
        p.Stroke(Shapes.Grow(pane, -2f), 2f + (layer * 2f), Color.White.WithAlpha(0.85f));
        p.DrawLine(new Vector2(16, 40), new Vector2(40, 16), 6f, Color.White.WithAlpha(0.6f));
        var dark = Color.FromHex("#1D4E66").WithAlpha(0.9f);
        var lines = new List<(Vector2 From, Vector2 To)>();
        // The two sets add up: three or more layers show no cracks, two show four lines, and one
        // or none shows those same four plus six more, so damage grows without moving.
        if (layer <= 2)
        {
            lines.AddRange([(new(64, 64), new(10, 30)), (new(64, 64), new(118, 44)), (new(64, 64), new(76, 120)), (new(64, 64), new(22, 110))]);
        }
        if (layer <= 1)
        {
            lines.AddRange([(new(64, 64), new(60, 6)), (new(64, 64), new(120, 100)), (new(40, 46), new(30, 80)), (new(90, 56), new(100, 86)), (new(70, 92), new(44, 96)), (new(36, 26), new(58, 30))]);
        }
        foreach (var (from, to) in lines)
        {
            // The wide white line goes first and the narrow dark one over it, leaving a light edge
            // of 1.25 pixels on both sides.
            p.DrawLine(from, to, 4.5f, Color.White.WithAlpha(0.8f));
            p.DrawLine(from, to, 2f, dark);
        }
        // One dot for each layer left, counted leftwards from the lower right corner; zero layers
        // draw none.
        for (var i = 0; i < layer; i++)
        {
            p.Fill(PaintShape.Circle(new Vector2(size - 16 - (i * 12), size - 14), 4f), Color.White.WithAlpha(0.95f));
        }
    });

    /// <summary>An exit: a gold arrow pointing out through the bottom of the cell.</summary>
    public static Sprite Exit() => ChipArt.Get("obstacle/exit", p =>
    {
        var arrow = PaintShape.Polygon([new Vector2(40, 92), new Vector2(88, 92), new Vector2(88, 100), new Vector2(104, 100), new Vector2(64, 124), new Vector2(24, 100), new Vector2(40, 100)], 2f);
        p.Shadow(arrow, new Vector2(0, 2), 3, new Color(0, 0, 0, 0.4f));
        // The grown copy must come before the gold fill, which covers all of it but a dark rim of
        // 2.5 pixels.
        p.Fill(Shapes.Grow(arrow, 2.5f), Color.FromHex("#5A3A00"));
        p.Fill(arrow, Paint.Linear(new Vector2(0, 90), new Vector2(0, 124), Color.FromHex("#FFE680"), Color.FromHex("#E09A00")));
    });

    /// <summary>The plate a sandwich stands on: a soft shadow.</summary>
    public static Sprite Plate() => ChipArt.Get("obstacle/plate", p =>
        p.Fill(PaintShape.Ellipse(c + new Vector2(0, r * 0.78f), r * 0.95f, r * 0.22f), Paint.Radial(c + new Vector2(0, r * 0.78f), r, Color.Black.WithAlpha(0.45f), Color.Black.WithAlpha(0f))));

    /// <summary>Light ripples on flooded water.</summary>
    public static Sprite Ripple() => ChipArt.Get("obstacle/ripple", p =>
    {
        ReadOnlySpan<(float X, float Y, float W)> waves = [(30, 34, 34), (86, 60, 30), (44, 98, 38)];
        foreach (var (x, y, w) in waves)
        {
            // Cutting away the same ellipse moved 4 pixels down leaves a crescent along the upper
            // edge, 4 pixels thick in the middle and thinning towards the ends.
            var arc = Shapes.Subtract(PaintShape.Ellipse(new Vector2(x, y), w / 2, 7), PaintShape.Ellipse(new Vector2(x, y + 4), w / 2, 7));
            p.Fill(arc, Color.White.WithAlpha(0.55f));
        }
    });
}
