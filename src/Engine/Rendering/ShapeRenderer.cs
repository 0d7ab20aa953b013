using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// A simple live shape in the world: circle, rounded rectangle, regular polygon or ring, with a
/// fill (flat or top-to-bottom gradient) and an outline. Sizes are world units. The shape is
/// painted at the camera's resolution and repainted only when its look changes.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Circle;

    public Vector2 Size { get; set; } = Vector2.One;

    public float CornerRadius { get; set; }

    public int Sides { get; set; } = 6;

    /// <summary>Turn of a polygon inside its box, degrees clockwise.</summary>
    public float PolygonRotation { get; set; }

    /// <summary>Band width of a ring.</summary>
    public float Thickness { get; set; } = 0.1f;

    public Color FillColor { get; set; } = Color.White;

    /// <summary>When set, the fill fades from <see cref="FillColor"/> at the top to this at the bottom.</summary>
    public Color? FillBottomColor { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    /// <summary>The painted look at a given resolution; equal looks share one image.</summary>
    public ShapeStyle StyleAt(float pixelsPerUnit) => new()
    {
        Kind = Shape,
        Width = MathF.Max(1f, MathF.Round(Size.X * pixelsPerUnit)),
        Height = MathF.Max(1f, MathF.Round(Size.Y * pixelsPerUnit)),
        CornerRadius = CornerRadius * pixelsPerUnit,
        Sides = Sides,
        Rotation = PolygonRotation,
        Thickness = Thickness * pixelsPerUnit,
        Fill = FillColor,
        FillBottom = FillBottomColor,
        Outline = OutlineColor,
        OutlineWidth = OutlineWidth * pixelsPerUnit,
    };

    protected internal override void Draw(DrawContext context)
    {
        if (context.Camera == null)
        {
            return;
        }
        var ppu = context.Camera.PixelsPerUnit;
        var style = StyleAt(ppu);
        var unit = 1f / ppu;
        var local = new RectangleF(-style.Width * unit / 2f, -style.Height * unit / 2f, style.Width * unit, style.Height * unit);
        context.AddShape(this, Transform.WorldMatrix * context.Camera.WorldToScreenMatrix, local, style, unit, Color);
    }
}
