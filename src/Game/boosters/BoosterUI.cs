using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The strip over the in-level booster panel while a booster works: its icon, title and hint,
/// and, for a booster that waits for a target, the cancel button.
/// </summary>
public sealed class BoosterUI : Component
{
    /// <summary>The strip, hidden between boosters.</summary>
    public GameObject? hint;

    public UIImage? icon;

    public UILabel? title;

    public UILabel? message;

    public Button? cancel;

    protected override void Awake()
    {
        if (cancel != null)
        {
            cancel.OnClick += Cancel;
        }
    }

    private static void Cancel()
    {
        if (BoosterAssistant.exists)
        {
            BoosterAssistant.main.Cancel();
        }
    }

    public static void Show(IBooster booster)
    {
        foreach (var ui in All())
        {
            ui.Fill(booster);
        }
    }

    /// <summary>The booster's strip with another of its texts and no cancel: what it does now.</summary>
    public static void Say(IBooster booster, string key)
    {
        foreach (var ui in All())
        {
            ui.Fill(booster);
            if (ui.message != null)
            {
                ui.message.Text = LocalizationAssistant.main[key];
            }
            ui.cancel?.GameObject.SetActive(false);
        }
    }

    public static void Hide()
    {
        foreach (var ui in All())
        {
            ui.hint?.SetActive(false);
        }
    }

    private void Fill(IBooster booster)
    {
        if (icon != null && booster.icon != null)
        {
            icon.Sprite = booster.icon;
        }
        if (title != null)
        {
            title.Text = booster.Title();
        }
        if (message != null)
        {
            message.Text = booster.FirstMessage();
        }
        cancel?.GameObject.SetActive(booster is IMultipleUseBooster);
        hint?.SetActive(true);
    }

    private static List<BoosterUI> All() =>
        UIAssistant.exists ? UIAssistant.main.GameObject.GetComponentsInChildren<BoosterUI>(true) : [];
}
