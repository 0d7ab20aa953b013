using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// One line at the foot of the screen, over every scene, while the preferences store cannot
/// keep the player's progress; the log says why.
/// </summary>
public static class ProgressWarning
{
    public const string Text = "Progress will not be kept: the save file cannot be used.";

    /// <summary>Adds the line to the running scene when progress is not kept; returns it, or null.</summary>
    public static UILabel? ShowIfNeeded()
    {
        if (Prefs.NotKeptReason == null)
        {
            return null;
        }
        var canvas = new GameObject("Progress Warning").AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        var go = new GameObject("Line");
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(700f, 40f));
        var label = go.AddComponent<UILabel>();
        label.Text = Text;
        label.FontSize = 26f;
        label.ShrinkToFit = true;
        label.WordWrap = false;
        label.Color = Color.FromHex("#FFD36B");
        label.OutlineColor = Color.Black.WithAlpha(0.8f);
        label.OutlineWidth = 2f;
        return label;
    }
}
