using System.Numerics;
using Orvant.Engine;
using Raylib_cs;

namespace Orvant.Desktop;

/// <summary>One character rasterised on demand: where it lies in its page, and its box and advance in units of the atlas size.</summary>
public sealed record PagedGlyph(Texture2D Texture, Rectangle Source, Vector2 Offset, Vector2 Size, float Advance);

/// <summary>
/// Characters the start-up atlas lacks, rasterised in batches as texts need them into square
/// pages packed shelf by shelf, one size of the game's text each. A batch is the new characters
/// of a frame's texts, grouped by the face of the stack that has them, each glyph uploaded into
/// its place (the pages keep no copy in memory); a face other than the first is
/// rasterised at the pixel size that gives it the first face's em, and its glyphs are moved onto
/// the first face's baseline.
/// </summary>
public sealed unsafe class GlyphPages(FontStack stack, int size) : IDisposable
{
    private const int PageSize = 1024;
    private const int Gap = 2;
    private readonly Dictionary<int, PagedGlyph> glyphs = [];
    private readonly List<Page> pages = [];
    private readonly HashSet<int> wanted = [];

    public PagedGlyph? Find(int codepoint) => glyphs.GetValueOrDefault(codepoint);

    /// <summary>Notes the characters of the text that are neither in <paramref name="preloaded"/> nor here yet, for the next <see cref="Flush"/>.</summary>
    public void Want(string text, IReadOnlyDictionary<int, float> preloaded)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c >= 32 && !preloaded.ContainsKey(c) && !glyphs.ContainsKey(c))
            {
                wanted.Add(c);
            }
        }
    }

    /// <summary>Rasterises every character wanted since the last call, one batch per face, each glyph uploaded into its place.</summary>
    public void Flush()
    {
        if (wanted.Count == 0)
        {
            return;
        }
        foreach (var group in wanted.GroupBy(stack.FaceOf))
        {
            Rasterise(stack.Face(group.Key) ?? stack.Primary, [.. group]);
        }
        wanted.Clear();
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            Raylib.UnloadTexture(page.Texture);
        }
        pages.Clear();
    }

    private void Rasterise(FontFace face, int[] codepoints)
    {
        var primary = stack.Primary;
        var rasterSize = Math.Max(1, (int)MathF.Round(size * face.Height / primary.Height));
        // The raster size is whole pixels; this brings the face's em exactly to the first face's.
        var fit = size / primary.Height / (rasterSize / face.Height);
        var baseline = MathF.Floor(primary.Ascender * size / primary.Height);
        var faceBaseline = MathF.Floor(face.Ascender * rasterSize / face.Height);
        var file = face.Sfnt;
        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            infos = Raylib.LoadFontData(data, file.Length, rasterSize, wanted, codepoints.Length, FontType.Default);
        }
        if (infos == null)
        {
            Log.Warning($"The face {face.Name} could not be rasterised at {rasterSize} px.");
            return;
        }
        for (var i = 0; i < codepoints.Length; i++)
        {
            var info = infos[i];
            var image = info.Image;
            var source = Place(image, out var texture);
            var offset = new Vector2(info.OffsetX * fit, baseline + ((info.OffsetY - faceBaseline) * fit));
            glyphs[codepoints[i]] = new PagedGlyph(texture, source, offset, new Vector2(source.Width, source.Height) * fit, stack.Advance(codepoints[i]) * size);
        }
        Raylib.UnloadFontData(infos, codepoints.Length);
    }

    /// <summary>Uploads a glyph's coverage into a page as premultiplied white and gives its rectangle there.</summary>
    private Rectangle Place(Raylib_cs.Image image, out Texture2D texture)
    {
        var width = image.Width;
        var height = image.Height;
        if (width <= 0 || height <= 0 || image.Data == null)
        {
            texture = pages.Count > 0 ? pages[^1].Texture : default;
            return new Rectangle(0f, 0f, 0f, 0f);
        }
        var page = pages.Count > 0 ? pages[^1] : null;
        if (page == null || !page.Fits(width + Gap, height + Gap))
        {
            page = new Page();
            pages.Add(page);
        }
        var (x, y) = page.Take(width + Gap, height + Gap);
        var coverage = (byte*)image.Data;
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            pixels.AsSpan(i * 4, 4).Fill(coverage[i]);
        }
        Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, width, height), pixels);
        texture = page.Texture;
        return new Rectangle(x, y, width, height);
    }

    private sealed class Page
    {
        private int x = Gap;
        private int y = Gap;
        private int shelf;

        public Page()
        {
            var clear = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
            Texture = Raylib.LoadTextureFromImage(clear);
            Raylib.UnloadImage(clear);
            Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        }

        public Texture2D Texture { get; }

        public bool Fits(int width, int height) =>
            (x + width <= PageSize && y + Math.Max(shelf, height) <= PageSize) || (y + shelf + height <= PageSize && width + Gap <= PageSize);

        public (int X, int Y) Take(int width, int height)
        {
            if (x + width > PageSize)
            {
                x = Gap;
                y += shelf;
                shelf = 0;
            }
            var at = (x, y);
            x += width;
            shelf = Math.Max(shelf, height);
            return at;
        }
    }
}
