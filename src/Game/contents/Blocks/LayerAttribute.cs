using System.Globalization;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>The saved "layer" attribute of the layered obstacles.</summary>
public static class LayerAttribute
{
    public const string name = "layer";

    public static void Write(XElement xContent, int layer) =>
        xContent.SetAttributeValue(name, layer.ToString(CultureInfo.InvariantCulture));

    /// <summary>The record's layer count within 1 … <paramref name="most"/>; all of them when the record gives none.</summary>
    public static int FromRecord(SlotContent info, int most) =>
        info.HasParameter(name) ? Math.Clamp(info[name].Int, 1, Math.Max(1, most)) : Math.Max(1, most);

    public static void Read(XElement xContent, SlotContent slotContent)
    {
        var attribute = xContent.Attribute(name);
        if (attribute != null)
        {
            slotContent[name].Int = int.Parse(attribute.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
    }
}
