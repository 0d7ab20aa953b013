/*
 * Pauses the script for a number of seconds, kept as the element's own text and not as an
 * attribute.
 */
using System.Collections;
using System.Globalization;
using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Waits a while before the next step.</summary>
public sealed class ActionDelay : ActionInfo
{
    public float duration = 1f;

    public override void Serialize(XElement xml) => xml.Value = LevelXml.Write(duration);

    public override void Deserialize(XElement xml)
    {
        var text = xml.Value.Trim();
        // An empty element keeps the default of 1 second.
        if (text.Length == 0)
        {
            return;
        }
        // NaN and infinity can parse as floats, so they are refused separately; "0" passes and
        // "-1" does not. The exception leaves through ActionInfo.Read, while ActionInfo.Parse
        // turns it into null.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out duration) || !float.IsFinite(duration) || duration < 0)
        {
            throw new FormatException($"The delay of {LevelXml.Where(xml)} is {LevelXml.Quote(text)}; it must be a number of seconds from 0");
        }
    }

    public override IEnumerator Logic()
    {
        yield return new WaitSeconds(duration);
    }

    public override string GetDetails() => duration.ToString("0.00", CultureInfo.InvariantCulture) + " sec.";
}
