namespace Orvant.Engine;

/// <summary>
/// Width estimates for a rounded sans-serif face, used where no real font is loaded (headless
/// runs). Close enough for layout tests; a window host supplies exact metrics.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float MeasureWidth(string text, float fontSize)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += c switch
            {
                ' ' or 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.26f,
                'm' or 'w' or 'M' or 'W' => 0.82f,
                >= 'A' and <= 'Z' => 0.64f,
                >= '0' and <= '9' => 0.56f,
                _ => 0.52f,
            };
        }
        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
