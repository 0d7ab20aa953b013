using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The values a level extension keeps for one cell.</summary>
public sealed class SlotExtension
{
    public int2 coord;
    public List<LevelParameter> parameters = [];

    public SlotExtension(int2 coord)
    {
        this.coord = coord;
    }

    /// <summary>The parameter of that name; reading an absent one adds it.</summary>
    public LevelParameter this[string name] => LevelParameterList.Get(parameters, name);

    public bool HasParameter(string name) => LevelParameterList.Has(parameters, name);

    public SlotExtension Clone() => new(coord.GetClone()) { parameters = LevelParameterList.Copy(parameters) };

    public XElement Serialize()
    {
        var element = new XElement("slot", new XAttribute("coord", coord.ToString()));
        element.Add(LevelParameterList.Write(parameters, "param"));
        return element;
    }

    public static SlotExtension Deserialize(XElement element)
        => new(LevelXml.RequiredInt2(element, "coord")) { parameters = LevelParameterList.Read(element, "param") };
}
