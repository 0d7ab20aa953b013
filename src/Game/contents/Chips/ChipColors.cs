using System.Globalization;
using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Colour choices and the saved "color" attribute shared by the coloured kinds.</summary>
public static class ChipColors
{
    public const string parameterName = "color";

    /// <summary>A colour drawn uniformly from the colours in play; Unknown when none is in play.</summary>
    public static ItemColor RandomFromMask()
    {
        var colors = SessionInfo.current?.colorMask.Values.ToList();
        if (colors == null || colors.Count == 0)
        {
            return ItemColor.Unknown;
        }
        return colors[Rng.Range(0, colors.Count)];
    }

    /// <summary>The colour itself when it is physical, otherwise one drawn from the colours in play.</summary>
    public static ItemColor PhysicalOrRandom(ItemColor color) => color.IsPhysicalColor() ? color : RandomFromMask();

    /// <summary>The colour a design record gives; a record still without a physical colour gets one from the colours in play.</summary>
    public static ItemColor FromRecord(SlotContent info) =>
        PhysicalOrRandom(info.HasParameter(parameterName) ? info[parameterName].ItemColor : ItemColor.Unknown);

    public static void Write(XElement xContent, ItemColor color) =>
        xContent.SetAttributeValue(parameterName, ((int)color).ToString(CultureInfo.InvariantCulture));

    public static void Read(XElement xContent, SlotContent slotContent)
    {
        var attribute = xContent.Attribute(parameterName);
        if (attribute != null)
        {
            slotContent[parameterName].ItemColor = (ItemColor)int.Parse(attribute.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
    }
}
