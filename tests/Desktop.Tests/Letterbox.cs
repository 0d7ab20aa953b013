using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>Where the 720x1280 game area sits in a window, as the desktop host letterboxes it.</summary>
internal readonly record struct Letterbox(Vector2 Offset, float Scale)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / 720f, windowHeight / 1280f);
        var offset = new Vector2(MathF.Floor((windowWidth - (720f * scale)) / 2f), MathF.Floor((windowHeight - (1280f * scale)) / 2f));
        return new Letterbox(offset, scale);
    }

    public Vector2 ToWindow(Vector2 game) => Offset + (game * Scale);

    /// <summary>A box given in game-area pixels by its centre and size, in window pixels.</summary>
    public Box Around(Vector2 center, Vector2 size)
    {
        var min = ToWindow(center - (size / 2f));
        return new Box((int)min.X, (int)min.Y, (int)(size.X * Scale), (int)(size.Y * Scale));
    }
}
