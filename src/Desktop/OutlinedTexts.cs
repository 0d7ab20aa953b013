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
    /// The picture to show <paramref name="text"/> from and where its top left goes in window
    /// pixels (one picture pixel a window pixel); null when it is to be drawn directly this frame.
    /// When the picture is made, <paramref name="finish"/> first ends what the caller has open and
    /// <paramref name="paint"/> draws the text (in game units, through the current 2D camera);
    /// then <c>Painted</c> is set, and the screen's camera and scissor are to be set again.
    /// </summary>
    public (EngineImage Image, Vector2 TopLeft, bool Painted)? Find(TextCommand text, Font font, Vector2 offset, float scale, Action finish, Action paint)
    {
        if (text.OutlineWidth <= 0f || text.OutlineColor.A <= 0f || text.Rotation != 0f)
        {
            return null;
        }
        var at = offset + (text.Position * scale);
        var pixel = new Vector2(MathF.Floor(at.X), MathF.Floor(at.Y));
        var key = new Key(text.Text, text.FontSize, text.Color, text.OutlineColor, text.OutlineWidth, scale, at - pixel);
        if (!entries.TryGetValue(key, out var entry))
        {
            entries[key] = new Entry { Seen = frame };
            return null;
        }
        var repeated = entry.Seen >= frame - 1;
        entry.Seen = frame;
        var painted = false;
        if (entry.Image is not { } image)
        {
            if (!repeated)
            {
                return null;
            }
            finish();
            image = Paint(text, font, scale, at - pixel, paint, out entry.Margin);
            entry.Image = image;
            painted = true;
        }
        return (image, pixel - new Vector2(entry.Margin), painted);
    }

    /// <summary>Draws the text into a cleared texture with its origin <paramref name="margin"/> pixels (plus the fraction) in from the top left.</summary>
    private static unsafe EngineImage Paint(TextCommand text, Font font, float scale, Vector2 fraction, Action paint, out int margin)
    {
        margin = (int)MathF.Ceiling(text.OutlineWidth * scale) + 4;
        var size = Raylib.MeasureTextEx(font, text.Text, text.FontSize, 0f) * scale;
        var width = (int)MathF.Ceiling(size.X) + (2 * margin) + 1;
        var height = (int)MathF.Ceiling(MathF.Max(size.Y, text.FontSize * scale)) + (2 * margin) + 1;
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.EndScissorMode();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginMode2D(new Camera2D(new Vector2(margin) + fraction, text.Position, 0f, scale));
        paint();
        Raylib.EndMode2D();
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
