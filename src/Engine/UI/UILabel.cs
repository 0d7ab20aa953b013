using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Rich text in its rect (tags: see <see cref="RichText"/>; icons from <see cref="TextSprites"/>).
/// Words wrap at the rect's width unless <see cref="WordWrap"/> is off; with
/// <see cref="ShrinkToFit"/> the text gets smaller until it fits the rect.
/// </summary>
public sealed class UILabel : UIGraphic
{
    public UILabel()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = string.Empty;

    /// <summary>Font size in game-area pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline width in pixels.</summary>
    public float OutlineWidth { get; set; }

    public bool WordWrap { get; set; } = true;

    public bool ShrinkToFit { get; set; }

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The text as it would be placed now, in layout pixels.</summary>
    public TextBlock Measure()
    {
        var fonts = Engine.Current.Fonts;
        var size = Rect.Size;
        var maxWidth = WordWrap ? size.X : float.PositiveInfinity;
        var (across, _) = Alignment.Factors();
        var fontSize = FontSize;
        var block = TextLayout.Layout(Text, fontSize, DrawColor, fonts, maxWidth, across, LineSpacing);
        for (var attempt = 0; ShrinkToFit && attempt < 8 && (block.Width > size.X + 0.5f || block.Height > size.Y + 0.5f); attempt++)
        {
            var fit = MathF.Min(size.X / MathF.Max(block.Width, 1f), size.Y / MathF.Max(block.Height, 1f));
            fontSize *= Math.Clamp(fit, 0.5f, 0.97f);
            block = TextLayout.Layout(Text, fontSize, DrawColor, fonts, maxWidth, across, LineSpacing);
        }
        return block;
    }

    protected internal override void Draw(DrawContext context)
    {
        if (Text.Length == 0)
        {
            return;
        }
        var rect = Rect;
        var box = rect.LocalBox;
        var block = Measure();
        var (across, down) = Alignment.Factors();
        var left = box.X + ((box.Width - block.Width) * across);
        var top = box.Y + box.Height - ((box.Height - block.Height) * down);
        context.AddText(this, rect.ToScreen, block, new Vector2(left, top), 1f, OutlineColor, OutlineWidth);
    }
}
