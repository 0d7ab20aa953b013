/*
 * Builds its canvas, ribbon and text in code, then removes them after a fixed time. Show is the
 * entry point: it destroys any notice still up, assembles the new one and starts Expire on it. The
 * static field holds the latest notice until that notice is destroyed.
 */
using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A ribbon across the middle of the screen while the chips are mixed because no move was left,
/// so the player knows why the whole field moves; it goes by itself.
/// </summary>
public sealed class ShuffleNotice : Component
{
    public const string textKey = "page/field/shuffle";

    public const float shownSeconds = 1.8f;

    [SceneState]
    private static ShuffleNotice? shown;

    public UILabel label = null!;

    /// <summary>The notice on screen, or null.</summary>
    public static ShuffleNotice? Shown => shown;

    public static ShuffleNotice Show()
    {
        if (shown != null)
        {
            Destroy(shown.GameObject);
        }
        var canvas = new GameObject("Shuffle Notice").AddComponent<Canvas>();
        canvas.SortOrder = 800;
        var ribbon = new GameObject("Ribbon");
        ribbon.Transform.SetParent(canvas.Transform, false);
        ribbon.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 110f));
        var paint = PageLook.Ribbon;
        var panel = ribbon.AddComponent<UIPanel>();
        panel.Color = paint.Top;
        panel.FillBottomColor = paint.Bottom;
        panel.OutlineColor = paint.Outline;
        panel.OutlineWidth = 4f;
        panel.CornerRadius = 28f;
        panel.ShadowColor = Color.Black.WithAlpha(0.35f);
        var line = new GameObject("Text");
        line.Transform.SetParent(ribbon.Transform, false);
        line.AddComponent<UIRect>().Stretch(16f);
        var label = line.AddComponent<UILabel>();
        label.Text = PageText.Say(textKey);
        label.FontSize = 44f;
        label.ShrinkToFit = true;
        label.Color = Color.White;
        label.OutlineColor = PageLook.TitleOutline;
        label.OutlineWidth = 3f;
        // The component sits on the canvas object, the root of the ribbon and text, so destroying
        // its GameObject removes the whole notice.
        shown = canvas.GameObject.AddComponent<ShuffleNotice>();
        shown.label = label;
        shown.StartRoutine(shown.Expire());
        return shown;
    }

    private IEnumerator Expire()
    {
        // Waits on unscaled time, so the notice still leaves after 1.8 seconds when a page has
        // slowed or stopped the time scale.
        yield return new WaitUnscaledSeconds(shownSeconds);
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // A replaced notice may be destroyed after the field already points to its successor; the
        // comparison keeps it from clearing the newer one.
        if (ReferenceEquals(shown, this))
        {
            shown = null;
        }
    }
}
