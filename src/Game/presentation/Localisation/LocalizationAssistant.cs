using System.Xml;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Texts by key ("no-more-moves/title") in the player's language, read from "Languages/" and the
/// language's name. A key the table lacks shows as itself and is reported once, so a missing text
/// is visible on screen and in the log but never stops the game.
/// </summary>
public sealed class LocalizationAssistant : MonoBehaviourAssistant<LocalizationAssistant>
{
    public const string LanguageKey = "Language";
    public const string Folder = "Languages/";

    public List<SystemLanguage> languages = [SystemLanguage.English];
    public SystemLanguage current_language = SystemLanguage.English;
    public SystemLanguage default_language = SystemLanguage.English;
    public bool use_system_language_by_default = true;
    public Dictionary<string, string> phrases = new(StringComparer.Ordinal);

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

    /// <summary>The text of a key with each "{name}" replaced by its value.</summary>
    public string Get(string key, params ReadOnlySpan<(string Name, object Value)> values) => Fill(this[key], values);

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
        LearnLanguage(current_language);
    }

    public void LearnLanguage(SystemLanguage language)
    {
        current_language = language;
        Prefs.SetString(LanguageKey, language.ToString());
        phrases = Read(Resources.LoadText(Folder + language), language);
    }

    /// <summary>The phrases of a table text: each "phrase" element's first attribute is the key, its second the text.</summary>
    public static Dictionary<string, string> Read(string? text, SystemLanguage language)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text))
        {
            return table;
        }
        XElement root;
        try
        {
            root = XDocument.Parse(text).Root!;
        }
        catch (XmlException e)
        {
            Log.Exception(e, $"reading the {language} texts");
            return table;
        }
        foreach (var phrase in root.Elements("phrase"))
        {
            var attributes = phrase.Attributes().Take(2).ToList();
            if (attributes.Count == 2)
            {
                table[attributes[0].Value] = attributes[1].Value;
            }
        }
        return table;
    }
}
