using System.Numerics;
using Orvant.Engine;
using Raylib_cs;
using EngineImage = Orvant.Engine.Image;

namespace Orvant.Desktop;

/// <summary>
/// Outlined text costs a pass of the whole text for each step round its outline, which the
/// software rasteriser pays for in every frame. Text drawn the same way two frames in a row
/// (same words, size, colours, outline, and place within a window pixel) for a few frames in a row
/// is drawn once into a picture of its own and from then on shown as one quad, pixel for pixel where the passes would
/// have been; text that moves or fades never repeats and is drawn directly. The picture is read
/// back into an ordinary image, so it can share an atlas and drawing from it never waits for the
/// texture it was drawn in. Pictures not shown for a while are dropped.
/// </summary>
public sealed class OutlinedTexts(Func<string, float, float> measure)
{
    private const int KeepFrames = 30;

    // A counter ticking up holds each value a frame or two: making a picture for each would cost
    // more than the passes it saves, so only text that stays put this long gets one.
    private const int SteadyFrames = 8;

    /// <summary>The texts seen lately, by their words (keyed by reference types only, so no lookup needs code compiled in play).</summary>
    private readonly Dictionary<string, List<Entry>> entries = new(StringComparer.Ordinal);
    private readonly List<string> emptied = [];
    private long frame;

    /// <summary>Starts a frame and drops the pictures of texts not drawn lately.</summary>
    public void NextFrame()
    {
        frame++;
        foreach (var (words, list) in entries)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (frame - list[i].Seen > KeepFrames)
                {
                    list.RemoveAt(i);
                }
            }
            if (list.Count == 0)
            {
                emptied.Add(words);
            }
        }
        foreach (var words in emptied)
        {
            entries.Remove(words);
        }
        emptied.Clear();
    }

    /// <summary>
    /// Notes that <paramref name="text"/> is drawn this frame and, once it has been drawn alike for
    /// <see cref="SteadyFrames"/> frames in a row, makes its picture: <paramref name="paint"/> draws
    /// the text in game units through the current 2D camera. Called for every text before anything
    /// of the frame is drawn, so making a picture never splits the frame's drawing. Returns what
    /// <see cref="Find"/> would.
    /// </summary>
    public (EngineImage Image, Vector2 TopLeft)? Prepare(TextCommand text, int level, Vector2 offset, float scale, Action<TextCommand, int> paint)
    {
        if (!Cacheable(text))
        {
            return null;
        }
        var (pixel, fraction) = Place(text, offset, scale);
        if (Earlier(text, scale, fraction) is not { } entry)
        {
            if (!entries.TryGetValue(text.Text, out var list))
            {
                entries[text.Text] = list = [];
            }
            list.Add(new Entry(text, scale, fraction) { Seen = frame });
            return null;
        }
        // Drawn twice in one frame (a shadow copy of a text) is not a repeat.
        if (entry.Seen != frame)
        {
            entry.Steady = entry.Seen == frame - 1 ? entry.Steady + 1 : 1;
            entry.Seen = frame;
            if (entry.Image == null && entry.Steady >= SteadyFrames)
            {
                entry.Image = Paint(text, level, scale, fraction, paint, out entry.Margin);
            }
        }
        return entry.Image is { } image ? (image, pixel - new Vector2(entry.Margin)) : null;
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
        var (pixel, fraction) = Place(text, offset, scale);
        return Earlier(text, scale, fraction) is { Image: { } image } entry ? (image, pixel - new Vector2(entry.Margin)) : null;
    }

    private static bool Cacheable(TextCommand text) => text.OutlineWidth > 0f && text.OutlineColor.A > 0f && text.Rotation == 0f;

    /// <summary>The window pixel the text's origin falls in, and where within it.</summary>
    private static (Vector2 Pixel, Vector2 Fraction) Place(TextCommand text, Vector2 offset, float scale)
    {
        var at = offset + (text.Position * scale);
        var pixel = new Vector2(MathF.Floor(at.X), MathF.Floor(at.Y));
        return (pixel, at - pixel);
    }

    private Entry? Earlier(TextCommand text, float scale, Vector2 fraction)
    {
        if (entries.TryGetValue(text.Text, out var list))
        {
            foreach (var entry in list)
            {
                if (entry.Matches(text, scale, fraction))
                {
                    return entry;
                }
            }
        }
        return null;
    }

    /// <summary>Draws the text into a cleared texture with its origin <paramref name="margin"/> pixels (plus the fraction) in from the top left.</summary>
    private unsafe EngineImage Paint(TextCommand text, int level, float scale, Vector2 fraction, Action<TextCommand, int> paint, out int margin)
    {
        margin = (int)MathF.Ceiling(text.OutlineWidth * scale) + 4;
        var size = new Vector2(measure(text.Text, text.FontSize), text.FontSize) * scale;
        var width = (int)MathF.Ceiling(size.X) + (2 * margin) + 1;
        var height = (int)MathF.Ceiling(MathF.Max(size.Y, text.FontSize * scale)) + (2 * margin) + 1;
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.EndScissorMode();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginMode2D(new Camera2D(new Vector2(margin) + fraction, text.Position, 0f, scale));
        paint(text, level);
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

    /// <summary>One way a text was drawn: everything but its words, which key the list it is in.</summary>
    private sealed class Entry(TextCommand text, float scale, Vector2 fraction)
    {
        private readonly float fontSize = text.FontSize;
        private readonly Orvant.Engine.Color color = text.Color;
        private readonly Orvant.Engine.Color outlineColor = text.OutlineColor;
        private readonly float outlineWidth = text.OutlineWidth;

        public long Seen;
        public int Steady = 1;
        public EngineImage? Image;
        public int Margin;

        public bool Matches(TextCommand other, float otherScale, Vector2 otherFraction) =>
            other.FontSize == fontSize && other.Color == color && other.OutlineColor == outlineColor
            && other.OutlineWidth == outlineWidth && otherScale == scale && otherFraction == fraction;
    }
}
