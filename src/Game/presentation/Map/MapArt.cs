/*
 * Paints one landscape sprite per map scenery and hands it out by the scenery's name. Warm starts
 * all the paintings on worker threads, and Landscape returns the finished sprite, painting it or
 * waiting as needed, so the two can be called in either order. PaintPiece builds each picture in
 * layers: ground pixels first, then the sea where there is one, the road, and the scattered
 * features. Image rows count downward while the scenery's path is asked by height from the bottom,
 * so code that uses the path flips y. Randomness comes from a Dice seeded per scenery and passed
 * from step to step.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The level map's pictures, painted in code once per process: each location piece's landscape
/// (ground gradient, rolling bands, its features, and the sandy path through its levels). A
/// landscape takes a few hundred milliseconds to paint.
/// </summary>
public static class MapArt
{
    /// <summary>How far the shore's sea reaches down from the piece's top edge, in pixels.</summary>
    private const float SeaDepth = MapScenery.Height * 0.3f;

    /// <summary>
    /// Names in MapScenery.All must be unique, or ToDictionary throws while the class initialises.
    /// Lazy's default mode lets one thread run the painting while others asking for the same sprite
    /// block until it is done.
    /// </summary>
    [ProcessWide("painted landscapes, the same for every scene")]
    private static readonly Dictionary<string, Lazy<Sprite>> Painted = MapScenery.All.ToDictionary(
        s => s.Name,
        s => new Lazy<Sprite>(() => new Sprite(Image.Painted((int)MapScenery.Width, (int)MapScenery.Height, image => PaintPiece(image, s)), name: s.Name)));

    /// <summary>
    /// Set by the first Warm, after which later calls start nothing. Landscape does not look at it;
    /// its waiting comes from the Lazy entries.
    /// </summary>
    [ProcessWide("the one background painting of the landscapes")]
    private static Task? warming;

    /// <summary>The piece's landscape; painted on first use, or waited for while the background paints it.</summary>
    public static Sprite Landscape(MapScenery scenery) => Painted[scenery.Name].Value;

    /// <summary>
    /// Starts painting every landscape in the background, once, so a piece that scrolls into view
    /// for the first time does not stop a frame for its painting.
    /// </summary>
    public static void Warm() => warming ??= Task.Run(() => Parallel.ForEach(Painted.Values, p => _ = p.Value));

    /// <summary>
    /// The order matters: Ground overwrites every pixel with an opaque colour, the road must lie
    /// over the sea, and features go on top. Water and Features share one Dice, so a change in how
    /// many numbers Water draws moves every feature on that piece.
    /// </summary>
    private static void PaintPiece(Image image, MapScenery scenery)
    {
        Ground(image, scenery);
        var painter = new Painter(image);
        var rng = new Dice(scenery.Seed);
        if (scenery.Feature == MapFeature.Water)
        {
            Water(painter, rng);
        }
        Path(painter, scenery);
        Features(painter, scenery, rng);
    }

    /// <summary>The ground: a gradient from the bottom colour to the top one, with soft rolling bands lit at their crests.</summary>
    private static void Ground(Image image, MapScenery scenery)
    {
        var w = image.Width;
        var h = image.Height;
        var pixels = image.Pixels;
        var bands = new (float Base, float Amplitude, float Wave, float Phase)[5];
        for (var b = 0; b < bands.Length; b++)
        {
            // The five bands sit at 12, 31, 50, 69 and 88 percent of the height. Amplitude
            // alternates between 26 and 36 pixels, and the seed picks 1.5, 2.2 or 2.9 waves across
            // the width.
            bands[b] = (h * (0.12f + (0.19f * b)), 26f + (10f * (b % 2)), 1.5f + (0.7f * ((b + scenery.Seed) % 3)), (scenery.Seed * 0.7f) + (b * 1.9f));
        }
        for (var y = 0; y < h; y++)
        {
            // 1 at the top row and 0 at the bottom one. The smooth step leaves the lowest and
            // highest 15 percent in a single plain colour.
            var up = 1f - ((float)y / (h - 1));
            var ground = Color.Lerp(scenery.GroundBottom, scenery.GroundTop, SmoothStep(0.15f, 0.85f, up));
            for (var x = 0; x < w; x++)
            {
                var c = ground;
                foreach (var (baseY, amplitude, wave, phase) in bands)
                {
                    var ridge = baseY + (amplitude * MathF.Sin((x / (float)w * wave * MathF.Tau) + phase));
                    var below = y - ridge;
                    if (below > 0f && below < 120f)
                    {
                        // Rises from 0 to 1 over the first 10 pixels under the ridge, then falls
                        // back to 0 at 120. At 65 pixels k is 0.5, so the tint's weight is 0.7 *
                        // 0.25 = 0.175.
                        var k = below < 10f ? below / 10f : 1f - ((below - 10f) / 110f);
                        // The tint is mixed from the untouched ground colour, not from c, so
                        // overlapping bands approach the same tint instead of growing ever
                        // stronger.
                        c = Color.Lerp(c, Color.Lerp(ground, scenery.Band, 0.55f), 0.7f * k * k);
                    }
                    else if (below > -6f && below <= 0f)
                    {
                        // The crest light: 12 percent white on the ridge itself, fading to none 6
                        // pixels above it.
                        c = Color.Lerp(c, Color.White, 0.12f * (1f + (below / 6f)));
                    }
                }
                // Speckle hashed from the pixel's position, so it repeats on every run and takes
                // nothing from the Dice. The mask keeps the value in 0 to 255 even when the
                // products wrap or turn negative.
                var grain = ((((x * 73856093) ^ (y * 19349663)) & 255) / 255f) - 0.5f;
                c = c.Shade(grain * 0.05f);
                var i = ((y * w) + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = 255;
            }
        }
        image.MarkChanged();
    }

    /// <summary>A sandy road along the piece's path: a dark rim, the sand and a light middle line.</summary>
    private static void Path(Painter painter, MapScenery scenery)
    {
        var points = new List<Vector2>();
        // Here y is height from the bottom. Starting below the piece and ending above it makes the
        // road run off both edges instead of stopping inside the picture.
        for (var y = -20f; y <= MapScenery.Height + 20f; y += 18f)
        {
            points.Add(new Vector2(scenery.PathX(y), MapScenery.Height - y));
        }
        // Each width is drawn along the whole path before the next, narrower one. Drawing all
        // widths segment by segment would let a new segment's dark rim cover the sand of the one
        // before.
        foreach (var (width, color) in new[] { (86f, Color.Black.WithAlpha(0.14f)), (74f, Color.FromHex("#9C6B34")), (62f, Color.FromHex("#E8C27E")), (20f, Color.FromHex("#F5DDA8")) })
        {
            for (var i = 1; i < points.Count; i++)
            {
                painter.DrawLine(points[i - 1], points[i], width, color);
            }
        }
        for (var y = 30f; y < MapScenery.Height; y += 52f)
        {
            // Shifts each pebble sideways by -15 to 14 pixels without the Dice: y = 30 gives -15,
            // y = 82 gives -11. That keeps it on the sand, which reaches 31 pixels to each side.
            var p = new Vector2(scenery.PathX(y) + (((int)y * 7 % 30) - 15), MapScenery.Height - y);
            painter.FillEllipse(p, 5f, 3.5f, Color.FromHex("#B88D52").WithAlpha(0.7f));
        }
    }

    /// <summary>The sea in the shore's top right corner, where the path keeps to the left, with foam at its edge and a few waves.</summary>
    private static void Water(Painter painter, Dice rng)
    {
        var edge = new List<Vector2> { new(MapScenery.Width + 10f, -10f) };
        for (var y = -10f; y <= SeaDepth; y += 30f)
        {
            // The shoreline stays near x = 520, give or take 16, for the upper 55 percent of the
            // depth, then swings 190 pixels right to round off the corner.
            var x = 520f + (190f * SmoothStep(SeaDepth * 0.55f, SeaDepth, y)) + (16f * MathF.Sin(y / 60f));
            edge.Add(new Vector2(x, y));
        }
        edge.Add(new Vector2(MapScenery.Width + 10f, SeaDepth));
        var lake = PaintShape.Polygon(edge, 10f);
        // Drawn before the fill with no offset, so only the blur spreading past the shore stays
        // visible, as foam.
        painter.Shadow(lake, Vector2.Zero, 10f, Color.FromHex("#FFF8E0").WithAlpha(0.9f));
        painter.Fill(lake, Paint.Linear(new Vector2(420f, 0f), new Vector2(720f, 0f), Color.FromHex("#5CC8E8"), Color.FromHex("#2A7FC4")));
        for (var i = 0; i < 14; i++)
        {
            // Both numbers are drawn before the test below, so skipped waves still use the Dice
            // and Features starts from the same state either way.
            var c = new Vector2(570f + (rng.Next() * 130f), 30f + (rng.Next() * SeaDepth * 0.6f));
            // Distance is negative inside the shape. The 20 pixel margin exceeds the wave's half
            // length of 14, keeping it off the shore.
            if (lake.Distance(c) < -20f)
            {
                painter.DrawLine(c - new Vector2(14f, 0f), c + new Vector2(14f, 0f), 4f, Color.White.WithAlpha(0.55f));
            }
        }
    }

    /// <summary>Flowers, trees, rocks or shells scattered off the path, the far ones first so nearer ones overlap them.</summary>
    private static void Features(Painter painter, MapScenery scenery, Dice rng)
    {
        var spots = new List<Vector2>();
        var wanted = scenery.Feature switch
        {
            MapFeature.Trees => 46,
            MapFeature.Flowers => 70,
            _ => 34,
        };
        // Spots are found by trial; the cap on tries ends the loop when free room runs out,
        // leaving fewer spots than wanted.
        for (var tries = 0; spots.Count < wanted && tries < 4000; tries++)
        {
            var p = new Vector2(20f + (rng.Next() * (MapScenery.Width - 40f)), 30f + (rng.Next() * (MapScenery.Height - 60f)));
            var pathX = scenery.PathX(MapScenery.Height - p.Y);
            // The road's rim reaches 43 pixels from its middle, so 95 leaves room for a feature's
            // own width. The last test keeps palms out of the sea.
            if (MathF.Abs(p.X - pathX) < 95f || spots.Any(s => Vector2.Distance(s, p) < 46f)
                || (scenery.Feature == MapFeature.Water && p.X > 470f && p.Y < SeaDepth + 30f))
            {
                continue;
            }
            spots.Add(p);
        }
        // Sizes and kinds are drawn in this sorted order, so changing the sort also changes what
        // each spot gets.
        foreach (var p in spots.OrderBy(s => s.Y))
        {
            var size = 0.75f + (rng.Next() * 0.5f);
            switch (scenery.Feature)
            {
                case MapFeature.Trees:
                    Tree(painter, p, size, rng.Below(2) == 0);
                    break;
                case MapFeature.Flowers:
                    Flower(painter, p, size, rng.Below(4));
                    break;
                case MapFeature.Rocks:
                    Rock(painter, p, size, rng.Below(3) == 0);
                    break;
                // Water pieces land here and get palms.
                default:
                    Palm(painter, p, size);
                    break;
            }
        }
    }

    /// <summary>
    /// The point p is the foot of the trunk, and smaller y is higher up.
    /// </summary>
    private static void Tree(Painter painter, Vector2 p, float size, bool pine)
    {
        painter.FillEllipse(p + new Vector2(6f, 4f) * size, 30f * size, 11f * size, Color.Black.WithAlpha(0.22f));
        painter.FillRoundedRect(p.X - (5f * size), p.Y - (22f * size), 10f * size, 24f * size, 3f, Color.FromHex("#7A4A22"));
        if (pine)
        {
            for (var tier = 0; tier < 3; tier++)
            {
                // Tier tops lie 78, 60 and 42 units above the foot and each tier is 36 tall, so
                // every lower tier covers the bottom half of the one before.
                var top = p.Y - ((78f - (tier * 18f)) * size);
                var half = (18f + (tier * 8f)) * size;
                var body = PaintShape.Polygon([new Vector2(p.X, top), new Vector2(p.X + half, top + (36f * size)), new Vector2(p.X - half, top + (36f * size))], 2f);
                painter.Fill(body, Paint.Linear(new Vector2(p.X - half, 0f), new Vector2(p.X + half, 0f), Color.FromHex("#3FAE55"), Color.FromHex("#1E6B32")));
            }
            return;
        }
        var crown = PaintShape.Circle(p - new Vector2(0f, 46f * size), 30f * size);
        painter.Fill(crown, Paint.Radial(p - new Vector2(10f * size, 58f * size), 44f * size, Color.FromHex("#8EE06A"), Color.FromHex("#2C8A3E")));
        painter.Stroke(crown, 2.5f, Color.FromHex("#1F5E2B").WithAlpha(0.6f));
    }

    /// <summary>
    /// The kind indexes the petal colours, so the caller's Below(4) must match the array's length.
    /// </summary>
    private static void Flower(Painter painter, Vector2 p, float size, int kind)
    {
        Color[] petals = [Color.FromHex("#FF7BA8"), Color.FromHex("#FFE15A"), Color.White, Color.FromHex("#B38CFF")];
        painter.FillEllipse(p + new Vector2(0f, 10f * size), 16f * size, 6f * size, Color.FromHex("#2F8F3A").WithAlpha(0.55f));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            painter.FillCircle(p + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 7f * size), 5.5f * size, petals[kind]);
        }
        painter.FillCircle(p, 4f * size, Color.FromHex("#F29B1F"));
    }

    private static void Rock(Painter painter, Vector2 p, float size, bool bush)
    {
        painter.FillEllipse(p + new Vector2(4f, 10f) * size, 28f * size, 9f * size, Color.Black.WithAlpha(0.2f));
        if (bush)
        {
            foreach (var dx in (float[])[-14f, 0f, 14f])
            {
                painter.FillCircle(p + new Vector2(dx * size, -8f * size), 14f * size, Color.FromHex("#6FA83E"));
            }
            return;
        }
        var rock = PaintShape.Polygon([p + (new Vector2(-26f, 8f) * size), p + (new Vector2(-18f, -16f) * size), p + (new Vector2(4f, -26f) * size), p + (new Vector2(24f, -10f) * size), p + (new Vector2(26f, 8f) * size)], 5f);
        painter.Fill(rock, Paint.Linear(p - new Vector2(0f, 26f * size), p + new Vector2(0f, 8f * size), Color.FromHex("#D8D4CC"), Color.FromHex("#8E8A84")));
        painter.Stroke(rock, 2f, Color.FromHex("#5E5A55").WithAlpha(0.7f));
    }

    private static void Palm(Painter painter, Vector2 p, float size)
    {
        painter.FillEllipse(p + new Vector2(8f, 4f) * size, 26f * size, 8f * size, Color.Black.WithAlpha(0.18f));
        // Subtracting the negative x moves the top 8 units right, so the trunk leans.
        var top = p - new Vector2(-8f, 64f) * size;
        painter.DrawLine(p, top, 8f * size, Color.FromHex("#9A6A3A"));
        for (var i = 0; i < 5; i++)
        {
            // Angles run from left over the top to right in steps of 45 degrees. With the added
            // drop, the outer tips hang 10 units below the trunk's top and the middle one rises
            // about 10 above it.
            var a = MathF.PI + (i * MathF.PI / 4f);
            var tip = top + (new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.6f) * 34f * size) + new Vector2(0f, 10f * size);
            painter.DrawLine(top, tip, 9f * size, Color.FromHex("#3E9E4A"));
        }
    }

    /// <summary>
    /// Gives 0 up to edge0, 1 from edge1, and an eased curve between; a quarter of the way in gives
    /// about 0.16. The edges must differ, since their distance is the divisor.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 becomes 128; the clamp catches colours pushed outside 0
    /// to 1.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// A small seeded sequence of its own, so painting the map never moves the game's random
    /// source and every run paints the same landscape.
    /// </summary>
    private sealed class Dice(int seed)
    {
        /// <summary>
        /// The lowest bit is forced on because a zero state would stay zero through every shift and
        /// xor.
        /// </summary>
        private uint state = (uint)seed * 2654435761u | 1u;

        /// <summary>
        /// Uses the top 24 bits, which a float holds exactly, so the result can be 0 but stays
        /// below 1.
        /// </summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 16777216f;
        }

        /// <summary>
        /// Truncation gives 0 to count - 1: 0.8 with a count of 4 gives 3.
        /// </summary>
        public int Below(int count) => (int)(Next() * count);
    }
}
