using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The settings page's row of languages, each named in its own words: a click reads that
/// language's table, keeps the choice in the preferences for the next start and has every text
/// on screen said again; the chosen one is lit.
/// </summary>
public sealed class LanguagePicker : Component
{
    public List<LanguageOption> options = [];

    /// <summary>What each language is called by its speakers, the name shown on its button.</summary>
    public static string NativeName(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => "Русский",
        SystemLanguage.Japanese => "日本語",
        _ => language.ToString(),
    };

    public static void Choose(SystemLanguage language)
    {
        if (LocalizationAssistant.main is not { } texts || texts.current_language == language)
        {
            return;
        }
        texts.LearnLanguage(language);
        Prefs.Flush();
        // Counters, live texts and booster names redraw on the profile's broadcast.
        ItemCounter.RefreshAll();
    }

    protected override void OnEnable()
    {
        if (LocalizationAssistant.main is { } texts)
        {
            texts.onLanguageChange += Light;
        }
        Light();
    }

    protected override void OnDisable()
    {
        if (LocalizationAssistant.main is { } texts)
        {
            texts.onLanguageChange -= Light;
        }
    }

    private void Light()
    {
        var chosen = LocalizationAssistant.main?.current_language;
        foreach (var option in options)
        {
            option.Light(option.language == chosen);
        }
    }
}

/// <summary>One language's button in the picker: chooses it on a click.</summary>
public sealed class LanguageOption : Component
{
    public SystemLanguage language;
    public UIPanel? panel;
    public PanelPaint lit;
    public PanelPaint unlit;

    public void Light(bool chosen)
    {
        if (panel != null)
        {
            var paint = chosen ? lit : unlit;
            panel.Color = paint.Top;
            panel.FillBottomColor = paint.Bottom;
            panel.OutlineColor = paint.Outline;
        }
        if (GameObject.GetComponentInChildren<UILabel>() is { } label)
        {
            label.OutlineColor = (chosen ? lit : unlit).Outline;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick += () => LanguagePicker.Choose(language);
        }
    }
}
