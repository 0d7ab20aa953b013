/*
 * Brings tutorial characters into the two lower corners, changes their pose and sends them away.
 * OnDialogueStart prepares a hidden instance for the step's corner and template, Logic later
 * shows, swaps or hides it, and OnDialogueComplete destroys the instances. The steps share two
 * static tables: one holds the prepared instances, the other who stands at each corner, which
 * speech steps also read through At. Logic depends on OnDialogueStart having run, since it looks
 * instances up and never makes them.
 */
using System.Collections;
using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A character comes into a lower corner (or takes another pose there), or leaves it.</summary>
public sealed class ActionCharacter : ActionInfo
{
    public enum Corner
    {
        Left = 0,
        Right = 1,
    }

    public enum ActionType
    {
        Show = 0,
        Hide = 1,
    }

    /// <summary>Each corner's characters by template name, made once per tutorial.</summary>
    [SessionState]
    public static Dictionary<Corner, Dictionary<string, Character>>? characters;

    /// <summary>The character shown at each corner.</summary>
    [SessionState]
    public static Dictionary<Corner, Character?>? current;

    /// <summary>The character template's name, or none.</summary>
    public string? prefab;

    public Corner corner = Corner.Left;

    public ActionType type = ActionType.Show;

    public string? pose;

    public Character? Template => prefab == null ? null : Content.GetPrefab<Character>(prefab);

    /// <summary>The character shown at the corner, or none.</summary>
    public static Character? At(Corner corner) => current != null && current.TryGetValue(corner, out var shown) ? shown : null;

    public override void Serialize(XElement xml)
    {
        if (prefab != null)
        {
            xml.SetAttributeValue("prefab", prefab);
        }
        Write(xml, "corner", (int)corner);
        Write(xml, "type", (int)type);
        if (pose != null)
        {
            xml.SetAttributeValue("pose", pose);
        }
    }

    public override void Deserialize(XElement xml)
    {
        prefab = xml.Attribute("prefab")?.Value ?? prefab;
        corner = Enum(xml, "corner", corner);
        type = Enum(xml, "type", type);
        pose = xml.Attribute("pose")?.Value ?? pose;
    }

    public override void OnDialogueStart()
    {
        // The first step to get here creates the tables and later ones reuse them. Both corners
        // start with a null entry, meaning nobody stands there.
        current ??= System.Enum.GetValues<Corner>().ToDictionary(c => c, _ => (Character?)null);
        characters ??= [];
        if (!characters.TryGetValue(corner, out var here))
        {
            characters[corner] = here = new Dictionary<string, Character>(StringComparer.Ordinal);
        }
        // Steps that name the same template at the same corner share one instance, while the same
        // template at both corners gets two. Without a canvas or a registered template nothing is
        // prepared, and Logic then ends early for a Show.
        if (prefab == null || here.ContainsKey(prefab) || Template is not { } template || dialogue?.canvas == null || Content.Emit(template) is not { } made)
        {
            return;
        }
        made.Transform.SetParent(dialogue.canvas.Transform, false);
        if (made.GetComponent<UIRect>() is { } rect)
        {
            var anchor = corner == Corner.Left ? Vector2.Zero : Vector2.UnitX;
            rect.AnchorMin = rect.AnchorMax = anchor;
            // The pivot stays at the lower left for both corners. On the right the scale of -1
            // mirrors the character about that pivot, so one 300 wide reaches from the right edge
            // 300 inwards instead of leaving the screen.
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }
        made.Transform.LocalScale = new Vector3(corner == Corner.Left ? 1f : -1f, 1f, 1f);
        made.GameObject.SetActive(false);
        here[prefab] = made;
    }

    public override IEnumerator Logic()
    {
        // An animation still playing at this corner is awaited first, so that two do not overlap
        // on one character.
        if (At(corner) is { } shown)
        {
            while (shown.animator != null && shown.animator.IsPlaying())
            {
                yield return null;
            }
        }
        if (type == ActionType.Hide)
        {
            // Hide acts on whoever stands at the corner, whatever template the step names. The
            // entry is cleared after the animation, so At still returns the character while it
            // leaves.
            if (At(corner) is { } leaving)
            {
                yield return leaving.Hide();
                current![corner] = null;
            }
            yield break;
        }
        if (prefab == null || characters == null || !characters.TryGetValue(corner, out var here) || !here.TryGetValue(prefab, out var character))
        {
            yield break;
        }
        // Another character has to leave completely before the new one enters, which keeps one
        // character per corner.
        if (At(corner) is { } other && !ReferenceEquals(other, character))
        {
            yield return other.Hide();
            current![corner] = null;
        }
        // A null pose, or a name that matches no pose, switches the character's poses off.
        character.SetPose(pose);
        // A character already standing here only changes its pose, without a second entrance. A
        // new one is entered in the table before its animation, so At finds it while it is still
        // coming in.
        if (At(corner) == null)
        {
            current![corner] = character;
            yield return character.Show();
        }
    }

    public override void OnDialogueComplete()
    {
        if (characters != null)
        {
            foreach (var character in characters.Values.SelectMany(c => c.Values))
            {
                if (character != null)
                {
                    character.Kill();
                }
            }
            // Clearing both tables makes a further call harmless and lets the next tutorial
            // prepare its own instances.
            characters = null;
        }
        current = null;
    }

    public override IEnumerable<string> Problems(IReadOnlySet<int2> cells)
    {
        // A Hide may go without a template, but a name it does give must still be registered.
        if (type == ActionType.Show && prefab == null)
        {
            yield return "it shows no character: the attribute \"prefab\" is missing";
        }
        else if (prefab != null && Template == null)
        {
            yield return $"the character {LevelXml.Quote(prefab)} is not a registered template";
        }
        else if (type == ActionType.Show && Template is { } template && pose != null && !template.poses.Exists(p => p.Name == pose))
        {
            yield return $"the character {LevelXml.Quote(prefab!)} has no pose {LevelXml.Quote(pose)}";
        }
    }

    public override string GetDetails() => type == ActionType.Show ? $"{corner}: {type} {prefab ?? "N/A"} {pose}" : $"{corner}: {type}";

    public override IEnumerable<(string Key, string Value)> GetState() =>
        prefab == null ? [] : [($"{corner} Character", type == ActionType.Show ? $"{prefab}: {pose}" : string.Empty)];
}
