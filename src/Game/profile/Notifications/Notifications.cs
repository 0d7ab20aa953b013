using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Local notifications, delivered by a desktop stand-in: each is kept with its moment on the
/// network clock and, when that moment passes while the game runs, written to the log and
/// raised through <see cref="onDelivered"/> for the in-game toast. Nothing leaves the machine.
/// A name always gives the same identifier, so scheduling a name again replaces it.
/// </summary>
public static class Notifications
{
    [SceneState]
    public static readonly Dictionary<int, Pending> pending = [];

    [SceneState]
    public static Action<Pending>? onDelivered;

    /// <summary>Only while the time is known and the moment is not past.</summary>
    public static void ScheduleNotificationUTC(string name, DateTime when, string title, string message)
    {
        if (!TrueTime.IsKnown || when < TrueTime.Now)
        {
            return;
        }
        Log.Info($"N@{name} ({when.ToString("u", CultureInfo.InvariantCulture)})\n\t{title}\n\t{message}");
        Notification(name, when - TrueTime.Now, title, message);
    }

    /// <summary><paramref name="when"/> is local time.</summary>
    public static void ScheduleNotification(string name, DateTime when, string title, string message)
    {
        if (TrueTime.IsKnown)
        {
            ScheduleNotificationUTC(name, when - TrueTime.Zone, title, message);
        }
    }

    public static void Notification(string name, TimeSpan delay, string title, string message) =>
        pending[Id(name)] = new Pending(name, TrueTime.Now + delay, title, message);

    public static void CancelNotification(string name)
    {
        if (pending.Remove(Id(name)))
        {
            Log.Info($"N@{name} REMOVED");
        }
    }

    public static int Id(string name) => (int)Utils.CheckSum(name);

    /// <summary>Delivers every notification whose moment has come.</summary>
    public static void Deliver(DateTime now)
    {
        List<Pending>? due = null;
        foreach (var notification in pending.Values)
        {
            if (notification.when <= now)
            {
                (due ??= []).Add(notification);
            }
        }
        if (due == null)
        {
            return;
        }
        foreach (var notification in due)
        {
            pending.Remove(Id(notification.name));
            Log.Info($"Notification: {notification.title} {notification.message}");
            onDelivered?.Invoke(notification);
        }
    }

    public sealed record Pending(string name, DateTime when, string title, string message);
}
