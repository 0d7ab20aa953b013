using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvant.GameCore;

/// <summary>
/// An integer range from design data. <see cref="min"/> and <see cref="max"/> are kept as given and
/// need not be ordered; <see cref="Min"/> and <see cref="Max"/> are the ordered bounds.
/// </summary>
public sealed class IntRange : IEnumerable<int>
{
    private static readonly Regex Pattern = new(@"\((?<min>\d+)\,(?<max>\d+)\)", RegexOptions.ECMAScript | RegexOptions.Compiled);

    public int min;
    public int max;

    public IntRange(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    public int Min => Math.Min(min, max);

    public int Max => Math.Max(min, max);

    public int interval => (int)Math.Abs((long)max - min);

    public int count => interval + 1;

    public static implicit operator IntRange(int value) => new(value, value);

    public bool IsInRange(int value) => value >= Min && value <= Max;

    /// <summary>From <see cref="min"/> to <see cref="max"/>, t clamped to 0..1, halves rounded to the even neighbour.</summary>
    public int Lerp(float t)
    {
        var clamped = Math.Clamp((double)t, 0, 1);
        return (int)Math.Round(min + (((double)max - min) * clamped), MidpointRounding.ToEven);
    }

    /// <summary>Every integer from <see cref="Min"/> to <see cref="Max"/>, ascending.</summary>
    public IEnumerator<int> GetEnumerator()
    {
        for (long value = Min; value <= Max; value++)
        {
            yield return (int)value;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0},{1})", min, max);

    /// <summary>Reads the first "(min,max)" in the text: unsigned integers, no blanks.</summary>
    /// <exception cref="FormatException">No such range in the text, or a number does not fit.</exception>
    public static IntRange Parse(string text)
    {
        var match = Pattern.Match(text);
        if (match.Success
            && int.TryParse(match.Groups["min"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var pmin)
            && int.TryParse(match.Groups["max"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var pmax))
        {
            return new IntRange(pmin, pmax);
        }
        throw new FormatException("Can't to parse \"" + text + "\" to IntRange format. It must have next format: (int,int)");
    }
}
