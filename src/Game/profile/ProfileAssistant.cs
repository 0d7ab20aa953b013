using System.Globalization;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Loads the player's profile when the game starts, saves it to the device whenever a page is
/// shown, and leaves the come-back reminders for a player who stops playing.
/// </summary>
public sealed class ProfileAssistant : MonoBehaviourAssistant<ProfileAssistant>
{
    public const int reminderCount = 4;

    public static readonly TimeSpan firstReminder = TimeSpan.FromDays(3);

    public static readonly TimeSpan reminderStep = TimeSpan.FromSeconds(12);

    protected override void Awake()
    {
        base.Awake();
        CurrentUser.main = UserUtils.ReadProfileFromDevice();
        UIAssistant.onShowPage.AddListener(TryToSaveProfile);
        Notifications.onDelivered = Toast;
    }

    protected override void Start()
    {
        if (TrueTime.IsKnown)
        {
            IMissYouNotification();
        }
        else
        {
            TrueTime.onGetTime += _ => IMissYouNotification();
        }
    }

    protected override void OnDestroy()
    {
        UIAssistant.onShowPage.RemoveListener(TryToSaveProfile);
        if (Notifications.onDelivered == Toast)
        {
            Notifications.onDelivered = null;
        }
        base.OnDestroy();
    }

    private static void Toast(Notifications.Pending notification) => NotificationToast.Show(notification);

    public void TryToSaveProfile(UIAssistant.Page page) => CurrentUser.main.Save();

    /// <summary>Replaces the reminders of the last run: the same names every start.</summary>
    public static void IMissYouNotification()
    {
        var title = ProfileTexts.Get("notifications/i-miss-you-title");
        for (var i = 0; i < reminderCount; i++)
        {
            var number = i.ToString(CultureInfo.InvariantCulture);
            Notifications.ScheduleNotificationUTC(
                "IMissYou" + number,
                TrueTime.Now + firstReminder + reminderStep * i,
                title,
                ProfileTexts.Get("notifications/i-miss-you-message" + number));
        }
    }
}
