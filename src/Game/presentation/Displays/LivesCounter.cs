using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The player's lives and the time to the next one: "full" only while no life is missing, the
/// unlimited time while it lasts, and the clocks' countdown otherwise (counted on the game's
/// running time while the network time is unknown). The countdown moves on its own, so the texts are rebuilt a few times a second on unscaled time,
/// and at once on the item counters' broadcast.
/// </summary>
public sealed class LivesCounter : Component
{
    public const string fullKey = "status/lives-full";

    public UILabel? count;

    public UILabel? timer;

    /// <summary>Seconds between rebuilds.</summary>
    public float delay = 0.2f;

    private float lastTime;

    protected override void Awake() => ItemCounter.Subscribe(Refresh);

    protected override void OnDestroy() => ItemCounter.Unsubscribe(Refresh);

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (Time.RealTime >= lastTime + delay)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        lastTime = Time.RealTime;
        var user = CurrentUser.main;
        if (count != null)
        {
            count.Text = user[ItemID.life].ToString(CultureInfo.InvariantCulture);
        }
        if (timer != null)
        {
            var lives = user.lifeSystem;
            timer.Text = lives.IsFull() && lives.GetUnlimitedHours() <= 0f ? PageText.Say(fullKey) : lives.GetTimer();
        }
    }
}
