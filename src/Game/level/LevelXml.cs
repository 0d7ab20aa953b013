using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Reading rules shared by the level records. Every data error is a <see cref="FormatException"/>
/// (or an <see cref="XmlException"/> for text that is not XML) with a fixed English message.
/// </summary>
internal static class LevelXml
{
    /// <summary>
    /// Deepest nesting of elements a level text may have. Level files need 5 levels; the tree
    /// builder slows down with the square of the depth, so a deeper text is refused before it is built.
    /// </summary>
    public const int maxDepth = 32;

    // Level texts never need a document type; refusing one keeps entity expansion out of loading.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
    };

    /// <exception cref="FormatException">The elements nest deeper than <see cref="maxDepth"/>.</exception>
    public static XElement Parse(string text)
    {
        CheckDepth(text);
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        return XElement.Load(reader);
    }

    // A plain reader scan is linear in the text and stops at the first element too deep.
    private static void CheckDepth(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.Element && reader.Depth >= maxDepth)
            {
                var line = (IXmlLineInfo)reader;
                throw new FormatException($"The element <{reader.Name}> at line {line.LineNumber}, position {line.LinePosition} is nested deeper than {maxDepth} levels");
            }
        }
    }

    public static string Required(XElement element, string attribute)
        => element.Attribute(attribute)?.Value
            ?? throw new FormatException($"The element <{element.Name}> has no attribute \"{attribute}\"");

    public static XElement RequiredChild(XElement element, string child)
        => element.Element(child)
            ?? throw new FormatException($"The element <{element.Name}> has no child <{child}>");

    public static int RequiredInt(XElement element, string attribute) => ToInt(element, attribute, Required(element, attribute));

    public static int ToInt(XElement element, string attribute, string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        throw new FormatException($"The attribute \"{attribute}\" of <{element.Name}> is not an integer: \"{text}\"");
    }

    public static float ToFloat(XElement element, string attribute, string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        throw new FormatException($"The attribute \"{attribute}\" of <{element.Name}> is not a number: \"{text}\"");
    }

    public static int2 RequiredInt2(XElement element, string attribute) => int2.Parse(Required(element, attribute));

    public static string Write(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Write(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Write(bool value) => value ? "1" : "0";
}
