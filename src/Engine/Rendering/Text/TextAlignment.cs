namespace Orvant.Engine;

/// <summary>Where a text block sits in its box (or around its point, for world text).</summary>
public enum TextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    Center,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

public static class TextAlignmentExtensions
{
    /// <summary>0, 0.5 or 1 across (left to right) and down (top to bottom).</summary>
    public static (float Across, float Down) Factors(this TextAlignment alignment) =>
        (((int)alignment % 3) / 2f, ((int)alignment / 3) / 2f);
}
