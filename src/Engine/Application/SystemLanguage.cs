/*
 * Works out the device user's language from the process environment and reports it as one of a
 * fixed set of values. DeviceLocale.Language picks the locale name to trust and passes it to
 * FromLocaleName, which keeps only the leading language code and looks it up in the ByCode table.
 * A missing setting and a code outside the table both end as Unknown, so callers need to handle
 * that value. Nothing is cached: each read of Language queries the environment again.
 */
namespace Orvant.Engine;

/// <summary>Languages a device may be set to. The numbers are stored by name, never by value, but stay fixed.</summary>
public enum SystemLanguage
{
    Afrikaans = 0,
    Arabic = 1,
    Basque = 2,
    Belarusian = 3,
    Bulgarian = 4,
    Catalan = 5,
    Chinese = 6,
    Czech = 7,
    Danish = 8,
    Dutch = 9,
    English = 10,
    Estonian = 11,
    Faroese = 12,
    Finnish = 13,
    French = 14,
    German = 15,
    Greek = 16,
    Hebrew = 17,
    Hungarian = 18,
    Icelandic = 19,
    Indonesian = 20,
    Italian = 21,
    Japanese = 22,
    Korean = 23,
    Latvian = 24,
    Lithuanian = 25,
    Norwegian = 26,
    Polish = 27,
    Portuguese = 28,
    Romanian = 29,
    Russian = 30,
    SerboCroatian = 31,
    Slovak = 32,
    Slovenian = 33,
    Spanish = 34,
    Swedish = 35,
    Thai = 36,
    Turkish = 37,
    Ukrainian = 38,
    Vietnamese = 39,
    /// <summary>
    /// Unknown is not the zero value: a SystemLanguage left at its default reads as Afrikaans, so
    /// "no language" has to be set explicitly.
    /// </summary>
    Unknown = 40,
}

/// <summary>
/// The language the device's user chose. The program runs with invariant globalisation, so the
/// locale comes from the POSIX variables, in their order of precedence.
/// </summary>
public static class DeviceLocale
{
    /// <summary>
    /// Keys match in any letter case, so "RU" finds Russian. Several codes may share a language
    /// (no, nb and nn; sh, hr and sr), so the table cannot be inverted one to one.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    public static SystemLanguage Language
    {
        get
        {
            foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
            {
                var value = Environment.GetEnvironmentVariable(variable);
                // A variable set to empty text counts as unset, and the next one is tried.
                if (!string.IsNullOrEmpty(value))
                {
                    // The first non-empty variable decides even when its code is not in the table:
                    // LC_ALL=C with LANG=ru_RU.UTF-8 gives Unknown, not Russian.
                    return FromLocaleName(value);
                }
            }
            return SystemLanguage.Unknown;
        }
    }

    /// <summary>The language of a locale name such as "ru_RU.UTF-8", "pt-BR" or "C".</summary>
    public static SystemLanguage FromLocaleName(string locale)
    {
        // Cuts at whichever separator comes first, dropping region and encoding: "pt-BR" becomes
        // "pt", and "C.UTF-8" becomes "C", which has no entry.
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = end < 0 ? locale : locale[..end];
        // The explicit fallback matters, since the dictionary's own default would be value 0,
        // Afrikaans.
        return ByCode.GetValueOrDefault(code, SystemLanguage.Unknown);
    }
}
