using System.Globalization;

namespace Orvant.Game;

/// <summary>
/// The range of win rates of the automatic player a level is meant for, named in its file as
/// <c>band="medium"</c> (one of <see cref="Named"/>) or as a range such as <c>band="0.6-0.9"</c>.
/// </summary>
public readonly record struct LevelBand(string Name, double Low, double High)
{
    /// <summary>The named bands: rates from Low to High, both included.</summary>
    public static readonly IReadOnlyList<LevelBand> Named =
    [
        new("easy", 0.8, 1.0),
        new("medium", 0.5, 0.8),
        new("hard", 0.25, 0.5),
        new("very-hard", 0.05, 0.25),
    ];

    public bool Holds(double rate) => rate >= Low && rate <= High;

    /// <summary>The band a file's text names, or none when the text is neither a named band nor a range from 0 to 1.</summary>
    public static LevelBand? Parse(string text)
    {
        if (Named.FirstOrDefault(b => b.Name == text) is { Name: not null } named)
        {
            return named;
        }
        var parts = text.Split('-');
        return parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var low)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var high)
            && low >= 0 && low <= high && high <= 1
            ? new LevelBand(text, low, high)
            : null;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Low:0.##}–{High:0.##})");
}
