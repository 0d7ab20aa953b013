namespace Orvant.Engine;

/// <summary>
/// How wide text is in the font the backend draws with. Layout (alignment, word wrap, inline
/// icons) is done by the engine, so the numbers must match the backend's glyphs.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}
