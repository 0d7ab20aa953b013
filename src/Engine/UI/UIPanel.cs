using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// A rounded box: fill (flat, or <see cref="Color"/> at the top fading to
/// <see cref="FillBottomColor"/>), outline, soft drop shadow and an optional gloss. Painted once
/// per look at the box's pixel size; alpha and state tint need no repaint.
/// </summary>
public sealed class UIPanel : UIGraphic
{
    public float CornerRadius { get; set; } = 16f;

    public Color? FillBottomColor { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in pixels, y down.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 6f);

    public float ShadowBlur { get; set; } = 10f;

    public float Gloss { get; set; }

    public ShapeStyle Style
    {
        get
        {
            var size = Rect.Size;
            return new ShapeStyle
            {
                Kind = ShapeKind.RoundedRect,
                Width = MathF.Max(1f, MathF.Round(size.X)),
                Height = MathF.Max(1f, MathF.Round(size.Y)),
                CornerRadius = CornerRadius,
                Fill = Color.WithAlpha(1f),
                FillBottom = FillBottomColor,
                Outline = OutlineColor,
                OutlineWidth = OutlineWidth,
                Shadow = ShadowColor,
                ShadowOffset = ShadowOffset,
                ShadowBlur = ShadowBlur,
                Gloss = Gloss,
            };
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        var rect = Rect;
        var style = Style;
        var box = rect.LocalBox;
        var local = new System.Drawing.RectangleF(box.X, box.Y, style.Width, style.Height);
        context.AddShape(this, rect.ToScreen, local, style, 1f, StateTint.WithAlpha(StateTint.A * Color.A));
    }
}
