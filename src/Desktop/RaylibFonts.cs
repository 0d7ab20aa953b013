using Orvant.Engine;
using Raylib_cs;

namespace Orvant.Desktop;

/// <summary>
/// The game's TrueType face, rasterised at a few sizes so text is drawn from the atlas nearest
/// its on-screen size (a large atlas shrunk a lot shimmers; a small one stretched blurs).
/// Atlases are converted to premultiplied alpha like every other texture the host draws.
/// Measuring always uses the largest atlas, whose metrics are the most exact.
/// </summary>
public sealed unsafe class RaylibFonts : IFontMetrics, IDisposable
{
    private const string ResourceName = "Fonts/Fredoka-SemiBold.ttf";
    private static readonly int[] Sizes = [36, 72, 128];
    private readonly Font[] fonts;

    public RaylibFonts()
    {
        using var stream = typeof(RaylibFonts).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The font {ResourceName} is not embedded in the build.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var codepoints = Codepoints();
        fonts = new Font[Sizes.Length];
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
        }
    }

    /// <summary>The atlas to draw text that ends up <paramref name="screenPixels"/> high in the window.</summary>
    public Font For(float screenPixels)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= screenPixels * 0.9f)
            {
                return fonts[i];
            }
        }
        return fonts[^1];
    }

    public float MeasureWidth(string text, float fontSize) => text.Length == 0 ? 0f : Raylib.MeasureTextEx(fonts[^1], text, fontSize, 0f).X;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void Dispose()
    {
        foreach (var font in fonts)
        {
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the punctuation texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }
}
