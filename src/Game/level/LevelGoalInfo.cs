using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>One goal of a design: the name of its goal template and its parameters.</summary>
public sealed class LevelGoalInfo
{
    /// <summary>Name of the goal template; none when the file names no registered goal.</summary>
    public string? template;
    public List<LevelParameter> parameters = [];

    public LevelGoalInfo(string? template)
    {
        this.template = template;
    }

    /// <summary>The parameter of that name; reading an absent one adds it.</summary>
    public LevelParameter this[string name] => LevelParameterList.Get(parameters, name);

    public bool HasParameter(string name) => LevelParameterList.Has(parameters, name);

    /// <summary>A field-by-field copy: the clone shares this goal's parameter list.</summary>
    public LevelGoalInfo Clone() => new(template) { parameters = parameters };

    public XElement Serialize()
    {
        var element = new XElement("goal", new XAttribute("type", template ?? string.Empty));
        element.Add(LevelParameterList.Write(parameters, "param"));
        return element;
    }

    public static LevelGoalInfo Deserialize(XElement element)
        => new(LevelTemplates.Resolve(LevelTemplateKind.ILevelGoal, element.Attribute("type")?.Value))
        {
            parameters = LevelParameterList.Read(element, "param"),
        };
}
