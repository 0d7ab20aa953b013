/*
 * Builds the visible parts of a goal counter as children of its object and gives the counter its
 * label and animator. The target panels call Dress on counters before placing them in the row. The
 * clips find the parts by child name, so the names passed to Part must match the paths in the
 * clips. The counter's complete flag decides whether the number or the tick is visible at the
 * start.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Gives a goal counter its face: the icon of its target, the count beside it, and a tick that
/// pops in over the count when the goal is met. The count swells at each change.
/// </summary>
public static class GoalCounterLook
{
    public static readonly Vector2 Size = new(150f, 84f);

    /// <summary>
    /// Serves both as the badge's object name and as the path the completion clip animates.
    /// </summary>
    public const string tick = "Tick";

    /// <summary>
    /// Reuses a rect or animator already on the object, but adds new children and another view at
    /// each call, so it expects a counter that is not yet dressed.
    /// </summary>
    public static void Dress(TargetCounter counter, Sprite icon)
    {
        var go = counter.GameObject;
        (go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>()).SizeDelta = Size;

        var image = Part<UIImage>(go.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(72f));
        image.Sprite = icon;
        image.PreserveAspect = true;

        var count = Part<UILabel>(go.Transform, "Count", new Vector2(1f, 0.5f), new Vector2(-38f, 0f), new Vector2(76f, 64f));
        count.FontSize = 44f;
        count.Color = Color.White;
        count.OutlineColor = PageLook.TitleOutline;
        count.OutlineWidth = 4f;
        count.ShrinkToFit = true;
        count.WordWrap = false;
        count.Text = counter.text;
        // A counter can arrive already complete, as a finished preview does, so its number starts
        // hidden and its tick starts active.
        count.Enabled = !counter.complete;
        counter.counter = count;

        var mark = Tick(go.Transform);
        mark.SetActive(counter.complete);

        var animator = go.GetComponent<ContentAnimator>() ?? go.AddComponent<ContentAnimator>();
        animator.ignoreTimeScale = true;
        animator.clips =
        [
            new ContentAnimator.Clip { name = DisplayClips.Bounce, clip = DisplayClips.Swell(DisplayClips.Bounce, "Count", 1f, 1.35f) },
            new ContentAnimator.Clip { name = DisplayClips.Complete, clip = Completion() },
        ];
        animator.PutAnimations();
        counter.animator = animator;
        go.AddComponent<GoalCounterView>().counter = counter;
    }

    /// <summary>The tick shows from the first frame and swells in; the icon gives a nod.</summary>
    private static Clip Completion() => Clip.Create(DisplayClips.Complete).Length(0.32f)
        .Animate(tick, ClipProperty.Active).Key(0f, true)
        .Animate(tick, ClipProperty.LocalScale).Key(0f, 0f).Key(0.16f, 1.3f, Ease.EaseOut).Key(0.32f, 1f, Ease.EaseInOut)
        .Animate("Icon", ClipProperty.LocalScale).Key(0f, 1f).Key(0.12f, 1.15f, Ease.EaseOut).Key(0.32f, 1f, Ease.EaseInOut)
        .Build();

    /// <summary>A green badge with a white check painted from two strokes.</summary>
    private static GameObject Tick(Transform parent)
    {
        // Same anchor and offset as Count, so the badge lands on the number. The radius of 29 is
        // half the side of 58, which rounds the square into a circle.
        var badge = Part<UIPanel>(parent, tick, new Vector2(1f, 0.5f), new Vector2(-38f, 0f), new Vector2(58f));
        badge.Color = PanelPaint.Green.Top;
        badge.FillBottomColor = PanelPaint.Green.Bottom;
        badge.OutlineColor = PanelPaint.Green.Outline;
        badge.OutlineWidth = 4f;
        badge.CornerRadius = 29f;
        badge.Gloss = 0.8f;
        foreach (var (position, length, angle) in ((Vector2, float, float)[])[(new(-9f, -2f), 20f, -45f), (new(6f, 3f), 34f, 55f)])
        {
            // Only the short stroke has a negative angle. Its lower end, near (-2, -9), runs into
            // the long stroke's lower end, near (-4, -11), and that overlap forms the corner of
            // the check.
            var stroke = Part<UIPanel>(badge.Transform, angle < 0 ? "Short" : "Long", new Vector2(0.5f, 0.5f), position, new Vector2(length, 9f));
            stroke.Color = Color.White;
            stroke.CornerRadius = 4.5f;
            stroke.Transform.LocalRotation = angle;
        }
        return badge.GameObject;
    }

    private static T Part<T>(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        where T : UIGraphic, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<UIRect>().Place(anchor, position, size);
        var graphic = go.AddComponent<T>();
        graphic.RaycastTarget = false;
        return graphic;
    }
}
