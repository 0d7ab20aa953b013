using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>Named access shared by every record that holds a parameter list.</summary>
internal static class LevelParameterList
{
    /// <summary>The first parameter of that name; an absent one is created with the defaults and appended.</summary>
    public static LevelParameter Get(List<LevelParameter> parameters, string name)
    {
        foreach (var parameter in parameters)
        {
            if (parameter.name == name)
            {
                return parameter;
            }
        }
        var created = new LevelParameter(name);
        parameters.Add(created);
        return created;
    }

    public static bool Has(List<LevelParameter> parameters, string name) => parameters.Exists(p => p.name == name);

    public static List<LevelParameter> Copy(List<LevelParameter> parameters) => parameters.ConvertAll(p => p.Clone());

    public static IEnumerable<XElement> Write(List<LevelParameter> parameters, string elementName)
        => parameters.Select(p => p.WriteTo(new XElement(elementName)));

    public static List<LevelParameter> Read(XElement container, string? elementName)
    {
        var children = elementName == null ? container.Elements() : container.Elements(elementName);
        return children.Select(LevelParameter.Read).ToList();
    }
}
