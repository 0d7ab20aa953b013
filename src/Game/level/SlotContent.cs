using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>One thing placed in a cell of a design: a chip, a block or a modifier, by template name.</summary>
public sealed class SlotContent
{
    public enum Type
    {
        Chip = 0,
        Block = 1,
        Modifier = 2,
        Unknown = 3,
    }

    public string name;
    public Type type;
    public List<LevelParameter> parameters = [];

    public SlotContent(string name, Type type)
    {
        this.name = name;
        this.type = type;
    }

    /// <summary>The parameter of that name; reading an absent one adds it.</summary>
    public LevelParameter this[string parameterName] => LevelParameterList.Get(parameters, parameterName);

    public bool HasParameter(string parameterName) => LevelParameterList.Has(parameters, parameterName);

    public SlotContent Clone() => new(name, type) { parameters = LevelParameterList.Copy(parameters) };

    public XElement Serialize()
    {
        var element = new XElement("c", new XAttribute("name", name), new XAttribute("type", LevelXml.Write((int)type)));
        element.Add(LevelParameterList.Write(parameters, "p"));
        return element;
    }

    public static SlotContent Deserialize(XElement element)
    {
        var name = LevelXml.Required(element, "name");
        var type = (Type)LevelXml.RequiredInt(element, "type");
        return new SlotContent(name, type) { parameters = LevelParameterList.Read(element, "p") };
    }
}
