using System.Numerics;
using Orvant.Engine;
using Raylib_cs;
using EngineColor = Orvant.Engine.Color;
using EngineImage = Orvant.Engine.Image;
using RayColor = Raylib_cs.Color;

namespace Orvant.Desktop;

/// <summary>
/// Draws a <see cref="DrawList"/> into the window. The game area (720x1280 virtual pixels) is
/// scaled to fit the window and centred, with dark bars on the sides that are left over.
/// Engine images become textures once and are re-uploaded when their version changes;
/// textures of images no longer drawn are freed after a while. Small pictures are packed into
/// shared atlas textures instead, so runs of quads showing different pictures go to the graphics
/// driver as one draw; the pictures a scene loads with (<see cref="Preload"/>) are packed before
/// its first frame. A command's clip becomes a scissor box inside the game area. Everything is
/// drawn with premultiplied alpha.
/// </summary>
public sealed unsafe class RaylibRenderer(RaylibFonts fonts) : IDisposable
{
    private const int KeepFrames = 90;
    private static readonly RayColor Bars = new(14, 14, 22, 255);
    private readonly Dictionary<EngineImage, (Texture2D Texture, int Version, long LastUsed)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineImage> kept = new(ReferenceEqualityComparer.Instance);
    private readonly TextureAtlases atlases = new();
    private readonly OutlinedTexts outlined = new(fonts.MeasureWidth);
    private long frame;

    /// <summary>The game area's place in the window this frame.</summary>
    private Vector2 offset;

    private float scale;

    private Action<TextCommand, int>? paintText;

    /// <summary>The texture the open run of quads draws from; 0 when no run is open.</summary>
    private uint runTexture;

    /// <summary>The clip the scissor is set to now; null while it is the whole game area.</summary>
    private System.Drawing.RectangleF? scissor;

    private System.Drawing.RectangleF area;

    /// <summary>The game area's place in the window: offset and scale of one virtual pixel.</summary>
    public static (Vector2 Offset, float Scale) Letterbox(int windowWidth, int windowHeight, int gameWidth, int gameHeight)
    {
        var scale = MathF.Min(windowWidth / (float)gameWidth, windowHeight / (float)gameHeight);
        var offset = new Vector2((windowWidth - (gameWidth * scale)) / 2f, (windowHeight - (gameHeight * scale)) / 2f);
        return (new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y)), scale);
    }

    /// <summary>Uploads pictures before they are first drawn and keeps them for as long as the renderer lives.</summary>
    public void Preload(IEnumerable<EngineImage> images)
    {
        foreach (var image in images.OrderByDescending(i => i.Height))
        {
            if (!atlases.Add(image))
            {
                TextureOf(image);
                kept.Add(image);
            }
        }
    }

    public void Draw(DrawList list, int gameWidth, int gameHeight)
    {
        frame++;
        atlases.NextFrame();
        if (atlases.Full)
        {
            // Pictures drawn once and dropped (a shape whose colour is animated) filled the pages.
            atlases.StartAgain();
        }
        outlined.NextFrame();
        (offset, scale) = Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), gameWidth, gameHeight);
        Upload(list);
        if (offset != Vector2.Zero || gameWidth * scale < Raylib.GetScreenWidth() || gameHeight * scale < Raylib.GetScreenHeight())
        {
            // Only a window the game area does not fill shows bars; a clear of the whole window is a pass the rasteriser pays for.
            Raylib.ClearBackground(Bars);
        }
        area = new System.Drawing.RectangleF(0f, 0f, gameWidth, gameHeight);
        scissor = null;
        Scissor(area, offset, scale);
        Raylib.BeginMode2D(GameCamera());
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (list.Background.A >= 1f)
        {
            // A clear keeps to the scissor box and costs far less than a blended quad over the whole game area.
            Raylib.ClearBackground(Premultiplied(list.Background));
        }
        else
        {
            Raylib.DrawRectangle(0, 0, gameWidth, gameHeight, Premultiplied(list.Background));
        }
        foreach (var command in list.Commands)
        {
            if (command.Clip != scissor)
            {
                EndRun();
                scissor = command.Clip;
                ScissorToClip();
            }
            switch (command)
            {
                case QuadCommand quad:
                    DrawQuad(quad);
                    break;
                case TrianglesCommand triangles:
                    EndRun();
                    DrawTriangles(triangles);
                    break;
                case TextCommand text:
                    DrawText(text);
                    break;
            }
        }
        EndRun();
        Raylib.EndBlendMode();
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        ReleaseUnused();
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        textures.Clear();
        atlases.Dispose();
    }

    private Camera2D GameCamera() => new(offset, Vector2.Zero, 0f, scale);

    private void ScissorToClip() => Scissor(scissor is { } clip ? System.Drawing.RectangleF.Intersect(clip, area) : area, offset, scale);

    /// <summary>Cuts drawing to a rectangle of game-area pixels, rounded out to whole window pixels.</summary>
    private static void Scissor(System.Drawing.RectangleF rect, Vector2 offset, float scale)
    {
        var left = (int)MathF.Floor(offset.X + (rect.Left * scale));
        var top = (int)MathF.Floor(offset.Y + (rect.Top * scale));
        var right = (int)MathF.Ceiling(offset.X + (rect.Right * scale));
        var bottom = (int)MathF.Ceiling(offset.Y + (rect.Bottom * scale));
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>
    /// Uploads every new or changed picture of the frame, and makes the pictures of repeated
    /// text, before anything is drawn: the software rasteriser finishes all the drawing it has
    /// queued before a texture it reads changes, so an upload in the middle would split the frame.
    /// </summary>
    private void Upload(DrawList list)
    {
        foreach (var command in list.Commands)
        {
            if (command is TextCommand text)
            {
                fonts.Prepare(text.Text, fonts.Level(text.FontSize * scale));
            }
        }
        // The frame's new characters are rasterised in one batch, before any text picture is made from them.
        fonts.Flush();
        foreach (var command in list.Commands)
        {
            switch (command)
            {
                case QuadCommand q:
                    Resolve(q.Texture, q.UvMin, q.UvMax);
                    break;
                case TrianglesCommand t:
                    TextureOf(t.Texture ?? DrawContext.White);
                    break;
                case TextCommand t:
                    if (outlined.Prepare(t, fonts.Level(t.FontSize * scale), offset, scale, paintText ??= PaintText) is { } picture)
                    {
                        Resolve(picture.Image, Vector2.Zero, Vector2.One);
                    }
                    break;
            }
        }
    }

    /// <summary>The texture and texture coordinates a region of a picture is drawn from, packing or uploading the picture when it is new or changed.</summary>
    private (uint Texture, Vector2 UvMin, Vector2 UvMax) Resolve(EngineImage picture, Vector2 uvMin, Vector2 uvMax)
    {
        var packed = atlases.Place(picture, uvMin, uvMax);
        if (packed == null && atlases.Add(picture))
        {
            packed = atlases.Place(picture, uvMin, uvMax);
        }
        return packed ?? (TextureOf(picture).Id, uvMin, uvMax);
    }

    private void DrawQuad(QuadCommand q) => DrawQuad(q.Texture, q.TopLeft, q.TopRight, q.BottomRight, q.BottomLeft, q.UvMin, q.UvMax, q.Tint);

    /// <summary>Adds a quad to the open run while it draws from the same texture; a new texture starts a new run.</summary>
    private void DrawQuad(EngineImage picture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 uvMinimum, Vector2 uvMaximum, EngineColor tint)
    {
        var (texture, uvMin, uvMax) = Resolve(picture, uvMinimum, uvMaximum);
        Run(texture);
        var c = Premultiplied(tint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(topLeft, uvMin.X, uvMin.Y);
        Vertex(bottomLeft, uvMin.X, uvMax.Y);
        Vertex(bottomRight, uvMax.X, uvMax.Y);
        Vertex(topRight, uvMax.X, uvMin.Y);
    }

    private void Run(uint texture)
    {
        if (texture != runTexture)
        {
            EndRun();
            Rlgl.Begin(DrawMode.Quads);
            // The texture is set after Begin: beginning a new kind of primitive falls back to the default texture.
            Rlgl.SetTexture(texture);
            runTexture = texture;
        }
    }

    private void EndRun()
    {
        if (runTexture != 0)
        {
            Rlgl.End();
            runTexture = 0;
        }
    }

    /// <summary>One primitive run for the whole command; the batch splits itself when it fills up.</summary>
    private void DrawTriangles(TrianglesCommand t)
    {
        var texture = TextureOf(t.Texture ?? DrawContext.White);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        for (var i = 0; i + 2 < t.Indices.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var v = t.Indices[i + k];
                var c = Premultiplied(v < t.Colors.Length ? t.Colors[v] : EngineColor.White);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var uv = v < t.Uvs.Length ? t.Uvs[v] : Vector2.Zero;
                Vertex(t.Positions[v], uv.X, uv.Y);
            }
        }
        Rlgl.End();
    }
    private void DrawText(TextCommand t)
    {
        if (outlined.Find(t, offset, scale) is not { } image)
        {
            EndRun();
            PaintText(t, fonts.Level(t.FontSize * scale));
            return;
        }
        // The picture is in window pixels; the quad is given in game units.
        var topLeft = (image.TopLeft - offset) / scale;
        var bottomRight = topLeft + (new Vector2(image.Image.Width, image.Image.Height) / scale);
        DrawQuad(image.Image, topLeft, new Vector2(bottomRight.X, topLeft.Y), bottomRight, new Vector2(topLeft.X, bottomRight.Y), Vector2.Zero, Vector2.One, EngineColor.White);
    }

    private void PaintText(TextCommand t, int level)
    {
        if (t.OutlineWidth > 0f && t.OutlineColor.A > 0f)
        {
            var outline = Premultiplied(t.OutlineColor);
            var steps = t.OutlineWidth * scale > 2.5f ? 16 : 8;
            for (var i = 0; i < steps; i++)
            {
                var angle = i * MathF.Tau / steps;
                var shift = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * t.OutlineWidth;
                fonts.Draw(t.Text, level, t.Position + shift, t.Rotation, t.FontSize, outline);
            }
        }
        fonts.Draw(t.Text, level, t.Position, t.Rotation, t.FontSize, Premultiplied(t.Color));
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private Texture2D TextureOf(EngineImage image)
    {
        if (textures.TryGetValue(image, out var entry))
        {
            if (entry.Version != image.Version)
            {
                fixed (byte* pixels = image.Pixels)
                {
                    Raylib.UpdateTexture(entry.Texture, pixels);
                }
            }
        }
        else
        {
            Texture2D texture;
            fixed (byte* pixels = image.Pixels)
            {
                var raw = new Raylib_cs.Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(raw);
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            entry = (texture, image.Version, frame);
        }
        textures[image] = (entry.Texture, image.Version, frame);
        return entry.Texture;
    }

    private void ReleaseUnused()
    {
        List<EngineImage>? stale = null;
        foreach (var (image, entry) in textures)
        {
            if (frame - entry.LastUsed > KeepFrames && !kept.Contains(image))
            {
                (stale ??= []).Add(image);
            }
        }
        if (stale == null)
        {
            return;
        }
        foreach (var image in stale)
        {
            Raylib.UnloadTexture(textures[image].Texture);
            textures.Remove(image);
        }
    }

    private static RayColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RayColor(Channel(c.R * a), Channel(c.G * a), Channel(c.B * a), Channel(a));
    }

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
