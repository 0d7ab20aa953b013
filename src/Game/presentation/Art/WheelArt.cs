using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The prize wheel painted in code: one wedge (tinted per sector), the rim round it, the hub and
/// the pointer at the top. Each is a square picture of the whole wheel, so a rotated copy lines up.
/// </summary>
public static class WheelArt
{
    public const int Pixels = 512;

    private const float Radius = Pixels * 0.5f;

    public static readonly Lazy<Sprite> Wedge = new(() => new Sprite(Image.Painted(Pixels, Pixels, PaintWedge), name: "Wheel Wedge"));

    public static readonly Lazy<Sprite> Rim = new(() => new Sprite(Image.Painted(Pixels, Pixels, PaintRim), name: "Wheel Rim"));

    public static readonly Lazy<Sprite> Hub = new(() => new Sprite(Image.Painted(128, 128, PaintHub), name: "Wheel Hub"));

    /// <summary>The power sign of the quit button, beside the wheel's in the launch menu's corners.</summary>
    public static readonly Lazy<Sprite> Power = new(() => new Sprite(Image.Painted(96, 96, PaintPower), name: "Power Sign"));

    public static readonly Lazy<Sprite> Pointer = new(() => new Sprite(Image.Painted(128, 160, PaintPointer), name: "Wheel Pointer"));

    /// <summary>A sector of 30° pointing up from the centre: light at the rim, a shade deeper at the hub, with a thin light edge.</summary>
    private static void PaintWedge(Image image)
    {
        var p = new Painter(image);
        var c = new Vector2(Radius);
        var r = Radius * 0.9f;
        var half = MathF.PI / SpinWheelAssistant.itemCount;
        var points = new List<Vector2> { c };
        for (var i = 0; i <= 16; i++)
        {
            var a = -half + (2f * half * i / 16f) - (MathF.PI / 2f);
            points.Add(c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r));
        }
        var wedge = PaintShape.Polygon(points);
        p.Fill(wedge, Paint.Radial(c, r, (0f, Color.FromHex("#B8B8B8")), (0.55f, Color.FromHex("#EDEDED")), (1f, Color.White)));
        p.Stroke(wedge, 3f, Color.White.WithAlpha(0.8f));
    }

    /// <summary>A gold band round the sectors with a darker inner lip, and a soft shadow under it.</summary>
    private static void PaintRim(Image image)
    {
        var p = new Painter(image);
        var c = new Vector2(Radius);
        p.Fill(PaintShape.Ring(c + new Vector2(0f, 8f), Radius * 0.99f, Radius * 0.86f), Color.Black.WithAlpha(0.3f));
        var band = PaintShape.Ring(c, Radius * 0.97f, Radius * 0.88f);
        p.Fill(band, Paint.Linear(c - new Vector2(0f, Radius), c + new Vector2(0f, Radius), Color.FromHex("#FFE68A"), Color.FromHex("#C7801A")));
        p.Stroke(PaintShape.Circle(c, Radius * 0.97f), 5f, Color.FromHex("#7A4A0E"));
        p.Stroke(PaintShape.Circle(c, Radius * 0.88f), 6f, Color.FromHex("#7A4A0E"));
        p.Stroke(PaintShape.Circle(c, Radius * 0.925f), 2f, Color.White.WithAlpha(0.35f));
    }

    private static void PaintHub(Image image)
    {
        var p = new Painter(image);
        var c = new Vector2(64f);
        var body = PaintShape.Circle(c, 56f);
        p.Fill(Shapes.Move(body, new Vector2(0f, 5f)), Color.Black.WithAlpha(0.3f));
        p.Fill(body, Paint.Radial(c - new Vector2(14f, 16f), 80f, Color.FromHex("#FFF2B0"), Color.FromHex("#D18A1E")));
        p.Stroke(body, 6f, Color.FromHex("#7A4A0E"));
        p.Fill(PaintShape.Star(c, 30f, 14f, 5, 0f, 2f), Color.FromHex("#FF5A6E"));
        p.Stroke(PaintShape.Star(c, 30f, 14f, 5, 0f, 2f), 3f, Color.FromHex("#7A1E2A"));
    }

    /// <summary>A white ring open at the top with a bar through the opening, outlined dark red.</summary>
    private static void PaintPower(Image image)
    {
        var p = new Painter(image);
        var c = new Vector2(48f, 52f);
        var ring = Shapes.Subtract(PaintShape.Ring(c, 36f, 25f), PaintShape.Polygon([c, new Vector2(14f, 0f), new Vector2(82f, 0f)]));
        var bar = PaintShape.Line(new Vector2(48f, 10f), new Vector2(48f, 48f), 11f);
        var sign = Shapes.Union(ring, bar);
        p.Stroke(sign, 5f, Color.FromHex("#7A1E2A"));
        p.Fill(sign, Color.White);
    }

    /// <summary>A red drop pointing down onto the sector at the top, with a gold pin.</summary>
    private static void PaintPointer(Image image)
    {
        var p = new Painter(image);
        var tip = new Vector2(64f, 150f);
        var shape = PaintShape.Polygon([new Vector2(20f, 40f), new Vector2(108f, 40f), tip], 10f);
        var body = Shapes.Union(shape, PaintShape.Circle(new Vector2(64f, 46f), 44f));
        p.Fill(Shapes.Move(body, new Vector2(0f, 6f)), Color.Black.WithAlpha(0.3f));
        p.Fill(body, Paint.Linear(new Vector2(64f, 0f), tip, Color.FromHex("#FF7A86"), Color.FromHex("#C4182E")));
        p.Stroke(body, 6f, Color.FromHex("#6E0E1A"));
        p.Fill(PaintShape.Circle(new Vector2(64f, 46f), 16f), Color.FromHex("#FFD23F"));
        p.Stroke(PaintShape.Circle(new Vector2(64f, 46f), 16f), 4f, Color.FromHex("#7A4A0E"));
    }
}
