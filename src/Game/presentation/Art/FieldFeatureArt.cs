using System.Collections.Concurrent;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The features that change how cells relate, painted once: wall bars and the studs that end them,
/// teleport mouths (drawn pale, so each pair takes its own tint), big blocks that crack with each
/// lost layer, and the bands that frame a deep level's window.
/// </summary>
public static class FieldFeatureArt
{
    private const int cell = ChipArt.size;

    /// <summary>Thickness of a wall bar, in pixels of a cell picture.</summary>
    public const int wallThickness = 26;

    [ProcessWide("painted art, the same for every scene")]
    private static readonly ConcurrentDictionary<string, Sprite> cache = new(StringComparer.Ordinal);

    private static readonly ChipPalette stone = new(Color.FromHex("#FFF4D6"), Color.FromHex("#E0B864"), Color.FromHex("#8A6424"), Color.FromHex("#2A1C08"));

    /// <summary>One cell's length of wall, along the edge it stands on.</summary>
    public static Sprite WallBar(bool vertical) => Get($"wall/bar/{vertical}", vertical ? wallThickness : cell, vertical ? cell : wallThickness, p =>
    {
        var (w, h) = vertical ? (wallThickness, cell) : (cell, wallThickness);
        var bar = PaintShape.RoundedRect(1, 1, w - 2, h - 2, (wallThickness / 2f) - 1);
        p.Fill(bar, stone.Outline);
        var inner = Shapes.Grow(bar, -2.5f);
        var across = vertical ? new Vector2(w, 0) : new Vector2(0, h);
        p.Fill(inner, Paint.Linear(Vector2.Zero, across, (0f, stone.Light), (0.45f, stone.Base), (1f, stone.Dark)));
        for (var i = 1; i < 4; i++)
        {
            var at = cell * i / 4f;
            var (from, to) = vertical ? (new Vector2(4, at), new Vector2(w - 4, at)) : (new Vector2(at, 4), new Vector2(at, h - 4));
            p.DrawLine(from, to, 1.5f, stone.Outline.WithAlpha(0.55f));
        }
    });

    /// <summary>The round stud at the end or the bend of a run of walls.</summary>
    public static Sprite WallCap() => Get("wall/cap", 32, 32, p =>
    {
        var c = new Vector2(16, 16);
        var stud = PaintShape.Circle(c, 13f);
        Gloss.Body(p, stud, stone, c, 13f, sparkle: false);
    });

    /// <summary>A teleport's mouth: a swirl ring; the entry carries a sinking arrow, the exit a rising one.</summary>
    public static Sprite TeleportMouth(bool entry) => Get($"teleport/{(entry ? "entry" : "exit")}", cell, cell, p =>
    {
        var c = new Vector2(64, 64);
        p.Fill(PaintShape.Ring(c, 60f, 46f), Paint.Radial(c, 60f, (0.7f, Color.White.WithAlpha(0.2f)), (0.85f, Color.White.WithAlpha(0.95f)), (1f, Color.White.WithAlpha(0.3f))));
        for (var i = 0; i < 6; i++)
        {
            var turn = i * 60f;
            var arc = Shapes.Turn(PaintShape.Ellipse(c + new Vector2(0, -52f), 10f, 4f), c, turn + (entry ? 15f : -15f));
            p.Fill(arc, Color.White.WithAlpha(0.85f));
        }
        var tip = entry ? 1f : -1f;
        var arrow = PaintShape.Polygon(
        [
            new Vector2(64, 64 + (tip * 34f)), new Vector2(64 - 14f, 64 + (tip * 18f)), new Vector2(64 + 14f, 64 + (tip * 18f)),
        ], 2f);
        p.Fill(arrow, Color.White.WithAlpha(entry ? 0.8f : 0.55f));
    });

    /// <summary>A big block over a square of two by two cells: a riveted slab, cracked once for each layer it lost.</summary>
    public static Sprite BigBlock(int layer, int layers) => Get($"big/{layer}/{layers}", cell * 2, cell * 2, p =>
    {
        var slab = PaintShape.RoundedRect(10, 10, (cell * 2) - 20, (cell * 2) - 20, 30);
        var c = new Vector2(cell, cell);
        Gloss.Body(p, slab, new ChipPalette(Color.FromHex("#D6E2EE"), Color.FromHex("#7C8CA0"), Color.FromHex("#3C4858"), Color.FromHex("#141A24")), c, cell * 0.9f, () =>
        {
            p.Stroke(Shapes.Grow(slab, -18f), 5f, Color.White.WithAlpha(0.28f));
            foreach (var (x, y) in new[] { (44f, 44f), (212f, 44f), (44f, 212f), (212f, 212f) })
            {
                Gloss.Body(p, PaintShape.Circle(new Vector2(x, y), 11f), stone, new Vector2(x, y), 11f, sparkle: false);
            }
            var cracks = new[]
            {
                (new Vector2(128, 30), new Vector2(110, 100), new Vector2(140, 150)),
                (new Vector2(30, 150), new Vector2(96, 136), new Vector2(128, 176)),
                (new Vector2(226, 96), new Vector2(170, 120), new Vector2(150, 200)),
            };
            for (var i = 0; i < Math.Min(layers - layer, cracks.Length); i++)
            {
                var (a, b, d) = cracks[i];
                p.DrawLine(a, b, 5f, Color.FromHex("#10141C").WithAlpha(0.85f));
                p.DrawLine(b, d, 4f, Color.FromHex("#10141C").WithAlpha(0.85f));
            }
        }, sparkle: false);
    });

    /// <summary>The band at an edge of a deep level's window: a rail with chevrons pointing into the field.</summary>
    public static Sprite DeepEdge(bool top) => Get($"deep/{top}", cell, 28, p =>
    {
        var rail = PaintShape.RoundedRect(0, 8, cell, 12, 6);
        p.Fill(rail, Paint.Linear(new Vector2(0, 8), new Vector2(0, 20), Color.FromHex("#A8B6FF"), Color.FromHex("#3B4796")));
        for (var i = 0; i < 4; i++)
        {
            var x = 16f + (i * 32f);
            var (tipY, baseY) = top ? (26f, 14f) : (2f, 14f);
            p.Fill(PaintShape.Polygon([new Vector2(x - 8, baseY), new Vector2(x + 8, baseY), new Vector2(x, tipY)], 1f), Color.White.WithAlpha(0.8f));
        }
    });

    /// <summary>A plain white square, stretched and tinted over the rows outside a deep level's window.</summary>
    public static Sprite Veil() => Get("deep/veil", 4, 4, p => p.Clear(Color.White));

    /// <summary>The top of a flood's soda: a light rim fading into the soda, with a few rising bubbles.</summary>
    public static Sprite SodaSurface() => Get("soda/surface", cell, 24, p =>
    {
        p.Fill(PaintShape.RoundedRect(0, 9, cell, 6, 3), Paint.Linear(new Vector2(0, 9), new Vector2(0, 15), Color.White.WithAlpha(0.9f), Color.FromHex("#9BE6FF").WithAlpha(0.5f)));
        foreach (var (x, y, r) in new[] { (18f, 4f, 2.5f), (54f, 19f, 2f), (90f, 5f, 3f), (116f, 19f, 2f) })
        {
            p.Stroke(PaintShape.Circle(new Vector2(x, y), r), 1.2f, Color.White.WithAlpha(0.75f));
        }
    });

    private static Sprite Get(string key, int width, int height, Action<Painter> paint) =>
        cache.GetOrAdd(key, _ => new Sprite(Image.Painted(width, height, image => paint(new Painter(image))), ChipArt.pixelsPerUnit, name: key));
}
