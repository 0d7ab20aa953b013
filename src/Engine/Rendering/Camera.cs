using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// An orthographic camera looking down the z axis from its transform's position.
/// <see cref="OrthographicSize"/> is half the height of the view in world units; the width
/// follows the game area's aspect. Screen points are game-area pixels, origin top left, y down;
/// world y points up.
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(value, 1e-4f);
    }

    /// <summary>What the game area is cleared to before this camera draws.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.2f);

    /// <summary>The first enabled camera on an active object, or null.</summary>
    public static Camera? Main
    {
        get
        {
            if (!Engine.IsRunning)
            {
                return null;
            }
            var all = Engine.Current.Scene.FindAll<Camera>();
            return all.Count > 0 ? all[0] : null;
        }
    }

    /// <summary>Game-area pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    /// <summary>Width and height of the view in world units.</summary>
    public Vector2 ViewSize => new(Screen.Width / PixelsPerUnit, 2f * OrthographicSize);

    /// <summary>Maps world x, y to game-area pixels.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var ppu = PixelsPerUnit;
            var p = Transform.Position;
            return new Matrix3x2(ppu, 0, 0, -ppu, (Screen.Width / 2f) - (p.X * ppu), (Screen.Height / 2f) + (p.Y * ppu));
        }
    }

    /// <summary>The world point under a game-area pixel, on the plane z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPx)
    {
        var ppu = PixelsPerUnit;
        var p = Transform.Position;
        return new Vector3(p.X + ((screenPx.X - (Screen.Width / 2f)) / ppu), p.Y - ((screenPx.Y - (Screen.Height / 2f)) / ppu), 0f);
    }

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    /// <summary>A movement on screen as a movement in the world (y flips).</summary>
    public Vector2 ScreenDeltaToWorld(Vector2 screenDelta) => new(screenDelta.X / PixelsPerUnit, -screenDelta.Y / PixelsPerUnit);
}
