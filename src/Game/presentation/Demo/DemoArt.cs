using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Pictures of the demo scene, painted in code: glossy chips (each colour its own shape), a glow and a sky.</summary>
public static class DemoArt
{
    public const int ChipPixels = 160;

    public static readonly (string Name, Color Color, int Shape)[] Chips =
    [
        ("ChipRed", Color.FromHex("#F2434B"), 0),
        ("ChipOrange", Color.FromHex("#FF9A2E"), 1),
        ("ChipYellow", Color.FromHex("#FFD23A"), 2),
        ("ChipGreen", Color.FromHex("#4CD964"), 3),
        ("ChipBlue", Color.FromHex("#3A8DFF"), 4),
        ("ChipPurple", Color.FromHex("#A25BFF"), 5),
    ];

    /// <summary>A chip: soft shadow, body lit from the top left, darker rim, glossy highlight and a sparkle.</summary>
    public static Image Chip(Color color, int shape)
    {
        var image = new Image(ChipPixels, ChipPixels);
        var painter = new Painter(image);
        var c = new Vector2(ChipPixels / 2f, (ChipPixels / 2f) - 4f);
        var r = ChipPixels * 0.38f;
        var body = shape switch
        {
            0 => PaintShape.Circle(c, r),
            1 => PaintShape.RegularPolygon(c, r * 1.12f, 4, 0f, 14f),
            2 => PaintShape.Star(c, r * 1.15f, r * 0.6f, 5, 0f, 7f),
            3 => PaintShape.RegularPolygon(c, r * 1.04f, 6, 30f, 12f),
            4 => PaintShape.RoundedRect(c.X - (r * 0.92f), c.Y - (r * 0.92f), r * 1.84f, r * 1.84f, r * 0.42f),
            _ => PaintShape.RegularPolygon(c + new Vector2(0, r * 0.2f), r * 1.34f, 3, 0f, 18f),
        };
        painter.Shadow(body, new Vector2(0, 8), 9f, Color.Black.WithAlpha(0.38f));
        painter.Fill(body, Paint.Radial(c - new Vector2(r * 0.35f, r * 0.45f), r * 1.9f, (0f, color.Shade(0.45f)), (0.45f, color), (1f, color.Shade(-0.45f))));
        painter.Stroke(body, 4f, color.Shade(-0.55f).WithAlpha(0.9f));
        var gloss = PaintShape.Ellipse(c - new Vector2(r * 0.12f, r * 0.48f), r * 0.62f, r * 0.34f);
        painter.Fill(gloss, Paint.Linear(c - new Vector2(0, r * 0.85f), c - new Vector2(0, r * 0.1f), Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f)), body);
        painter.FillCircle(c + new Vector2(-r * 0.5f, -r * 0.12f), r * 0.09f, Color.White.WithAlpha(0.85f));
        return image;
    }

    /// <summary>A gold star for scores: warm gradient, deep rim and a light band across the top.</summary>
    public static Image Star(int pixels)
    {
        var image = new Image(pixels, pixels);
        var painter = new Painter(image);
        var c = new Vector2(pixels / 2f, pixels * 0.52f);
        var star = PaintShape.Star(c, pixels * 0.44f, pixels * 0.22f, 5, 0f, pixels * 0.03f);
        painter.Shadow(star, new Vector2(0, pixels * 0.04f), pixels * 0.05f, Color.Black.WithAlpha(0.35f));
        painter.Fill(star, Paint.Linear(new Vector2(0, pixels * 0.1f), new Vector2(0, pixels * 0.9f), Color.FromHex("#FFF27A"), Color.FromHex("#FFB020")));
        painter.Stroke(star, pixels * 0.03f, Color.FromHex("#B86A00"));
        painter.Fill(PaintShape.Ellipse(c - new Vector2(0, pixels * 0.2f), pixels * 0.3f, pixels * 0.13f), Color.White.WithAlpha(0.45f), star);
        return image;
    }

    /// <summary>A round glow, white in the middle fading to nothing.</summary>
    public static Image Glow()
    {
        var image = new Image(96, 96);
        new Painter(image).FillCircle(new Vector2(48, 48), 48, Paint.Radial(new Vector2(48, 48), 48, (0f, Color.White), (0.35f, Color.White.WithAlpha(0.55f)), (1f, Color.White.WithAlpha(0f))));
        return image;
    }

    /// <summary>The background: deep blue at the top through violet to a warm rose at the bottom.</summary>
    public static Image Sky()
    {
        var image = new Image(8, 256);
        new Painter(image).Fill(
            PaintShape.RoundedRect(-4, -4, 16, 264, 0),
            Paint.Linear(new Vector2(0, 0), new Vector2(0, 256), (0f, Color.FromHex("#1E2A66")), (0.55f, Color.FromHex("#54379A")), (1f, Color.FromHex("#C2588E"))));
        return image;
    }
}
