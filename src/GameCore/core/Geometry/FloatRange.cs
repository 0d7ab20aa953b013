using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvant.GameCore;

/// <summary>A float range from design data; the bounds are kept as given and need not be ordered.</summary>
public sealed class FloatRange
{
    private static readonly Regex Pattern = new(@"\((?<min>\d*\.?\d+)\,(?<max>\d*\.?\d+)\)", RegexOptions.ECMAScript | RegexOptions.Compiled);

    public float min;
    public float max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float interval => Math.Abs(max - min);

    public static implicit operator FloatRange(float value) => new(value, value);

    public bool IsInRange(float value) => value >= Math.Min(min, max) && value <= Math.Max(min, max);

    /// <summary>From <see cref="min"/> to <see cref="max"/>, t clamped to 0..1.</summary>
    public float Lerp(float t) => min + ((max - min) * Math.Clamp(t, 0f, 1f));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0},{1})", min, max);

    /// <summary>Reads the first "(min,max)" in the text: unsigned decimals with "." as the point, no blanks.</summary>
    /// <exception cref="FormatException">No such range in the text.</exception>
    public static FloatRange Parse(string text)
    {
        var match = Pattern.Match(text);
        if (!match.Success)
        {
            throw new FormatException("Can't to parse \"" + text + "\" to FloatRange format. It must have next format: (float,float)");
        }
        return new FloatRange(
            float.Parse(match.Groups["min"].Value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture),
            float.Parse(match.Groups["max"].Value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture));
    }
}
