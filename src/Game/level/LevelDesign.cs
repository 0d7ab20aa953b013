using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One level as authored: the rule, the field and its cells, goals, stars, moves, colours and
/// extensions. A design made by <see cref="Preload"/> holds only its number and star scores and
/// keeps the text in <see cref="raw"/> until <see cref="Load"/> reads the rest.
/// </summary>
public sealed class LevelDesign
{
    public const int minSize = 4;
    public const int maxSize = 12;
    public const int maxDeepHeight = 50;

    /// <summary>The opening tag at the very start of a level text: enough to number and rate the level.</summary>
    public static readonly Regex preloadParser = new("^<level[^>]+>", RegexOptions.Compiled);

    /// <summary>The design chosen for the next session.</summary>
    [SceneState]
    public static LevelDesign? selected;

    /// <summary>Name of the rule template; none when the file names no registered rule.</summary>
    public string? type;

    /// <summary>Name of the completion-bonus template; none when the file names no registered bonus.</summary>
    public string? bonus;

    public string chipPhysic = string.Empty;
    public bool randomizeColors = true;
    public List<ItemColor> mask = [];
    public int number;
    public bool deep;
    public int deepHeight = 12;
    public int colorCount = 4;
    public int firstStarScore = 100;
    public int secondStarScore = 200;
    public int thirdStarScore = 300;
    public List<LevelParameter> parameters = [];
    public List<LevelGoalInfo> goals = [];
    public List<LevelExtensionInfo> extensions = [];
    public int movesCount = 30;
    public List<SlotSettings> slots = [];
    public List<BigObjectSettings> bigObjects = [];
    public int2 fieldSize = new(5, 5);
    public string path = string.Empty;

    /// <summary>The win-rate band the designer means the level for (<see cref="LevelBand"/>); empty when the file names none.</summary>
    public string band = string.Empty;

    /// <summary>The unread level text while the design is only preloaded.</summary>
    public string? raw;

    /// <summary>Template names the text gave that the registry does not know; they read as none.</summary>
    public List<(LevelTemplateKind Kind, string Name)> unknownTemplates = [];

    public int width
    {
        get => fieldSize.x;
        set => fieldSize.x = value;
    }

    public int height
    {
        get => fieldSize.y;
        set => fieldSize.y = value;
    }

    /// <summary>Every row that can hold cells: the whole depth of a deep level.</summary>
    public area area => new(int2.zero, new int2(width, deep ? deepHeight : height));

    /// <summary>The visible window before a deep level scrolls.</summary>
    public area activeArea => new(int2.zero, new int2(width, height));

    /// <summary>The parameter of that name; reading an absent one adds it.</summary>
    public LevelParameter this[string name] => LevelParameterList.Get(parameters, name);

    public bool HasParameter(string name) => LevelParameterList.Has(parameters, name);

    public bool IsLoaded() => raw == null;

    /// <summary>
    /// A fully read design: this one when it is loaded, otherwise a new one read from <see cref="raw"/>
    /// (this preloaded object stays as it was).
    /// </summary>
    /// <exception cref="FormatException">A value of the text is missing or malformed.</exception>
    /// <exception cref="System.Xml.XmlException">The text is not well-formed XML.</exception>
    public LevelDesign Load()
    {
        if (raw == null)
        {
            return this;
        }
        var loaded = Deserialize(LevelXml.Parse(raw));
        // The list may have renumbered this design; the file's own number is out of date.
        loaded.number = number;
        return loaded;
    }

    /// <summary>
    /// Reads only the number and star scores from the opening tag and keeps the text for later.
    /// A text that does not start with the tag itself is read in full at once.
    /// </summary>
    /// <exception cref="FormatException">A value the reading needs is missing or malformed.</exception>
    /// <exception cref="System.Xml.XmlException">The tag (or the whole text) is not well-formed XML.</exception>
    public static LevelDesign Preload(string raw)
    {
        var match = preloadParser.Match(raw);
        if (!match.Success)
        {
            Log.Warning("This level can't be preloaded!");
            return Deserialize(LevelXml.Parse(raw));
        }
        var tag = LevelXml.Parse(match.Value.Insert(match.Length - 1, "/"));
        return new LevelDesign
        {
            raw = raw,
            number = LevelXml.RequiredInt(tag, "number"),
            firstStarScore = LevelXml.RequiredInt(tag, "star1"),
            secondStarScore = LevelXml.RequiredInt(tag, "star2"),
            thirdStarScore = LevelXml.RequiredInt(tag, "star3"),
            band = tag.Attribute("band")?.Value ?? string.Empty,
        };
    }

    /// <summary>A design read from a root element, starting from the defaults.</summary>
    /// <exception cref="FormatException">A required attribute or container is missing, or a value is malformed.</exception>
    public static LevelDesign Deserialize(XElement xml)
    {
        var design = new LevelDesign
        {
            type = LevelTemplates.Resolve(LevelTemplateKind.LevelRule, LevelXml.Required(xml, "type")),
            bonus = LevelTemplates.Resolve(LevelTemplateKind.CompleteBonus, LevelXml.Required(xml, "bonus")),
            number = LevelXml.RequiredInt(xml, "number"),
            deep = LevelXml.Required(xml, "deep") == "1",
            deepHeight = LevelXml.RequiredInt(xml, "deepHeight"),
            colorCount = LevelXml.RequiredInt(xml, "color"),
            fieldSize = LevelXml.RequiredInt2(xml, "size"),
            firstStarScore = LevelXml.RequiredInt(xml, "star1"),
            secondStarScore = LevelXml.RequiredInt(xml, "star2"),
            thirdStarScore = LevelXml.RequiredInt(xml, "star3"),
            movesCount = LevelXml.RequiredInt(xml, "moves"),
            path = LevelXml.Required(xml, "path"),
        };
        if (xml.Attribute("r_colors") is { } randomColors)
        {
            design.randomizeColors = randomColors.Value == "1";
        }
        if (xml.Attribute("band") is { } band)
        {
            design.band = band.Value;
        }
        if (xml.Attribute("physic") is { } physic)
        {
            design.chipPhysic = physic.Value;
        }
        if (xml.Attribute("mask") is { Value.Length: > 0 } mask)
        {
            design.mask = mask.Value.Split(',').Select(piece => (ItemColor)LevelXml.ToInt(xml, "mask", piece.Trim())).ToList();
        }

        design.parameters = LevelParameterList.Read(LevelXml.RequiredChild(xml, "parameters"), null);
        design.goals = LevelXml.RequiredChild(xml, "goals").Elements().Select(LevelGoalInfo.Deserialize).ToList();
        design.extensions = LevelXml.RequiredChild(xml, "extensions").Elements()
            .Select(LevelExtensionInfo.CteateAndDeserialize)
            .OfType<LevelExtensionInfo>()
            .ToList();
        design.slots = LevelXml.RequiredChild(xml, "slots").Elements().Select(SlotSettings.Deserialize).ToList();
        if (xml.Element("bigObjects") is { } bigObjects)
        {
            design.bigObjects = bigObjects.Elements().Select(BigObjectSettings.Deserialize).ToList();
        }
        design.unknownTemplates = UnknownTemplates(xml).ToList();
        return design;
    }

    private static IEnumerable<(LevelTemplateKind Kind, string Name)> UnknownTemplates(XElement xml)
    {
        var written = new[] { (LevelTemplateKind.LevelRule, xml.Attribute("type")), (LevelTemplateKind.CompleteBonus, xml.Attribute("bonus")) }
            .Concat(xml.Element("goals")!.Elements().Select(g => (LevelTemplateKind.ILevelGoal, g.Attribute("type"))))
            .Concat(xml.Element("extensions")!.Elements().Select(e => (LevelTemplateKind.ILevelExtension, e.Attribute("type"))));
        foreach (var (kind, name) in written)
        {
            if (name is { Value.Length: > 0 } && LevelTemplates.Resolve(kind, name.Value) == null)
            {
                yield return (kind, name.Value);
            }
        }
    }

    /// <summary>The design as an element of that name (level files use "level").</summary>
    public XElement Serialize(string name)
    {
        var xml = new XElement(
            name,
            new XAttribute("type", type ?? string.Empty),
            new XAttribute("bonus", bonus ?? string.Empty),
            new XAttribute("number", LevelXml.Write(number)),
            new XAttribute("deep", LevelXml.Write(deep)),
            new XAttribute("deepHeight", LevelXml.Write(deepHeight)),
            new XAttribute("color", LevelXml.Write(colorCount)),
            new XAttribute("r_colors", LevelXml.Write(randomizeColors)),
            new XAttribute("size", fieldSize.ToString()),
            new XAttribute("star1", LevelXml.Write(firstStarScore)),
            new XAttribute("star2", LevelXml.Write(secondStarScore)),
            new XAttribute("star3", LevelXml.Write(thirdStarScore)),
            new XAttribute("moves", LevelXml.Write(movesCount)),
            new XAttribute("path", path),
            new XAttribute("physic", chipPhysic),
            new XAttribute("mask", string.Join(",", mask.Select(c => ((int)c).ToString(CultureInfo.InvariantCulture)))),
            band.Length > 0 ? new XAttribute("band", band) : null);
        xml.Add(
            new XElement("parameters", LevelParameterList.Write(parameters, "param")),
            new XElement("goals", goals.Select(g => g.Serialize())),
            new XElement("extensions", extensions.Select(e => e.Serialize())),
            new XElement("slots", slots.Select(s => s.Serialize())),
            new XElement("bigObjects", bigObjects.Select(b => b.Serialize())));
        return xml;
    }

    /// <summary>
    /// The copy a session plays on: its own cells, extensions and goal records; parameters, mask,
    /// big objects and field size stay shared with this design.
    /// </summary>
    public LevelDesign Clone()
    {
        var clone = (LevelDesign)MemberwiseClone();
        clone.slots = slots.ConvertAll(s => s.Clone());
        clone.extensions = extensions.ConvertAll(e => e.Clone());
        clone.goals = goals.ConvertAll(g => g.Clone());
        return clone;
    }
}
