using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Shows the wheel button's badge only while a spin is held, so a waiting free spin stands out on the map.</summary>
public sealed class WheelBadge : Component
{
    public GameObject? badge;

    protected override void Awake() => ItemCounter.Subscribe(Refresh);

    protected override void OnDestroy() => ItemCounter.Unsubscribe(Refresh);

    protected override void OnEnable() => Refresh();

    public void Refresh() => badge?.SetActive(CurrentUser.main[ItemID.spin] > 0);
}
