using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

public enum FillMethod
{
    /// <summary>Grows from the left edge (or the right, with <see cref="UIImage.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge (or the top).</summary>
    Vertical,

    /// <summary>Sweeps around the centre from twelve o'clock.</summary>
    Radial360,
}

/// <summary>
/// A sprite (or a flat box without one) in its rect, tinted by <see cref="UIGraphic.Color"/>,
/// showing only <see cref="FillAmount"/> of itself: a bar or a ring that fills up.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fill runs clockwise (the default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Linear fill grows from the right or top instead.</summary>
    public bool FillFromEnd { get; set; }

    public bool PreserveAspect { get; set; }

    protected internal override void Draw(DrawContext context)
    {
        if (fillAmount <= 0f)
        {
            return;
        }
        var rect = Rect;
        var box = rect.LocalBox;
        var texture = Sprite?.Image ?? DrawContext.White;
        var (uvMin, uvMax) = Sprite?.Uv ?? (Vector2.Zero, Vector2.One);
        if (PreserveAspect && Sprite != null)
        {
            box = Fit(box, Sprite.RectSize);
        }
        var tint = DrawColor;
        if (FillMethod == FillMethod.Radial360 && fillAmount < 1f)
        {
            DrawRadial(context, rect.ToScreen, box, texture, uvMin, uvMax, tint);
            return;
        }
        if (fillAmount < 1f)
        {
            (box, uvMin, uvMax) = Cut(box, uvMin, uvMax);
        }
        context.AddQuad(this, rect.ToScreen, box, texture, uvMin, uvMax, tint);
    }

    private (RectangleF Box, Vector2 UvMin, Vector2 UvMax) Cut(RectangleF box, Vector2 uvMin, Vector2 uvMax)
    {
        var f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = box.Width * f;
            var u = uvMin.X + ((uvMax.X - uvMin.X) * f);
            return FillFromEnd
                ? (new RectangleF(box.Right - w, box.Y, w, box.Height), new Vector2(uvMax.X - (u - uvMin.X), uvMin.Y), uvMax)
                : (new RectangleF(box.X, box.Y, w, box.Height), uvMin, new Vector2(u, uvMax.Y));
        }
        var h = box.Height * f;
        var dv = (uvMax.Y - uvMin.Y) * f;
        return FillFromEnd
            ? (new RectangleF(box.X, box.Bottom - h, box.Width, h), uvMin, new Vector2(uvMax.X, uvMin.Y + dv))
            : (new RectangleF(box.X, box.Y, box.Width, h), new Vector2(uvMin.X, uvMax.Y - dv), uvMax);
    }

    /// <summary>A fan from the centre through the box's edge, corners included, up to the fill angle.</summary>
    private void DrawRadial(DrawContext context, Matrix3x2 toScreen, RectangleF box, Image texture, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var sweep = fillAmount * 360f;
        var angles = new List<float> { 0f };
        foreach (var corner in (float[])[45f, 135f, 225f, 315f])
        {
            if (corner < sweep)
            {
                angles.Add(corner);
            }
        }
        angles.Add(sweep);
        var positions = new List<Vector2> { new(box.X + (box.Width / 2f), box.Y + (box.Height / 2f)) };
        var uvs = new List<Vector2> { (uvMin + uvMax) / 2f };
        foreach (var angle in angles)
        {
            var radians = (FillClockwise ? angle : -angle) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
            var edge = dir / (2f * MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y)));
            var t = edge + new Vector2(0.5f);
            positions.Add(new Vector2(box.X + (t.X * box.Width), box.Y + (t.Y * box.Height)));
            uvs.Add(new Vector2(uvMin.X + ((uvMax.X - uvMin.X) * t.X), uvMax.Y + ((uvMin.Y - uvMax.Y) * t.Y)));
        }
        var indices = new List<int>();
        for (var i = 1; i + 1 < positions.Count; i++)
        {
            indices.AddRange([0, i, i + 1]);
        }
        context.AddTriangles(this, toScreen, positions, uvs, Enumerable.Repeat(tint, positions.Count).ToList(), [.. indices], texture);
    }

    private static RectangleF Fit(RectangleF box, Vector2 size)
    {
        var scale = MathF.Min(box.Width / MathF.Max(size.X, 1f), box.Height / MathF.Max(size.Y, 1f));
        var w = size.X * scale;
        var h = size.Y * scale;
        return new RectangleF(box.X + ((box.Width - w) / 2f), box.Y + ((box.Height - h) / 2f), w, h);
    }
}
