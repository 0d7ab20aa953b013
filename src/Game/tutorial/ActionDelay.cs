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
        if (xml.Value.Length > 0)
        {
            duration = LevelXml.ToFloat(xml, "text", xml.Value.Trim());
        }
        if (!float.IsFinite(duration) || duration < 0)
        {
            throw new FormatException($"The delay of {LevelXml.Where(xml)} is {LevelXml.Quote(xml.Value)}; it must be a number of seconds from 0");
        }
    }

    public override IEnumerator Logic()
    {
        yield return new WaitSeconds(duration);
    }

    public override string GetDetails() => duration.ToString("0.00", CultureInfo.InvariantCulture) + " sec.";
}
