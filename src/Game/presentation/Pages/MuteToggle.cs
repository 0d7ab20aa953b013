using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The settings page's mute button: a click silences music and sounds, or brings them back; its label says which it will do.</summary>
public sealed class MuteToggle : Component
{
    public const string muteKey = "page/settings/mute";
    public const string unmuteKey = "page/settings/unmute";

    public UILabel? label;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick += Toggle;
        }
    }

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

    private void Toggle()
    {
        AudioAssistant.main?.MuteButton();
        Show();
    }

    private void Show()
    {
        if (label != null)
        {
            label.Text = PageText.Say(AudioAssistant.main?.mute == true ? unmuteKey : muteKey);
        }
    }
}
