using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The player's count of one inventory item on a label, redrawn when it shows and whenever
/// anything that changes counts raises <see cref="RefreshAll"/>.
/// </summary>
public sealed class ItemCounter : Component
{
    [SceneState]
    private static Action? refresh;

    public UILabel? label;

    public ItemID itemID;

    /// <summary>Every counter on screen redraws.</summary>
    public static void RefreshAll() => refresh?.Invoke();

    /// <summary>Adds a redraw to the broadcast; displays of other kinds of profile state join it too.</summary>
    public static void Subscribe(Action redraw) => refresh += redraw;

    public static void Unsubscribe(Action redraw) => refresh -= redraw;

    protected override void Awake()
    {
        label ??= GetComponent<UILabel>();
        Subscribe(Refresh);
    }

    protected override void OnDestroy() => Unsubscribe(Refresh);

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (label != null)
        {
            label.Text = CurrentUser.main[itemID].ToString(CultureInfo.InvariantCulture);
        }
    }
}
