using System.Numerics;

namespace Orvant.Engine;

public enum ShapeKind
{
    Circle,
    RoundedRect,
    Polygon,
    Ring,
}

/// <summary>
/// A simple shape in pixels with its fill, outline and shadow. Equal styles share one painted
/// image, so live shapes cost a texture upload only when they change.
/// </summary>
public sealed record ShapeStyle
{
    public ShapeKind Kind { get; init; } = ShapeKind.RoundedRect;

    public float Width { get; init; } = 100f;

    public float Height { get; init; } = 100f;

    public float CornerRadius { get; init; }

    public int Sides { get; init; } = 6;

    /// <summary>Turn of a polygon, degrees clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>Width of a ring's band.</summary>
    public float Thickness { get; init; } = 10f;

    public Color Fill { get; init; } = Color.White;

    /// <summary>When set, the fill runs from <see cref="Fill"/> at the top to this at the bottom.</summary>
    public Color? FillBottom { get; init; }

    public Color Outline { get; init; } = Color.Clear;

    public float OutlineWidth { get; init; }

    public Color Shadow { get; init; } = Color.Clear;

    /// <summary>Shadow offset in pixels, y down.</summary>
    public Vector2 ShadowOffset { get; init; }

    public float ShadowBlur { get; init; }

    /// <summary>0..1: a soft light band over the top half, for a glossy look.</summary>
    public float Gloss { get; init; }

    /// <summary>A box without corners, outline, shadow or gloss: every column of it is the same, so one painted column, stretched, draws it.</summary>
    public bool IsBand => Kind == ShapeKind.RoundedRect && CornerRadius <= 0f && (OutlineWidth <= 0f || Outline.A <= 0f) && Shadow.A <= 0f && Gloss <= 0f;

    /// <summary>Room around the shape's box for its outline and shadow, in whole pixels.</summary>
    public int Margin
    {
        get
        {
            var outline = OutlineWidth > 0 && Outline.A > 0 ? OutlineWidth / 2f : 0f;
            var shadow = Shadow.A > 0 ? ShadowBlur + MathF.Max(MathF.Abs(ShadowOffset.X), MathF.Abs(ShadowOffset.Y)) : 0f;
            return (int)MathF.Ceiling(MathF.Max(outline, shadow) + 2f);
        }
    }
}
