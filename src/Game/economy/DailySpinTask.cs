using System.Globalization;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>
/// The free spin of each day from 08:00 local time, on the network clock. The next free spin is
/// kept in local time with the zone it was reckoned in, so a change of time zone moves it to the
/// same moment rather than giving a second spin; days missed while the game was closed give one.
/// </summary>
public sealed class DailySpinTask : ScheduledTask
{
    public const int eventHour = 8;
    public const ItemID spinID = ItemID.spin;
    public const string notificationName = "DailyBonus";

    public readonly CurrentUser user;

    /// <summary>The next free spin, in the local time of <see cref="zone"/>.</summary>
    public DateTime? nextFreeSpin;

    public TimeSpan notificationSpan = TimeSpan.FromHours(4);

    /// <summary>The offset from UTC at which <see cref="nextFreeSpin"/> was reckoned.</summary>
    public TimeSpan? zone;

    public DailySpinTask(CurrentUser user)
    {
        this.user = user;
        uniqueID = "DailySpin";
    }

    public override NextCall OnStart(DateTime time)
    {
        var current = TrueTime.Zone;
        if (zone is not { } stored)
        {
            zone = current;
            nextFreeSpin = null;
        }
        else if (nextFreeSpin is { } next && stored != current)
        {
            nextFreeSpin = next + (current - stored);
            zone = current;
            UserUtils.WriteProfileOnDevice(user);
            UpdateNotification();
        }
        if (nextFreeSpin == null)
        {
            nextFreeSpin = GetNextFreeSpin(time + current);
            UserUtils.WriteProfileOnDevice(user);
            UpdateNotification();
        }
        return new NextCall(Update, time);
    }

    /// <summary>Grants the spin once its hour has come, and waits for the next one.</summary>
    public void Update()
    {
        if (!ReferenceEquals(user, CurrentUser.main))
        {
            TrueTime.Unschedule(this);
            return;
        }
        var local = TrueTime.NowLocal;
        if (nextFreeSpin is { } due && due <= local)
        {
            user[spinID] += 1;
            zone = TrueTime.Zone;
            var next = GetNextFreeSpin(local);
            if (next - due < TimeSpan.FromHours(12))
            {
                next = next.AddDays(1);
            }
            nextFreeSpin = next;
            UserUtils.WriteProfileOnDevice(user);
            ItemCounter.RefreshAll();
        }
        SetNextCall(Update, DateTime.SpecifyKind(nextFreeSpin!.Value - (zone ?? TrueTime.Zone), DateTimeKind.Utc));
        UpdateNotification();
    }

    /// <summary>The first 08:00 on the day of <paramref name="time"/> or later that is not before it.</summary>
    public static DateTime GetNextFreeSpin(DateTime time)
    {
        var next = time.Date.AddHours(eventHour);
        while (next < time)
        {
            next = next.AddDays(1);
        }
        return next;
    }

    /// <summary>The wait for the next free spin as "hh:mm:ss", or "..." while it cannot be known.</summary>
    public string GetTimer() => TrueTime.IsKnown && nextFreeSpin is { } next ? Timer(next - TrueTime.NowLocal) : "...";

    public void UpdateNotification()
    {
        if (nextFreeSpin is { } next)
        {
            var texts = LocalizationAssistant.main;
            Notifications.ScheduleNotification(notificationName, next + notificationSpan, texts?.Get("notifications/daily-title") ?? string.Empty, texts?.Get("notifications/daily-message") ?? string.Empty);
        }
        else
        {
            Notifications.CancelNotification(notificationName);
        }
    }

    /// <summary>A span as whole hours, minutes and seconds; nothing left reads as zero.</summary>
    public static string Timer(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)Math.Floor(left.TotalHours), left.Minutes, left.Seconds);
    }

    public override void Serialize(XElement xml)
    {
        if (nextFreeSpin is { } next)
        {
            xml.SetAttributeValue("time", CurrentUser.Number(next.Ticks));
        }
        if (zone is { } z)
        {
            xml.SetAttributeValue("zone", CurrentUser.Number(z.Ticks));
        }
    }

    public override void Deserialize(XElement xml)
    {
        nextFreeSpin = xml.Attribute("time") is { } time ? Local(CurrentUser.Long(time.Value)) : null;
        zone = xml.Attribute("zone") is { } z ? CurrentUser.Offset(z.Value) : null;
    }

    private static DateTime Local(long ticks) => DateTime.SpecifyKind(CurrentUser.MomentOf(ticks, "the next free spin"), DateTimeKind.Unspecified);

    public override Dictionary<string, object?> Serialize() => new()
    {
        ["time"] = nextFreeSpin?.Ticks,
        ["zone"] = zone?.Ticks,
    };

    public override void Deserialize(Dictionary<string, object?> map)
    {
        nextFreeSpin = map.GetValueOrDefault("time") is { } time ? Local(CurrentUser.Whole(time)) : null;
        zone = map.GetValueOrDefault("zone") is { } z ? CurrentUser.Offset(CurrentUser.Whole(z)) : null;
    }
}
