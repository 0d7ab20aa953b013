namespace Orvant.GameCore;

/// <summary>
/// Reads JSON text into a tree of plain values and writes such a tree back as compact text.
/// Objects are <c>Dictionary&lt;string, object?&gt;</c>, arrays <c>List&lt;object?&gt;</c>, numbers
/// without a "." <see cref="long"/>, numbers with one <see cref="double"/>. Nothing is kept
/// between calls.
/// </summary>
public static partial class JSONUtility
{
    /// <summary>
    /// Deepest nesting of objects and arrays either way. The reader recurses per level, so without
    /// a limit a hostile text from the network would overflow the stack and kill the game instead
    /// of being reported as unreadable; the writer keeps to the same limit so that everything it
    /// writes reads back, and a value that contains itself fails instead of recursing forever.
    /// </summary>
    public const int MaxDepth = 256;

    /// <summary>
    /// The first value of the text; text after it is ignored. Structural errors give null;
    /// running out of text where a character is needed, a bad \u escape or nesting deeper than
    /// <see cref="MaxDepth"/> throw <see cref="JSONReadException"/>.
    /// </summary>
    public static object? Deserialize(string? json)
    {
        if (json == null)
        {
            return null;
        }
        using var parser = new Parser(json);
        return parser.ParseValue();
    }

    /// <summary>Compact text of the value: no blanks, no line breaks.</summary>
    public static string Serialize(object? value) => Serializer.Serialize(value);
}
