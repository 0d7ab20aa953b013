using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A named value of a level, a cell content, a goal or an extension.</summary>
public sealed class LevelParameter
{
    public string name;
    public float Float;
    public ItemColor ItemColor = ItemColor.Unknown;
    public int2? Coordinate = int2.zero;
    public string Text = string.Empty;

    public LevelParameter(string name)
    {
        this.name = name;
    }

    /// <summary><see cref="Float"/> rounded to the nearest integer, halves to the even neighbour.</summary>
    public int Int
    {
        get => (int)MathF.Round(Float, MidpointRounding.ToEven);
        set => Float = value;
    }

    /// <summary>True exactly when <see cref="Float"/> is 1.</summary>
    public bool Bool
    {
        get => Float == 1;
        set => Float = value ? 1 : 0;
    }

    /// <summary>A field-by-field copy; the coordinate object is shared.</summary>
    public LevelParameter Clone() => new(name)
    {
        Float = Float,
        ItemColor = ItemColor,
        Coordinate = Coordinate,
        Text = Text,
    };

    /// <summary>Writes the attributes and text onto <paramref name="element"/> (a "param", "p" or "level" element).</summary>
    public XElement WriteTo(XElement element)
    {
        if (name.Length > 0)
        {
            element.SetAttributeValue("name", name);
        }
        element.SetAttributeValue("value", LevelXml.Write(Float));
        if (Coordinate != null && Coordinate != int2.zero)
        {
            element.SetAttributeValue("coord", Coordinate.ToString());
        }
        element.SetAttributeValue("color", LevelXml.Write((int)ItemColor));
        if (Text.Length > 0)
        {
            element.Add(new XText(Text));
        }
        return element;
    }

    /// <summary>Reads whichever of name, value, coord and color are present; other attributes are ignored.</summary>
    public static LevelParameter Read(XElement element)
    {
        var parameter = new LevelParameter(element.Attribute("name")?.Value ?? string.Empty);
        if (element.Attribute("value") is { } value)
        {
            parameter.Float = LevelXml.ToFloat(element, "value", value.Value);
        }
        if (element.Attribute("coord") is { } coord)
        {
            parameter.Coordinate = LevelXml.ToInt2(element, "coord", coord.Value);
        }
        if (element.Attribute("color") is { } color)
        {
            parameter.ItemColor = (ItemColor)LevelXml.ToInt(element, "color", color.Value);
        }
        parameter.Text = element.Value;
        return parameter;
    }
}
