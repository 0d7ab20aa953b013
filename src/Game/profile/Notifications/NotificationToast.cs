using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A notification that comes due while the game is open, shown for a few seconds near the top
/// of the screen over every page; a newer one takes the place of the one shown.
/// </summary>
public sealed class NotificationToast : Component
{
    public const float shownSeconds = 4f;

    [SceneState]
    private static NotificationToast? shown;

    public float left = shownSeconds;

    public UILabel label = null!;

    public static NotificationToast Show(Notifications.Pending notification) => Show(notification.title, notification.message);

    /// <summary>A line of news of the game itself, shown as a notification is.</summary>
    public static NotificationToast Show(string title, string message)
    {
        if (shown != null)
        {
            Destroy(shown.GameObject);
        }
        var canvas = new GameObject("Notification Toast").AddComponent<Canvas>();
        canvas.SortOrder = 900;
        // A dark card under the words keeps them readable over the status bar they cover.
        var card = new GameObject("Card");
        card.Transform.SetParent(canvas.Transform, false);
        card.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(670f, 92f));
        var back = card.AddComponent<UIPanel>();
        back.Color = Color.FromHex("#0B0F2E").WithAlpha(0.88f);
        back.OutlineColor = Color.White.WithAlpha(0.35f);
        back.OutlineWidth = 2f;
        back.CornerRadius = 26f;
        back.RaycastTarget = false;
        var line = new GameObject("Text");
        line.Transform.SetParent(canvas.Transform, false);
        line.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(640f, 80f));
        var label = line.AddComponent<UILabel>();
        label.Text = $"{title}\n{message}";
        label.FontSize = 24f;
        label.ShrinkToFit = true;
        label.Color = Color.White;
        label.OutlineColor = Color.Black.WithAlpha(0.8f);
        label.OutlineWidth = 2f;
        shown = canvas.GameObject.AddComponent<NotificationToast>();
        shown.label = label;
        return shown;
    }

    protected override void Update()
    {
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            Destroy(GameObject);
        }
    }
}
