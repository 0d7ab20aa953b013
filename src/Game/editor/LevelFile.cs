using System.Text;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>
/// The text of a level file as the shipped levels are laid out: the level's sections one a line,
/// each of their entries (a cell, a goal, an extension) on a line of its own, so a change to one
/// cell is a change of one line.
/// </summary>
public static class LevelFile
{
    public const string rootName = "level";

    public static string Write(LevelDesign design)
    {
        var root = design.Serialize(rootName);
        var text = new StringBuilder();
        var sections = root.Elements().ToList();
        root.RemoveNodes();
        var open = root.ToString(SaveOptions.DisableFormatting);
        // An element without children closes itself: " />" becomes the opening tag.
        text.Append(open.AsSpan(0, open.Length - " />".Length)).Append(">\n");
        foreach (var section in sections)
        {
            var entries = section.Elements().ToList();
            if (entries.Count == 0)
            {
                text.Append("  ").Append(section.ToString(SaveOptions.DisableFormatting)).Append('\n');
                continue;
            }
            section.RemoveNodes();
            text.Append("  <").Append(section.Name.LocalName).Append(">\n");
            foreach (var entry in entries)
            {
                text.Append("    ").Append(entry.ToString(SaveOptions.DisableFormatting)).Append('\n');
            }
            text.Append("  </").Append(section.Name.LocalName).Append(">\n");
        }
        return text.Append("</").Append(rootName).Append(">\n").ToString();
    }

    /// <summary>
    /// A design read from a file's text as the game reads a level, but with every template name kept as
    /// written: a name the game does not build (a tutorial script's extension) must survive an edit of
    /// the rest of the level, and the level check still names it.
    /// </summary>
    /// <exception cref="FormatException">A value of the text is missing or malformed.</exception>
    /// <exception cref="System.Xml.XmlException">The text is not well-formed XML.</exception>
    public static LevelDesign Read(string text)
    {
        var known = LevelTemplates.isKnown;
        LevelTemplates.isKnown = null;
        try
        {
            return LevelDesign.Deserialize(LevelXml.Parse(text));
        }
        finally
        {
            LevelTemplates.isKnown = known;
        }
    }
}
