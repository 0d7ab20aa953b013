using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// An orthographic camera looking down the z axis from its transform's position.
/// <see cref="OrthographicSize"/> is half the height of the view in world units; the width
/// follows the aspect of its <see cref="Viewport"/>. Screen points are game-area pixels, origin
/// top left, y down; world y points up. Several cameras draw in one frame, by
/// <see cref="Depth"/> then creation, each showing the renderers whose layer is in its
/// <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;
    private RectangleF viewport = new(0f, 0f, 1f, 1f);

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(value, 1e-4f);
    }

    /// <summary>What this camera's viewport is cleared to before it draws.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.2f);

    /// <summary>Whether the viewport is cleared first; a camera drawing over another leaves it off.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Cameras draw from the lowest depth up; equal depths in creation order.</summary>
    public int Depth { get; set; }

    /// <summary>One bit per renderer <see cref="Renderer.Layer"/> this camera shows; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The part of the game area drawn into, as fractions of it: (0, 0) bottom left, y up.</summary>
    public RectangleF Viewport
    {
        get => viewport;
        set => viewport = RectangleF.Intersect(value, new RectangleF(0f, 0f, 1f, 1f));
    }

    /// <summary>The first enabled camera on an active object, or null.</summary>
    public static Camera? Main
    {
        get
        {
            return Engine.IsRunning ? Engine.Current.Scene.FindFirst<Camera>() : null;
        }
    }

    /// <summary>The viewport in game-area pixels (y down).</summary>
    public RectangleF PixelRect => new(
        viewport.X * Screen.Width,
        (1f - viewport.Bottom) * Screen.Height,
        viewport.Width * Screen.Width,
        viewport.Height * Screen.Height);

    /// <summary>Whether the viewport covers the whole game area, so drawing needs no clip.</summary>
    public bool FillsScreen => viewport == new RectangleF(0f, 0f, 1f, 1f);

    /// <summary>Game-area pixels per world unit.</summary>
    public float PixelsPerUnit => MathF.Max(PixelRect.Height, 1e-4f) / (2f * OrthographicSize);

    /// <summary>Width and height of the view in world units.</summary>
    public Vector2 ViewSize => new(PixelRect.Width / PixelsPerUnit, 2f * OrthographicSize);

    /// <summary>What this camera's drawing is cut to: its viewport, or null when that is the whole game area.</summary>
    public RectangleF? Clip => FillsScreen ? null : PixelRect;

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Maps world x, y to game-area pixels.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var ppu = PixelsPerUnit;
            var p = Transform.Position;
            var centre = Centre();
            return new Matrix3x2(ppu, 0, 0, -ppu, centre.X - (p.X * ppu), centre.Y + (p.Y * ppu));
        }
    }

    /// <summary>The world point under a game-area pixel, on the plane z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPx)
    {
        var ppu = PixelsPerUnit;
        var p = Transform.Position;
        var centre = Centre();
        return new Vector3(p.X + ((screenPx.X - centre.X) / ppu), p.Y - ((screenPx.Y - centre.Y) / ppu), 0f);
    }

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    /// <summary>A movement on screen as a movement in the world (y flips).</summary>
    public Vector2 ScreenDeltaToWorld(Vector2 screenDelta) => new(screenDelta.X / PixelsPerUnit, -screenDelta.Y / PixelsPerUnit);

    private Vector2 Centre()
    {
        var rect = PixelRect;
        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }
}
