using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The settings page's button that shows the tutorials again: it forgets which ones the player has seen.</summary>
public sealed class TutorialReplay : Component
{
    public const string againKey = "page/settings/tutorials-again";
    public const string onKey = "page/settings/tutorials-on";

    public UILabel? label;

    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button != null)
        {
            button.OnClick += Replay;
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

    private void Replay()
    {
        CurrentUser.main.tutorialsSeen.Clear();
        CurrentUser.main.Save();
        Show();
    }

    // The label says what a click does, or that every tutorial will show anyway.
    private void Show()
    {
        var seen = CurrentUser.main.tutorialsSeen.Count > 0;
        if (button != null)
        {
            button.Interactable = seen;
        }
        if (label != null)
        {
            label.Text = PageText.Say(seen ? againKey : onKey);
        }
    }
}
