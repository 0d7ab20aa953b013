/*
 * Speaks one line in a speech bubble and holds the script until the bubble is clicked. The steps
 * share a single bubble, made hidden on the dialogue's canvas by the first OnDialogueStart that
 * finds none and destroyed by OnDialogueComplete. The line is either literal text or a key, which
 * is resolved under the path that ActionSettings sets for the running tutorial.
 */
using System.Collections;
using System.Globalization;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A line in the speech bubble, from the character at its corner, held until the player taps the bubble.</summary>
public sealed class ActionSay : ActionInfo
{
    /// <summary>
    /// With the path "intro" and the key "hello" the result is "dialogue/intro/hello".
    /// </summary>
    public const string keyFormat = "dialogue/{0}/{1}";

    [SessionState]
    public static SpeechBubble? bubble;

    public string text = string.Empty;

    public bool localized;

    public string key = string.Empty;

    public ActionCharacter.Corner corner = ActionCharacter.Corner.Left;

    /// <summary>The key of a localised line under the running tutorial's path.</summary>
    public string Key => KeyOf(ActionSettings.KeyPath, key);

    public static string KeyOf(string? path, string key) => string.Format(CultureInfo.InvariantCulture, keyFormat, path ?? string.Empty, key);

    public override void Serialize(XElement xml)
    {
        Write(xml, "corner", (int)corner);
        Write(xml, "localized", localized);
        // One of the two is written, so a text left over in a localised step is lost on saving.
        xml.SetAttributeValue(localized ? "key" : "text", localized ? key : text);
    }

    public override void Deserialize(XElement xml)
    {
        corner = Enum(xml, "corner", corner);
        // This has to be read before the line, as it decides which attribute is looked at.
        localized = Bool(xml, "localized", localized);
        if (localized)
        {
            key = xml.Attribute("key")?.Value ?? key;
        }
        else
        {
            text = xml.Attribute("text")?.Value ?? text;
        }
    }

    public override void OnDialogueStart()
    {
        if (bubble != null || dialogue?.canvas == null || Content.Emit<SpeechBubble>((SpeechBubble?)null) is not { } made)
        {
            return;
        }
        made.Transform.SetParent(dialogue.canvas.Transform, false);
        made.GetComponent<Orvant.Engine.UIRect>()?.Stretch();
        made.Transform.LocalScale = System.Numerics.Vector3.One;
        made.GameObject.SetActive(false);
        bubble = made;
    }

    public override IEnumerator Logic()
    {
        if (bubble == null)
        {
            yield break;
        }
        // The key is resolved when the step runs, not when it is read, because the path is known
        // only once the settings have been applied.
        var line = localized ? LocalizationAssistant.main[Key] : text;
        // The speaker is whoever stands at the corner now, or null when it is empty, so a step
        // that brings the character in belongs before this one.
        bubble.Say(line, ActionCharacter.At(corner));
        if (!bubble.GameObject.ActiveSelf)
        {
            yield return bubble.Show();
        }
        // The click is polled once a frame with no time limit, so the following steps wait as long
        // as the player does.
        while (!bubble.clicked)
        {
            yield return null;
        }
        yield return bubble.Hide();
    }

    public override void OnDialogueComplete()
    {
        if (bubble != null)
        {
            bubble.Kill();
        }
        // Dropping the reference lets the next tutorial make a bubble on its own canvas.
        bubble = null;
    }

    public override string GetDetails() => $"{corner}: {(localized ? "@" + key : text)}";

    public override IEnumerable<(string Key, string Value)> GetState() => [("Last Speach", GetDetails())];
}
