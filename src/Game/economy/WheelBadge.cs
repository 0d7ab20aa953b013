using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The wheel button's badge and caption: the badge shows only while a spin is held, so a waiting
/// free spin stands out on the map; without one the caption counts down to the next free spin.
/// </summary>
public sealed class WheelBadge : Component
{
    public const string nameKey = "page/wheel/title";
    public const string waitKey = "page/wheel/free-in";

    public GameObject? badge;

    public UILabel? caption;

    private string shown = string.Empty;
    private float nextRead;

    protected override void Awake() => ItemCounter.Subscribe(Refresh);

    protected override void OnDestroy() => ItemCounter.Unsubscribe(Refresh);

    protected override void OnEnable() => Refresh();

    // The countdown ticks in whole seconds: reading it twice a second keeps the map from making strings every frame.
    protected override void Update()
    {
        if (Time.RealTime >= nextRead)
        {
            nextRead = Time.RealTime + 0.5f;
            ShowCaption();
        }
    }

    public void Refresh()
    {
        badge?.SetActive(CurrentUser.main[ItemID.spin] > 0);
        ShowCaption();
    }

    private void ShowCaption()
    {
        if (caption == null || LocalizationAssistant.main is not { } texts)
        {
            return;
        }
        var text = CurrentUser.main[ItemID.spin] > 0 ? texts.Get(nameKey) : texts.Get(waitKey, ("time", CurrentUser.main.dailySpin.GetTimer()));
        if (!string.Equals(text, shown, StringComparison.Ordinal))
        {
            shown = text;
            caption.Text = text;
        }
    }
}
