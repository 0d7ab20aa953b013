using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A spin for watching a rewarded video, then a wait of <see cref="delay"/> on the network clock
/// before the next one; the wait is kept in the profile, so a restart does not shorten it.
/// </summary>
public sealed class RewardedSpinTask : ScheduledTask
{
    public const ItemID spinID = ItemID.spin;

    public TimeSpan delay = TimeSpan.FromHours(4);

    public readonly CurrentUser user;

    /// <summary>When the next rewarded spin may be watched (network UTC); null while one may be now.</summary>
    public DateTime? nextReward;

    public RewardedSpinTask(CurrentUser user)
    {
        this.user = user;
        uniqueID = "RewardedSpin";
    }

    /// <summary>Without a wait the task has nothing to do and leaves the scheduler.</summary>
    public override NextCall? OnStart(DateTime time) => nextReward is { } next ? new NextCall(Update, next) : null;

    public void Update()
    {
        if (nextReward is { } next && next <= TrueTime.Now)
        {
            nextReward = null;
            UserUtils.WriteProfileOnDevice(user);
            ItemCounter.RefreshAll();
        }
        TrueTime.Unschedule(this);
    }

    /// <summary>A spin may be watched for: the time is known, no wait runs, and a video is ready.</summary>
    public bool IsAvailable() => TrueTime.IsKnown && nextReward == null && Advertising.CountOfReadyAds(AdType.Rewarded) > 0;

    /// <summary>Shows a rewarded video when one may be watched; its end grants the spin and starts the wait.</summary>
    public void Get()
    {
        if (!IsAvailable() || !Advertising.exists)
        {
            return;
        }
        TambleAnalytics.Event("Rewarded Ads Spin");
        var id = StoreLedger.NewId("video");
        Advertising.main.ShowAds(() =>
        {
            StoreLedger.Grant(id, [(spinID, 1)], alsoSaved: () => nextReward = TrueTime.Now + delay);
            TrueTime.Schedule(this);
        }, false);
    }

    public string GetTimer() => TrueTime.IsKnown && nextReward is { } next ? DailySpinTask.Timer(next - TrueTime.Now) : "...";

    public override void Serialize(XElement xml)
    {
        if (nextReward is { } next)
        {
            xml.SetAttributeValue("time", CurrentUser.Number(next.Ticks));
        }
    }

    public override void Deserialize(XElement xml) =>
        nextReward = xml.Attribute("time") is { } time ? CurrentUser.MomentOf(CurrentUser.Long(time.Value), "the next rewarded spin") : null;

    public override Dictionary<string, object?> Serialize() => new() { ["time"] = nextReward?.Ticks };

    public override void Deserialize(Dictionary<string, object?> map) =>
        nextReward = map.GetValueOrDefault("time") is { } time ? CurrentUser.MomentOf(CurrentUser.Whole(time), "the next rewarded spin") : null;
}
