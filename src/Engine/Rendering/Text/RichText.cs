/*
 * Turns tagged text into the flat list of spans that TextLayout places and PlainText strips. One
 * left-to-right scan gathers characters in a buffer, and each tag or line break that takes effect
 * first flushes that buffer under the size and colour in force so far. Opening size and colour
 * tags save the outer setting on a stack and closing tags restore it. A tag that is refused stays
 * in the text as typed.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Orvant.Engine;

public enum RichSpanKind
{
    Text,
    Sprite,
    LineBreak,
}

/// <summary>
/// A piece of parsed rich text. <c>Text</c> is the characters, or the icon name of a sprite.
/// The size is either relative (<c>SizeScale</c>) or absolute pixels (<c>SizePixels</c>); a null
/// colour keeps the label's own.
/// </summary>
public sealed record RichSpan(RichSpanKind Kind, string Text, float SizeScale = 1f, float? SizePixels = null, Color? Color = null)
{
    /// <summary>
    /// Absolute pixels win over the scale: with a base of 20, a scale of 0.6 gives 12, while
    /// SizePixels of 40 gives 40 whatever the base.
    /// </summary>
    public float FontSize(float baseSize) => SizePixels ?? (baseSize * SizeScale);
}

/// <summary>
/// Reads the tags the game's texts use: <c>&lt;sprite name="X"&gt;</c>, <c>&lt;size=60%&gt;</c> or
/// <c>&lt;size=40&gt;</c> up to <c>&lt;/size&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> up to
/// <c>&lt;/color&gt;</c>, <c>&lt;br&gt;</c> and line breaks. Bold, italic and underline tags are
/// dropped; anything else that looks like a tag is kept as text.
/// </summary>
public static partial class RichText
{
    public static List<RichSpan> Parse(string text)
    {
        var spans = new List<RichSpan>();
        var sizes = new Stack<(float Scale, float? Pixels)>();
        var colors = new Stack<Color>();
        var pending = new StringBuilder();
        (float Scale, float? Pixels) size = (1f, null);
        Color? color = null;

        // Must run before size or color changes, or the buffered characters would take the new
        // look. An empty buffer adds no span, so adjacent tags leave no empty pieces.
        void FlushText()
        {
            if (pending.Length > 0)
            {
                spans.Add(new RichSpan(RichSpanKind.Text, pending.ToString(), size.Scale, size.Pixels, color));
                pending.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                FlushText();
                spans.Add(new RichSpan(RichSpanKind.LineBreak, string.Empty, size.Scale, size.Pixels, color));
                i++;
                continue;
            }
            // Dropped so that "\r\n" makes one line break, from its '\n'.
            if (c == '\r')
            {
                i++;
                continue;
            }
            // Apply comes last because it changes the parse state. When it refuses, only the '<'
            // is appended and the scan moves on one character, so the rest of the tag follows as
            // text.
            if (c == '<' && Tag().Match(text, i) is { Success: true } m && m.Index == i && Apply(m))
            {
                i += m.Length;
                continue;
            }
            pending.Append(c);
            i++;
        }
        FlushText();
        return spans;

        bool Apply(Match m)
        {
            var name = m.Groups["name"].Value.ToLowerInvariant();
            var closing = m.Groups["close"].Success;
            var value = m.Groups["value"].Success ? m.Groups["value"].Value.Trim('"', '\'') : string.Empty;
            switch (name)
            {
                // The name is an attribute after a space, which the value group does not capture,
                // so it is searched for in the whole tag.
                case "sprite" when !closing:
                    var spriteName = SpriteName().Match(m.Value);
                    if (!spriteName.Success)
                    {
                        return false;
                    }
                    FlushText();
                    spans.Add(new RichSpan(RichSpanKind.Sprite, spriteName.Groups[1].Value, size.Scale, size.Pixels, color));
                    return true;
                // A closing tag with nothing saved falls back to the label's own size.
                case "size" when closing:
                    FlushText();
                    size = sizes.Count > 0 ? sizes.Pop() : (1f, null);
                    return true;
                case "size":
                    // Parsed before the flush, so a refused tag does not split the text around it.
                    if (!TryParseSize(value, size, out var newSize))
                    {
                        return false;
                    }
                    FlushText();
                    sizes.Push(size);
                    size = newSize;
                    return true;
                case "color" when closing:
                    FlushText();
                    color = colors.Count > 0 ? colors.Pop() : null;
                    return true;
                case "color":
                    if (!TryParseColor(value, out var newColor))
                    {
                        return false;
                    }
                    FlushText();
                    // The label's own colour is null and is not pushed; an empty stack stands for
                    // it. With red inside blue, the second opening pushes blue, the first closing
                    // pops it, and the second closing finds nothing and returns to null.
                    if (color is { } current)
                    {
                        colors.Push(current);
                    }
                    color = newColor;
                    return true;
                case "br" when !closing:
                    FlushText();
                    spans.Add(new RichSpan(RichSpanKind.LineBreak, string.Empty, size.Scale, size.Pixels, color));
                    return true;
                // No flush, since the look stays the same and the text on both sides can share a
                // span. With a value, as in "<b=1>", the tag is kept as text.
                case "b" or "i" or "u":
                    return value.Length == 0;
                default:
                    return false;
            }
        }
    }

    /// <summary>The text without any tags, as a reader would see it (icons become nothing).</summary>
    public static string PlainText(string text) =>
        string.Concat(Parse(text).Select(s => s.Kind switch
        {
            RichSpanKind.Text => s.Text,
            RichSpanKind.LineBreak => "\n",
            _ => string.Empty,
        }));

    private static bool TryParseSize(string value, (float Scale, float? Pixels) current, out (float Scale, float? Pixels) size)
    {
        size = current;
        if (value.EndsWith('%') && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent))
        {
            // Percentages compound with the enclosing size: 50% inside 60% gives a scale of 0.3,
            // and 50% inside 40 pixels gives 20 pixels.
            size = current.Pixels is { } px ? (1f, px * percent / 100f) : (current.Scale * percent / 100f, null);
            return true;
        }
        // "40" and "40px" mean the same; zero, negative or unreadable numbers are refused.
        var number = value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        if (float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var pixels) && pixels > 0)
        {
            size = (1f, pixels);
            return true;
        }
        return false;
    }

    private static bool TryParseColor(string value, out Color color)
    {
        try
        {
            color = Color.FromHex(value);
            return true;
        }
        catch (FormatException)
        {
            // Only fills the out parameter; the caller ignores it on false.
            color = Color.White;
            return false;
        }
    }

    /// <summary>
    /// \G ties the match to the position passed in, so a '&lt;' that opens no tag fails there
    /// instead of finding a later one.
    /// </summary>
    [GeneratedRegex(@"\G<(?<close>/)?(?<name>[a-zA-Z]+)(?:\s*=\s*(?<value>[^\s>]+))?(?:\s+[^>]*)?>")]
    private static partial Regex Tag();

    [GeneratedRegex(@"name\s*=\s*[""']?([^""'\s>]+)[""']?")]
    private static partial Regex SpriteName();
}
