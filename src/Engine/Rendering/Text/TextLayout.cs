using System.Runtime.CompilerServices;
using System.Text;

namespace Orvant.Engine;

/// <summary>
/// One placed piece of laid-out text: a run of characters in one size and colour, or an inline
/// icon. <c>X</c>, <c>Y</c> are the top left of its box inside the block, y down; a text run's box
/// is <c>FontSize</c> high.
/// </summary>
public sealed record TextRun(string Text, Sprite? Sprite, float X, float Y, float Width, float Height, float FontSize, Color Color)
{
    public bool IsSprite => Sprite != null;
}

/// <summary>Rich text placed line by line: its runs and the size of the whole block.</summary>
public sealed record TextBlock(IReadOnlyList<TextRun> Runs, float Width, float Height, int LineCount);

/// <summary>
/// Places rich text: greedy wrap at <c>maxWidth</c> at the points <see cref="LineBreaks"/> allows
/// (spaces, and between the characters of Japanese text), lines aligned across by
/// <c>align</c> (0 left, 0.5 centre, 1 right), runs of mixed sizes sharing a bottom line.
/// Inline icons are as tall as their text and keep their aspect; an unknown icon name shows nothing.
/// While an engine runs, a block is kept for each font and set of inputs, so a label drawn every
/// frame is laid out again only when its text, size, colour or width changes (or an icon is
/// registered); a new engine starts with none kept.
/// </summary>
public static class TextLayout
{
    /// <summary>Kept blocks per font beyond which all are dropped: text that changes every frame must not grow the cache for ever.</summary>
    public const int KeptBlocks = 2048;

    private static readonly ConditionalWeakTable<Engine, ConditionalWeakTable<IFontMetrics, Dictionary<Inputs, TextBlock>>> Kept = new();

    public static TextBlock Layout(string richText, float fontSize, Color color, IFontMetrics metrics, float maxWidth = float.PositiveInfinity, float align = 0f, float lineSpacing = 1f)
    {
        if (!Engine.IsRunning)
        {
            return Place(richText, fontSize, color, metrics, maxWidth, align, lineSpacing);
        }
        var blocks = Kept.GetOrCreateValue(Engine.Current).GetOrCreateValue(metrics);
        var inputs = new Inputs(richText, fontSize, color, maxWidth, align, lineSpacing, TextSprites.Version);
        if (!blocks.TryGetValue(inputs, out var block))
        {
            if (blocks.Count >= KeptBlocks)
            {
                blocks.Clear();
            }
            block = Place(richText, fontSize, color, metrics, maxWidth, align, lineSpacing);
            blocks[inputs] = block;
        }
        return block;
    }

    private static TextBlock Place(string richText, float fontSize, Color color, IFontMetrics metrics, float maxWidth, float align, float lineSpacing)
    {
        var lines = new List<List<Piece>> { new() };
        var x = 0f;
        foreach (var span in RichText.Parse(richText))
        {
            var size = span.FontSize(fontSize);
            var style = new Style(size, span.Color is { } own ? own.WithAlpha(own.A * color.A) : color);
            switch (span.Kind)
            {
                case RichSpanKind.LineBreak:
                    lines.Add([]);
                    x = 0;
                    break;
                case RichSpanKind.Sprite:
                    var sprite = TextSprites.Find(span.Text);
                    if (sprite != null)
                    {
                        var w = size * sprite.Rect.Width / MathF.Max(sprite.Rect.Height, 1f);
                        Place(new Piece(string.Empty, sprite, style, w, IsSpace: false));
                    }
                    break;
                default:
                    foreach (var token in LineBreaks.Tokens(span.Text))
                    {
                        var isSpace = char.IsWhiteSpace(token[0]);
                        Place(new Piece(token, null, style, metrics.MeasureWidth(token, size), isSpace));
                    }
                    break;
            }
        }

        var runs = new List<TextRun>();
        var placedLines = lines.Select(Trim).ToList();
        var blockWidth = placedLines.Count == 0 ? 0f : placedLines.Max(l => LineWidth(l, metrics));
        var top = 0f;
        foreach (var line in placedLines)
        {
            var lineHeight = (line.Count == 0 ? metrics.LineHeight(fontSize) : line.Max(p => metrics.LineHeight(p.Style.Size))) * lineSpacing;
            var left = (blockWidth - LineWidth(line, metrics)) * align;
            foreach (var run in Merge(line, metrics))
            {
                var own = metrics.LineHeight(run.Style.Size) * lineSpacing;
                var y = top + (lineHeight - own) + ((own - run.Style.Size) / 2f);
                runs.Add(new TextRun(run.Text, run.Sprite, left + run.X, y, run.Width, run.Style.Size, run.Style.Size, run.Style.Color));
            }
            top += lineHeight;
        }
        return new TextBlock(runs, blockWidth, top, placedLines.Count);

        void Place(Piece piece)
        {
            var line = lines[^1];
            var hasContent = line.Any(p => !p.IsSpace);
            if (!piece.IsSpace && hasContent && x + piece.Width > maxWidth)
            {
                lines.Add([]);
                line = lines[^1];
                x = 0;
            }
            line.Add(piece);
            x += piece.Width;
        }
    }

    private readonly record struct Inputs(string Text, float FontSize, Color Color, float MaxWidth, float Align, float LineSpacing, int Sprites);

    private readonly record struct Style(float Size, Color Color);

    private sealed record Piece(string Text, Sprite? Sprite, Style Style, float Width, bool IsSpace);

    private sealed record MergedRun(string Text, Sprite? Sprite, Style Style, float X, float Width);

    /// <summary>A wrapped line neither starts nor ends with spaces.</summary>
    private static List<Piece> Trim(List<Piece> line)
    {
        var first = line.FindIndex(p => !p.IsSpace);
        if (first < 0)
        {
            return [];
        }
        var last = line.FindLastIndex(p => !p.IsSpace);
        return line.GetRange(first, last - first + 1);
    }

    private static float LineWidth(List<Piece> line, IFontMetrics metrics) => Merge(line, metrics).Select(r => r.X + r.Width).DefaultIfEmpty(0f).Max();

    private static List<MergedRun> Merge(List<Piece> line, IFontMetrics metrics)
    {
        var runs = new List<MergedRun>();
        var text = new StringBuilder();
        Style? style = null;
        var x = 0f;
        var start = 0f;
        void Flush()
        {
            if (text.Length > 0 && style is { } s)
            {
                var width = metrics.MeasureWidth(text.ToString(), s.Size);
                runs.Add(new MergedRun(text.ToString(), null, s, start, width));
                x = start + width;
                text.Clear();
            }
        }
        foreach (var piece in line)
        {
            if (piece.Sprite != null)
            {
                Flush();
                runs.Add(new MergedRun(string.Empty, piece.Sprite, piece.Style, x, piece.Width));
                x += piece.Width;
                continue;
            }
            if (text.Length > 0 && style != piece.Style)
            {
                Flush();
            }
            if (text.Length == 0)
            {
                start = x;
                style = piece.Style;
            }
            text.Append(piece.Text);
        }
        Flush();
        return runs;
    }
}
