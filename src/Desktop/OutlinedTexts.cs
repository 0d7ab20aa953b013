using System.Numerics;
using Orvant.Engine;
using Raylib_cs;
using EngineImage = Orvant.Engine.Image;

namespace Orvant.Desktop;

/// <summary>
/// Outlined text costs a pass of the whole text for each step round its outline, which the
/// software rasteriser pays for in every frame. Text drawn the same way two frames in a row
/// (same words, size, colours, outline, and place within a window pixel) is drawn once into a
/// picture of its own and from then on shown as one quad, pixel for pixel where the passes would
/// have been; text that moves or fades never repeats and is drawn directly. The picture is read
/// back into an ordinary image, so it can share an atlas and drawing from it never waits for the
/// texture it was drawn in. Pictures not shown for a while are dropped.
/// </summary>
public sealed class OutlinedTexts
{
    private const int KeepFrames = 30;

    private readonly Dictionary<Key, Entry> entries = [];
    private readonly List<Key> stale = [];
    private long frame;

    /// <summary>Starts a frame and frees the textures of texts not drawn lately.</summary>
    public void NextFrame()
    {
        frame++;
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.Seen > KeepFrames)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            entries.Remove(key);
        }
        stale.Clear();
    }

    /// <summary>
    /// Notes that <paramref name="text"/> is drawn this frame and, on the second frame in a row,
    /// makes its picture: <paramref name="paint"/> draws the text in game units through the
    /// current 2D camera. Called for every text before anything of the frame is drawn, so making
    /// a picture never splits the frame's drawing.
    /// </summary>
    public void Prepare(TextCommand text, Font font, Vector2 offset, float scale, Action<TextCommand, Font> paint)
    {
        if (!Cacheable(text))
        {
            return;
        }
        var (key, pixel) = KeyOf(text, offset, scale);
        if (!entries.TryGetValue(key, out var entry))
        {
            entries[key] = new Entry { Seen = frame };
            return;
        }
        // Drawn twice in one frame (a shadow copy of a text) is not a repeat.
        var repeated = entry.Seen == frame - 1;
        entry.Seen = frame;
        if (entry.Image == null && repeated)
        {
            entry.Image = Paint(text, font, scale, (offset + (text.Position * scale)) - pixel, paint, out entry.Margin);
        }
    }

    /// <summary>
    /// The picture to show a prepared text from and where its top left goes in window pixels (one
    /// picture pixel a window pixel); null when it is to be drawn directly.
    /// </summary>
    public (EngineImage Image, Vector2 TopLeft)? Find(TextCommand text, Vector2 offset, float scale)
    {
        if (!Cacheable(text))
        {
            return null;
        }
        var (key, pixel) = KeyOf(text, offset, scale);
        return entries.TryGetValue(key, out var entry) && entry.Image is { } image ? (image, pixel - new Vector2(entry.Margin)) : null;
    }

    private static bool Cacheable(TextCommand text) => text.OutlineWidth > 0f && text.OutlineColor.A > 0f && text.Rotation == 0f;

    private static (Key Key, Vector2 Pixel) KeyOf(TextCommand text, Vector2 offset, float scale)
    {
        var at = offset + (text.Position * scale);
        var pixel = new Vector2(MathF.Floor(at.X), MathF.Floor(at.Y));
        return (new Key(text.Text, text.FontSize, text.Color, text.OutlineColor, text.OutlineWidth, scale, at - pixel), pixel);
    }

    /// <summary>Draws the text into a cleared texture with its origin <paramref name="margin"/> pixels (plus the fraction) in from the top left.</summary>
    private static unsafe EngineImage Paint(TextCommand text, Font font, float scale, Vector2 fraction, Action<TextCommand, Font> paint, out int margin)
    {
        margin = (int)MathF.Ceiling(text.OutlineWidth * scale) + 4;
        var size = Raylib.MeasureTextEx(font, text.Text, text.FontSize, 0f) * scale;
        var width = (int)MathF.Ceiling(size.X) + (2 * margin) + 1;
        var height = (int)MathF.Ceiling(MathF.Max(size.Y, text.FontSize * scale)) + (2 * margin) + 1;
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.EndScissorMode();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginMode2D(new Camera2D(new Vector2(margin) + fraction, text.Position, 0f, scale));
        paint(text, font);
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var pixels = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // A render texture holds its bottom row first.
        Raylib.ImageFlipVertical(ref pixels);
        var image = new EngineImage(width, height);
        new ReadOnlySpan<byte>(pixels.Data, width * height * 4).CopyTo(image.Pixels);
        Raylib.UnloadImage(pixels);
        return image;
    }

    private readonly record struct Key(string Text, float FontSize, Orvant.Engine.Color Color, Orvant.Engine.Color OutlineColor, float OutlineWidth, float Scale, Vector2 Fraction);

    private sealed class Entry
    {
        public long Seen;
        public EngineImage? Image;
        public int Margin;
    }
}
