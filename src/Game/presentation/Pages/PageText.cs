using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Shows the table's text of a key on its label each time the panel shows, so a page built
/// before the texts were read still speaks the player's language, and again at once when the
/// player picks another language.
/// </summary>
public sealed class PageText : Component
{
    public string key = string.Empty;

    /// <summary>The text of a key with its placeholders filled; the key itself when there are no texts.</summary>
    public static string Say(string key, params ReadOnlySpan<(string Name, object Value)> values) =>
        LocalizationAssistant.main is { } texts ? texts.Get(key, values) : LocalizationAssistant.Fill(key, values);

    protected override void OnEnable()
    {
        if (LocalizationAssistant.main is { } texts)
        {
            texts.onLanguageChange += Show;
        }
        Show();
    }

    protected override void OnDisable()
    {
        if (LocalizationAssistant.main is { } texts)
        {
            texts.onLanguageChange -= Show;
        }
    }

    private void Show()
    {
        if (GetComponent<UILabel>() is { } label)
        {
            label.Text = Say(key);
        }
    }
}
