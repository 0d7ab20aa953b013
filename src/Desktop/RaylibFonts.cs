using System.Numerics;
using Orvant.Engine;
using Orvant.Game;
using Raylib_cs;

namespace Orvant.Desktop;

/// <summary>
/// The game's faces, rasterised at a few sizes so text is drawn from the atlas nearest its
/// on-screen size (a large atlas shrunk a lot shimmers; a small one stretched blurs). The Latin
/// face's usual characters are rasterised at start; any other character (Cyrillic, kana, kanji)
/// is rasterised the first time a text holding it is about to be drawn, from the face of the
/// stack that has it, into glyph pages of its own, scaled so its em matches the Latin face's and
/// set on the same baseline. Measuring always uses the largest size, whose metrics are the most
/// exact. Atlases hold premultiplied alpha like every other texture the host draws.
/// </summary>
public sealed unsafe class RaylibFonts : IFontMetrics, IDisposable
{
    private static readonly int[] Sizes = [36, 72, 128];
    private readonly FontStack stack = GameFonts.Stack;
    private readonly Font[] fonts;
    private readonly Dictionary<int, float>[] advances;
    private readonly GlyphPages[] pages;

    public RaylibFonts()
    {
        var bytes = stack.Primary.Sfnt;
        var codepoints = Codepoints().Where(stack.Primary.Has).Prepend(32).Distinct().ToArray();
        fonts = new Font[Sizes.Length];
        advances = new Dictionary<int, float>[Sizes.Length];
        pages = new GlyphPages[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            var font = Raylib.LoadFontFromMemory(".ttf", bytes, Sizes[i], codepoints, codepoints.Length);
            var atlas = Raylib.LoadImageFromTexture(font.Texture);
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref atlas);
            Raylib.UnloadTexture(font.Texture);
            font.Texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[i] = font;
            advances[i] = [];
            for (var g = 0; g < font.GlyphCount; g++)
            {
                var glyph = font.Glyphs[g];
                advances[i][glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[g].Width + glyph.OffsetX;
            }
            pages[i] = new GlyphPages(stack, Sizes[i]);
        }
    }

    /// <summary>The size to draw text that ends up <paramref name="screenPixels"/> high in the window.</summary>
    public int Level(float screenPixels)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= screenPixels * 0.9f)
            {
                return i;
            }
        }
        return Sizes.Length - 1;
    }

    /// <summary>The Latin atlas of a size.</summary>
    public Font Font(int level) => fonts[level];

    /// <summary>Notes what the text needs at a size and is not yet in an atlas; <see cref="Flush"/> rasterises it.</summary>
    public void Prepare(string text, int level)
    {
        if (!Preloaded(text, level))
        {
            pages[level].Want(text, advances[level]);
        }
    }

    /// <summary>Rasterises what the texts prepared since the last call need; called before anything of the frame is drawn.</summary>
    public void Flush()
    {
        foreach (var page in pages)
        {
            page.Flush();
        }
    }

    public void Draw(string text, int level, Vector2 position, float rotation, float fontSize, Raylib_cs.Color tint)
    {
        var font = fonts[level];
        if (Preloaded(text, level))
        {
            Raylib.DrawTextPro(font, text, position, Vector2.Zero, rotation, fontSize, 0f, tint);
            return;
        }
        var scale = fontSize / font.BaseSize;
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, 0f);
        Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        var x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (advances[level].TryGetValue(codepoint, out var advance))
            {
                if (codepoint != ' ')
                {
                    Raylib.DrawTextCodepoint(font, codepoint, new Vector2(x, 0f), fontSize, tint);
                }
                x += advance * scale;
            }
            else if (pages[level].Find(codepoint) is { } glyph)
            {
                if (glyph.Source.Width > 0f)
                {
                    var target = new Rectangle(x + (glyph.Offset.X * scale), glyph.Offset.Y * scale, glyph.Source.Width * scale, glyph.Source.Height * scale);
                    Raylib.DrawTexturePro(glyph.Texture, glyph.Source, target, Vector2.Zero, 0f, tint);
                }
                x += glyph.Advance * scale;
            }
        }
        Rlgl.PopMatrix();
    }

    public float MeasureWidth(string text, float fontSize)
    {
        if (text.Length == 0)
        {
            return 0f;
        }
        var last = Sizes.Length - 1;
        if (Preloaded(text, last))
        {
            return Raylib.MeasureTextEx(fonts[last], text, fontSize, 0f).X;
        }
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += advances[last].TryGetValue(rune.Value, out var advance) ? advance / Sizes[last] : stack.Advance(rune.Value);
        }
        return width * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void Dispose()
    {
        foreach (var font in fonts)
        {
            Raylib.UnloadFont(font);
        }
        foreach (var page in pages)
        {
            page.Dispose();
        }
    }

    private bool Preloaded(string text, int level)
    {
        var known = advances[level];
        foreach (var c in text)
        {
            if (!known.ContainsKey(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the punctuation texts use.</summary>
    private static IEnumerable<int> Codepoints()
    {
        for (var c = 32; c < 127; c++)
        {
            yield return c;
        }
        for (var c = 160; c < 384; c++)
        {
            yield return c;
        }
        foreach (var c in (int[])[0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122])
        {
            yield return c;
        }
    }
}
