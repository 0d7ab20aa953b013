/*
 * Launch builds a picture under the given parent and hands the path to its component; Update then
 * moves it every frame and, on arrival, plays the sound, refreshes the counters and destroys the
 * object.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>A picture of won goods flying on an arc to the counter it raises, on unscaled time; it grows, shrinks into the counter and is gone.</summary>
public sealed class FlyingIcon : Component
{
    private Vector2 from;
    private Vector2 to;
    /// <summary>
    /// Flight time in seconds, held to at least 0.05 by Launch so that Update can divide by it.
    /// </summary>
    private float length;
    private float time;

    public static FlyingIcon Launch(Transform parent, Sprite? sprite, Vector2 from, Vector2 to, float seconds)
    {
        var go = new GameObject("Flying Icon");
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<UIRect>();
        rect.Place(new Vector2(0.5f, 0.5f), from, new Vector2(84f));
        var image = go.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var icon = go.AddComponent<FlyingIcon>();
        (icon.from, icon.to, icon.length) = (from, to, MathF.Max(0.05f, seconds));
        return icon;
    }

    protected override void Update()
    {
        time += Time.UnscaledDeltaTime;
        var t = MathF.Min(1f, time / length);
        // Fast start, soft landing: halfway through the time (t = 0.5) the icon has covered 0.75
        // of the way.
        var eased = 1f - ((1f - t) * (1f - t));
        // Zero at both ends, so the arc's 120-unit peak at half time leaves start and target
        // exact.
        var lift = MathF.Sin(t * MathF.PI) * 120f;
        var rect = GetComponent<UIRect>()!;
        rect.AnchoredPosition = Vector2.Lerp(from, to, eased) + new Vector2(0f, lift);
        // Grows from 1 to 1.3 in the first quarter, then shrinks to 0.5; both branches meet at
        // 1.3.
        var scale = t < 0.25f ? 1f + (t * 1.2f) : 1.3f - ((t - 0.25f) / 0.75f * 0.8f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (t >= 1f)
        {
            AudioAssistant.Shot(GameSounds.Collect);
            ItemCounter.RefreshAll();
            Destroy(GameObject);
        }
    }
}
