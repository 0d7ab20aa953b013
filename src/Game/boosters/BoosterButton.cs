using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One booster on a booster panel: its icon, the player's count (or a plus when there is none),
/// its title; a tap makes it the session's pending booster, which the rule runs at its next chance.
/// </summary>
public sealed class BoosterButton : Component
{
    public Button? button;

    public UILabel? counter;

    /// <summary>What shows the counter; the counter's own label when none.</summary>
    public GameObject? counterBadge;

    /// <summary>Shown in place of the counter when the player has none.</summary>
    public GameObject? nullCounter;

    public UIImage? icon;

    public UILabel? title;

    public UILabel? description;

    public IBooster? booster;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        if (button != null)
        {
            button.OnClick += OnClick;
        }
        ItemCounter.Subscribe(Refresh);
    }

    protected override void OnDestroy() => ItemCounter.Unsubscribe(Refresh);

    protected override void OnEnable() => Refresh();

    public void SetBooster(IBooster template)
    {
        booster = template;
        if (icon != null && template.icon != null)
        {
            icon.Sprite = template.icon;
        }
        Refresh();
    }

    /// <summary>
    /// Ignored while the session's settings forbid the booster's kind or another booster works;
    /// without the item the store opens (or the player is told); else the booster waits to run.
    /// </summary>
    public void OnClick()
    {
        if (booster == null || SessionInfo.current is not { } session || !IsAllowed(booster, session))
        {
            return;
        }
        if (BoosterAssistant.exists && BoosterAssistant.main.currentLogic != null)
        {
            return;
        }
        TambleAnalytics.Event(BoosterAssistant.pressedEvent, [BoosterAssistant.ItemKey(booster)]);
        if (CurrentUser.main[booster.itemID] <= 0)
        {
            BoosterAssistant.NoneLeft(booster);
            return;
        }
        session.mBooster = booster;
        session.boosterSelected = true;
    }

    public static bool IsAllowed(IBooster booster, SessionInfo session) =>
        booster is ISingleUseBooster ? session.settings.sBoostersEnable : session.settings.mBoostersEnable;

    public void Refresh()
    {
        if (booster == null)
        {
            return;
        }
        var count = CurrentUser.main[booster.itemID];
        nullCounter?.SetActive(count <= 0);
        if (counter != null)
        {
            (counterBadge ?? counter.GameObject).SetActive(count > 0 || nullCounter == null);
            counter.Text = count.ToString(CultureInfo.InvariantCulture);
        }
        if (title != null)
        {
            title.Text = booster.Title();
        }
        if (description != null)
        {
            description.Text = booster.Description();
        }
    }
}
