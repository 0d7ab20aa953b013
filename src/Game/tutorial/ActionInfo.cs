using System.Collections;
using System.Globalization;
using System.Text;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One step of a tutorial script. Its kind name is its class name and the element name of the step
/// in the script; the hooks let a kind prepare before the first step and tidy up after the last.
/// </summary>
public abstract class ActionInfo
{
    /// <summary>Every kind by its name, in the order of the names.</summary>
    public static readonly IReadOnlyDictionary<string, Type> types = typeof(ActionInfo).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(ActionInfo)) && !t.IsAbstract)
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToDictionary(t => t.Name, StringComparer.Ordinal);

    public Dialogue? dialogue;

    public readonly string name;

    protected ActionInfo()
    {
        name = GetName(GetType().Name);
    }

    public override string ToString() => name;

    public abstract void Serialize(XElement xml);

    /// <exception cref="FormatException">An attribute the kind reads is not in its form.</exception>
    public abstract void Deserialize(XElement xml);

    public abstract IEnumerator Logic();

    public virtual void OnDialogueStart()
    {
    }

    public virtual void OnActionStart(ActionInfo info)
    {
    }

    public virtual void OnActionComplete(ActionInfo info)
    {
    }

    public virtual void OnDialogueComplete()
    {
    }

    public virtual void OnDialogueCreated()
    {
    }

    /// <summary>What the step leaves set, as named texts, for a tool that lists a script.</summary>
    public virtual IEnumerable<(string Key, string Value)> GetState() => [];

    public virtual string GetDetails() => string.Empty;

    /// <summary>A new step of the element's kind read from it; none for an unknown kind or an unreadable step.</summary>
    public static ActionInfo? Parse(XElement xml)
    {
        try
        {
            return Read(xml);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>A new step of the element's kind read from it; none for an unknown kind.</summary>
    /// <exception cref="FormatException">An attribute of the step is not in its form.</exception>
    public static ActionInfo? Read(XElement xml)
    {
        if (!types.TryGetValue(xml.Name.LocalName, out var type))
        {
            return null;
        }
        var action = (ActionInfo)Activator.CreateInstance(type)!;
        action.Deserialize(xml);
        return action;
    }

    public static XElement ToXML(ActionInfo action)
    {
        var xml = new XElement(action.GetType().Name);
        action.Serialize(xml);
        return xml;
    }

    /// <summary>The class name without a leading "Action", a blank before every later capital.</summary>
    public static string GetName(string raw)
    {
        var bare = raw.StartsWith("Action", StringComparison.Ordinal) ? raw["Action".Length..] : raw;
        var words = new StringBuilder(bare.Length + 4);
        for (var i = 0; i < bare.Length; i++)
        {
            if (i > 0 && char.IsUpper(bare[i]))
            {
                words.Append(' ');
            }
            words.Append(bare[i]);
        }
        return words.ToString();
    }

    /// <summary>What of the step the level cannot play: a named cell that is no cell of the field, a template that is not registered.</summary>
    public virtual IEnumerable<string> Problems(IReadOnlySet<int2> cells) => [];

    protected static IEnumerable<string> Outside(IEnumerable<int2> slots, IReadOnlySet<int2> cells) =>
        slots.Where(cell => !cells.Contains(cell)).Distinct().Select(cell => $"the cell {cell} is no cell of the field");

    protected static bool Bool(XElement xml, string attribute, bool fallback) =>
        xml.Attribute(attribute) is { } value ? value.Value == "1" : fallback;

    protected static int Int(XElement xml, string attribute, int fallback) =>
        xml.Attribute(attribute) is { } value ? LevelXml.ToInt(xml, attribute, value.Value) : fallback;

    /// <summary>An enumeration written as its integer; a number that names no value is not in the form.</summary>
    protected static T Enum<T>(XElement xml, string attribute, T fallback)
        where T : struct, Enum
    {
        if (xml.Attribute(attribute) is null)
        {
            return fallback;
        }
        var value = (T)(object)Int(xml, attribute, 0);
        return System.Enum.IsDefined(value)
            ? value
            : throw new FormatException($"The attribute \"{attribute}\" of {LevelXml.Where(xml)} is {Convert.ToInt32(value, CultureInfo.InvariantCulture)}; it must be one of {string.Join(", ", System.Enum.GetValues<T>().Select(v => $"{Convert.ToInt32(v, CultureInfo.InvariantCulture)} ({v})"))}");
    }

    protected static List<int2> Slots(XElement xml, string attribute = "slots")
    {
        if (xml.Attribute(attribute) is not { } value || value.Value.Length == 0)
        {
            return [];
        }
        return [.. value.Value.Split(';').Select(cell => LevelXml.ToInt2(xml, attribute, cell.Trim()))];
    }

    protected static void WriteSlots(XElement xml, List<int2> slots, string attribute = "slots")
    {
        if (slots.Count > 0)
        {
            xml.SetAttributeValue(attribute, string.Join(";", slots));
        }
    }

    protected static void Write(XElement xml, string attribute, bool value) => xml.SetAttributeValue(attribute, LevelXml.Write(value));

    protected static void Write(XElement xml, string attribute, int value) => xml.SetAttributeValue(attribute, LevelXml.Write(value));
}
