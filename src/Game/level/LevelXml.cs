using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Reading rules shared by the level records. Every data error is a <see cref="FormatException"/>
/// (or an <see cref="XmlException"/> for text that is not XML) with a fixed English message that
/// names the element, the attribute and the line, on one line.
/// </summary>
internal static partial class LevelXml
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
    /// <exception cref="XmlException">The text is not well-formed XML, or it declares a document type.</exception>
    public static XElement Parse(string text)
    {
        // The reader's own message on a document type advises a setting of its API; the designer needs to know what to remove.
        if (DocumentType().Match(text) is { Success: true } declaration)
        {
            var at = declaration.Index + declaration.Length - "<!DOCTYPE".Length;
            var line = 1 + text.AsSpan(0, at).Count('\n');
            var position = at - text.LastIndexOf('\n', Math.Max(0, at - 1));
            throw new XmlException("A level text may not declare a document type (<!DOCTYPE …>); remove the declaration.", null, line, position);
        }
        CheckDepth(text);
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        return XElement.Load(reader, LoadOptions.SetLineInfo);
    }

    // A document type may stand only in the prolog: after a byte-order mark, the declaration, blanks and comments.
    [GeneratedRegex("^\uFEFF?(\\s|<\\?xml[^>]*\\?>|<!--.*?-->)*<!DOCTYPE", RegexOptions.Singleline)]
    private static partial Regex DocumentType();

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
            ?? throw new FormatException($"The element {Where(element)} has no attribute \"{attribute}\"");

    public static XElement RequiredChild(XElement element, string child)
        => element.Element(child)
            ?? throw new FormatException($"The element {Where(element)} has no child <{child}>");

    public static int RequiredInt(XElement element, string attribute) => ToInt(element, attribute, Required(element, attribute));

    public static int ToInt(XElement element, string attribute, string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        throw new FormatException($"The attribute \"{attribute}\" of {Where(element)} is not an integer: {Quote(text)}");
    }

    public static float ToFloat(XElement element, string attribute, string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        throw new FormatException($"The attribute \"{attribute}\" of {Where(element)} is not a number: {Quote(text)}");
    }

    public static int2 RequiredInt2(XElement element, string attribute) => ToInt2(element, attribute, Required(element, attribute));

    public static int2 ToInt2(XElement element, string attribute, string text)
    {
        try
        {
            return int2.Parse(text);
        }
        catch (FormatException)
        {
            throw new FormatException($"The attribute \"{attribute}\" of {Where(element)} is not a cell position such as (3, 4): {Quote(text)}");
        }
    }

    /// <summary>The element's tag and, when the text was read with line numbers, its line.</summary>
    public static string Where(XElement element)
        => ((IXmlLineInfo)element).HasLineInfo() ? $"<{element.Name}> at line {((IXmlLineInfo)element).LineNumber}" : $"<{element.Name}>";

    /// <summary>A text of the file in quotes, its line breaks and other control characters written as escapes so a message stays one line.</summary>
    public static string Quote(string text)
    {
        var quoted = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            _ = c switch
            {
                '\n' => quoted.Append("\\n"),
                '\r' => quoted.Append("\\r"),
                '\t' => quoted.Append("\\t"),
                _ when char.IsControl(c) => quoted.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"),
                _ => quoted.Append(c),
            };
        }
        return quoted.Append('"').ToString();
    }

    public static string Write(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Write(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Write(bool value) => value ? "1" : "0";
}
