/*
 * Turns a sorted set of keys into a value at a given time and writes that value onto one property
 * of a game object. The constructor sorts and checks the keys, and the other methods rely on that
 * order and on there being at least one key. Apply finds the target, calls Evaluate for the value
 * and picks the setter by Property, with colour channels going through ApplyColor. Evaluate uses a
 * binary search to find the pair of keys around the time. The curve keeps no playback state, so
 * samples may come in any order of time.
 */
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Keyframes driving one property of the clip player's object, or of a descendant found by a
/// slash path from it. The path is looked up at each sample, so a copy of a template animates
/// its own children. A missing target or a target without a colour is skipped.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] keys;

    public Curve(ClipProperty property, IEnumerable<Keyframe> keyframes, string path = "")
    {
        // OrderBy is stable, so keys with equal times keep the order they were given in, and the
        // last of them wins from that time on.
        keys = keyframes.OrderBy(k => k.Time).ToArray();
        if (keys.Length == 0)
        {
            throw new ArgumentException($"A {property} curve needs at least one key.", nameof(keyframes));
        }
        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Time) || k.Time < 0 || !float.IsFinite(k.Value))
            {
                throw new ArgumentException($"Bad key ({k.Time}, {k.Value}) on a {property} curve.", nameof(keyframes));
            }
        }
        Property = property;
        Path = path;
    }

    public ClipProperty Property { get; }

    /// <summary>Slash path from the player's object; empty for the object itself.</summary>
    public string Path { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float EndTime => keys[^1].Time;

    /// <summary>The value at a clip-local time; before the first key and after the last, those keys' values.</summary>
    public float Evaluate(float time)
    {
        var i = LastKeyAtOrBefore(time);
        if (i < 0)
        {
            return keys[0].Value;
        }
        // Returning here for the last key also keeps the read of keys[i + 1] below in range.
        if (i == keys.Length - 1)
        {
            return keys[i].Value;
        }
        var from = keys[i];
        var to = keys[i + 1];
        // An on/off state has no in-between, so the earlier key's value holds until the next key's
        // time, whatever its ease.
        if (Property == ClipProperty.Active)
        {
            return from.Value;
        }
        var span = to.Time - from.Time;
        var u = span <= 0 ? 1f : Math.Clamp((time - from.Time) / span, 0f, 1f);
        // The ease comes from the key being approached. From (0, 10) to (2, 20) at time 0.5, u is
        // 0.25: Linear gives 12.5, EaseIn gives 10 + 10 * 0.0625 = 10.625.
        return from.Value + ((to.Value - from.Value) * Easing.Apply(to.Ease, u));
    }

    internal void Apply(GameObject root, float time)
    {
        var target = Path.Length == 0 ? root : root.Find(Path);
        if (target == null)
        {
            return;
        }
        var value = Evaluate(time);
        var t = target.Transform;
        switch (Property)
        {
            case ClipProperty.LocalPositionX:
                t.LocalPosition = t.LocalPosition with { X = value };
                break;
            case ClipProperty.LocalPositionY:
                t.LocalPosition = t.LocalPosition with { Y = value };
                break;
            case ClipProperty.LocalScaleX:
                t.LocalScale = t.LocalScale with { X = value };
                break;
            case ClipProperty.LocalScaleY:
                t.LocalScale = t.LocalScale with { Y = value };
                break;
            case ClipProperty.LocalScale:
                // Uniform scale covers X and Y only; Z keeps its present value.
                t.LocalScale = new Vector3(value, value, t.LocalScale.Z);
                break;
            case ClipProperty.LocalRotation:
                t.LocalRotation = value;
                break;
            case ClipProperty.Active:
                target.SetActive(value >= 0.5f);
                break;
            case ClipProperty.AnchoredPositionX when target.GetComponent<UIRect>() is { } rect:
                rect.AnchoredPosition = rect.AnchoredPosition with { X = value };
                break;
            case ClipProperty.AnchoredPositionY when target.GetComponent<UIRect>() is { } rect:
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = value };
                break;
            // Catches anchored positions on a target without a UIRect, which would otherwise reach
            // the default case and be written as a colour's alpha.
            case ClipProperty.AnchoredPositionX or ClipProperty.AnchoredPositionY:
                break;
            default:
                ApplyColor(target, value);
                break;
        }
    }

    private void ApplyColor(GameObject target, float value)
    {
        var colorable = target.GetComponent<IColorable>();
        if (colorable == null)
        {
            return;
        }
        var c = colorable.Color;
        colorable.Color = Property switch
        {
            ClipProperty.ColorR => c with { R = value },
            ClipProperty.ColorG => c with { G = value },
            ClipProperty.ColorB => c with { B = value },
            _ => c with { A = value },
        };
    }

    /// <summary>
    /// Binary search that returns -1 when time precedes every key. A match is stored and the search
    /// goes on to the right, so duplicates yield the last: for times 0, 1, 1, 3 and time 1 it
    /// returns index 2.
    /// </summary>
    private int LastKeyAtOrBefore(float time)
    {
        var lo = 0;
        var hi = keys.Length - 1;
        var found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (keys[mid].Time <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }
}
