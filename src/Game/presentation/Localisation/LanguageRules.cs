using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The plural categories a language's texts may have a form for ("1 life", "2 lives").</summary>
public enum PluralCategory
{
    One,
    Few,
    Many,
    Other,
}

/// <summary>
/// How a language counts and writes numbers: its plural rule for whole numbers and its digit
/// grouping. The program runs with invariant globalisation, so the formats are built here rather
/// than taken from the system's cultures.
/// </summary>
public static class LanguageRules
{
    private static readonly NumberFormatInfo Commas = Format(",", ".");
    private static readonly NumberFormatInfo Spaces = Format("\u00A0", ",");

    /// <summary>The category of a whole number: English one/other, Russian one/few/many, Japanese has none but other.</summary>
    public static PluralCategory Plural(SystemLanguage language, long count)
    {
        var n = Math.Abs(count);
        return language switch
        {
            SystemLanguage.Japanese or SystemLanguage.Chinese or SystemLanguage.Korean or SystemLanguage.Thai or SystemLanguage.Vietnamese => PluralCategory.Other,
            SystemLanguage.Russian or SystemLanguage.Ukrainian or SystemLanguage.Belarusian => (n % 10, n % 100) switch
            {
                (1, not 11) => PluralCategory.One,
                ( >= 2 and <= 4, < 12 or > 14) => PluralCategory.Few,
                _ => PluralCategory.Many,
            },
            _ => n == 1 ? PluralCategory.One : PluralCategory.Other,
        };
    }

    /// <summary>Digit grouping and decimal mark: "12,345" in English and Japanese, "12 345" in Russian.</summary>
    public static NumberFormatInfo Numbers(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian or SystemLanguage.Ukrainian or SystemLanguage.Belarusian => Spaces,
        _ => Commas,
    };

    /// <summary>A value as the language writes it: whole numbers grouped, anything else as it is.</summary>
    public static string Write(SystemLanguage language, object value) => value switch
    {
        int or long or short or uint or ulong or ushort => Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString("N0", Numbers(language)),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
    };

    private static NumberFormatInfo Format(string group, string decimalMark) => NumberFormatInfo.ReadOnly(new NumberFormatInfo
    {
        NumberGroupSeparator = group,
        NumberDecimalSeparator = decimalMark,
        NegativeSign = "-",
    });
}
