using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Rich text in the world at its object's transform. <see cref="Height"/> is the font size in
/// world units; the block sits around the object's position as <see cref="Alignment"/> says.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = string.Empty;

    public float Height { get; set; } = 0.5f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline width in world units.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Lines wrap past this width in world units.</summary>
    public float MaxWidth { get; set; } = float.PositiveInfinity;

    public float LineSpacing { get; set; } = 1f;

    protected internal override void Draw(DrawContext context)
    {
        if (context.Camera == null || Text.Length == 0)
        {
            return;
        }
        var ppu = context.Camera.PixelsPerUnit;
        var (across, down) = Alignment.Factors();
        var block = TextLayout.Layout(Text, Height * ppu, Color, context.Fonts, MaxWidth * ppu, across, LineSpacing);
        var unit = 1f / ppu;
        var topLeft = new Vector2(-block.Width * across * unit, block.Height * down * unit);
        context.AddText(this, Transform.WorldMatrix * context.Camera.WorldToScreenMatrix, block, topLeft, unit, OutlineColor, OutlineWidth * ppu);
    }
}
