namespace Orvant.Engine;

/// <summary>
/// Where a line of text may wrap. Latin text wraps only at spaces. Chinese and Japanese text has
/// no spaces and may wrap between any two characters, except before a small kana, a long-vowel
/// mark, a repeat mark or closing punctuation ("、", "。", "」", "！"), and after opening
/// punctuation ("「", "（"), so no line starts or ends with what belongs to its neighbour.
/// </summary>
public static class LineBreaks
{
    private const string NoBreakBefore =
        "、。，．・：；！？）」』】〕〉》〙〗｝］〜～ー…‥々ゝゞヽヾ"
        + "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ"
        + ")]}!?,.:;%";

    private const string NoBreakAfter = "（「『【〔〈《〘〖｛［([{";

    /// <summary>Whether a character is of a script that sets no spaces between words: kana, CJK ideographs and their punctuation, full-width forms.</summary>
    public static bool IsWide(char c) => c is (>= '\u3000' and <= '\u30FF') or (>= '\u31F0' and <= '\u31FF') or (>= '\u3400' and <= '\u4DBF')
        or (>= '\u4E00' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');

    /// <summary>Whether a line may end between <c>text[at - 1]</c> and <c>text[at]</c>.</summary>
    public static bool CanBreak(string text, int at)
    {
        var before = text[at - 1];
        var after = text[at];
        if (char.IsWhiteSpace(before) || char.IsWhiteSpace(after))
        {
            return char.IsWhiteSpace(before) != char.IsWhiteSpace(after);
        }
        if (!IsWide(before) && !IsWide(after))
        {
            return false;
        }
        return !NoBreakBefore.Contains(after, StringComparison.Ordinal) && !NoBreakAfter.Contains(before, StringComparison.Ordinal);
    }

    /// <summary>Every index a line may start at, past the first character.</summary>
    public static IEnumerable<int> Points(string text)
    {
        for (var i = 1; i < text.Length; i++)
        {
            if (CanBreak(text, i))
            {
                yield return i;
            }
        }
    }

    /// <summary>The text cut at every break point: words, runs of spaces, and single wide characters with what clings to them.</summary>
    public static IEnumerable<string> Tokens(string text)
    {
        var start = 0;
        foreach (var point in Points(text))
        {
            yield return text[start..point];
            start = point;
        }
        if (start < text.Length)
        {
            yield return text[start..];
        }
    }
}
