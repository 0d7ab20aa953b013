using System.Xml;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Texts by key ("no-more-moves/title") in the player's language, read from "Languages/" and the
/// language's name. A key the table lacks shows as itself and is reported once, so a missing text
/// is visible on screen and in the log but never stops the game. A phrase may hold forms for the
/// language's plural categories (<c>&lt;one&gt;</c>, <c>&lt;few&gt;</c>, <c>&lt;many&gt;</c>
/// children; its text is the other form), chosen by the number filled into its <c>count</c>
/// placeholder, or the one its <c>by</c> attribute names; numbers are written as the language
/// groups digits.
/// </summary>
public sealed class LocalizationAssistant : MonoBehaviourAssistant<LocalizationAssistant>
{
    public const string LanguageKey = "Language";
    public const string Folder = "Languages/";

    /// <summary>The languages the game ships a table for, in the order the settings page offers them.</summary>
    public static readonly IReadOnlyList<SystemLanguage> shippedLanguages = [SystemLanguage.English, SystemLanguage.Russian, SystemLanguage.Japanese];

    public List<SystemLanguage> languages = [.. shippedLanguages];
    public SystemLanguage current_language = SystemLanguage.English;
    public SystemLanguage default_language = SystemLanguage.English;
    public bool use_system_language_by_default = true;
    public Dictionary<string, string> phrases = new(StringComparer.Ordinal);
    public Dictionary<string, PluralForms> plurals = new(StringComparer.Ordinal);

    /// <summary>Raised once the table of a newly chosen language is read, so every text on screen is said again.</summary>
    public event Action? onLanguageChange;

    public string this[string key]
    {
        get
        {
            if (phrases.TryGetValue(key, out var text))
            {
                return text;
            }
            Log.Error($"No text for the key '{key}' in {current_language}.");
            phrases[key] = key;
            return key;
        }
        set => phrases[key] = value;
    }

    /// <summary>The text of a key (in the plural form its count asks for) with each "{name}" replaced by its value as the language writes it.</summary>
    public string Get(string key, params ReadOnlySpan<(string Name, object Value)> values)
    {
        var text = this[key];
        if (plurals.TryGetValue(key, out var forms))
        {
            foreach (var (name, value) in values)
            {
                if (name == forms.By && value is int or long or short)
                {
                    text = forms.For(LanguageRules.Plural(current_language, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)), text);
                }
            }
        }
        foreach (var (name, value) in values)
        {
            text = text.Replace("{" + name + "}", LanguageRules.Write(current_language, value), StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>Replaces each "{name}" of a text ("{price}", "{0}") by its value; placeholders without a value stay.</summary>
    public static string Fill(string text, params ReadOnlySpan<(string Name, object Value)> values)
    {
        foreach (var (name, value) in values)
        {
            text = text.Replace("{" + name + "}", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        return text;
    }

    protected override void Awake()
    {
        base.Awake();
        ChooseLanguage();
    }

    /// <summary>The stored language, else the device's or the default one, narrowed to the supported ones; then loads its table.</summary>
    public void ChooseLanguage()
    {
        if (Prefs.HasKey(LanguageKey) && Enum.TryParse<SystemLanguage>(Prefs.GetString(LanguageKey), out var stored) && Enum.IsDefined(stored))
        {
            current_language = stored;
        }
        else
        {
            current_language = use_system_language_by_default ? DeviceLocale.Language : default_language;
        }
        if (!languages.Contains(current_language))
        {
            current_language = languages.Contains(SystemLanguage.English) || languages.Count == 0 ? SystemLanguage.English : languages[0];
        }
        if (current_language != default_language && Resources.LoadText(Folder + current_language) == null)
        {
            // A build without that language's table still speaks.
            Log.Warning($"There is no {current_language} table; speaking {default_language}.");
            current_language = default_language;
        }
        LearnLanguage(current_language);
    }

    public void LearnLanguage(SystemLanguage language)
    {
        current_language = language;
        Prefs.SetString(LanguageKey, language.ToString());
        var root = Root(Resources.LoadText(Folder + language), language);
        phrases = Phrases(root);
        plurals = Plurals(root);
        onLanguageChange?.Invoke();
    }

    /// <summary>The phrases of a table text: each "phrase" element's first attribute is the key, its second the text.</summary>
    public static Dictionary<string, string> Read(string? text, SystemLanguage language) => Phrases(Root(text, language));

    /// <summary>The table's root element; none for a missing or empty text, or a broken one (reported).</summary>
    public static XElement? Root(string? text, SystemLanguage language)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            return XDocument.Parse(text).Root;
        }
        catch (XmlException e)
        {
            Log.Exception(e, $"reading the {language} texts");
            return null;
        }
    }

    public static Dictionary<string, string> Phrases(XElement? root)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var phrase in root?.Elements("phrase") ?? [])
        {
            var attributes = phrase.Attributes().Take(2).ToList();
            if (attributes.Count == 2)
            {
                table[attributes[0].Value] = attributes[1].Value;
            }
        }
        return table;
    }

    /// <summary>The plural forms of a table, by key: each phrase with <c>one</c>, <c>few</c> or <c>many</c> children.</summary>
    public static Dictionary<string, PluralForms> Plurals(XElement? root)
    {
        var table = new Dictionary<string, PluralForms>(StringComparer.Ordinal);
        foreach (var phrase in root?.Elements("phrase") ?? [])
        {
            var forms = new Dictionary<PluralCategory, string>();
            foreach (var form in phrase.Elements())
            {
                if (Enum.TryParse<PluralCategory>(form.Name.LocalName, ignoreCase: true, out var category) && Enum.IsDefined(category))
                {
                    forms[category] = form.Value;
                }
            }
            if (forms.Count > 0 && phrase.Attributes().FirstOrDefault() is { } key)
            {
                table[key.Value] = new PluralForms(phrase.Attribute("by")?.Value ?? "count", forms);
            }
        }
        return table;
    }
}

/// <summary>The forms of a phrase by plural category and the placeholder whose number picks one; a category without a form takes the phrase's text.</summary>
public sealed record PluralForms(string By, IReadOnlyDictionary<PluralCategory, string> Forms)
{
    public string For(PluralCategory category, string other) => Forms.GetValueOrDefault(category) ?? other;
}
