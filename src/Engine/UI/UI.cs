using System.Numerics;

namespace Orvant.Engine;

/// <summary>Pointer hit tests against the UI canvases.</summary>
public static class UI
{
    private static (Engine? Engine, long Frame, Vector2 Point, UIGraphic? Hit) frameHit;

    /// <summary>The topmost graphic under a game-area pixel that takes pointer hits, or null.</summary>
    public static UIGraphic? Raycast(Vector2 screen)
    {
        if (!Engine.IsRunning)
        {
            return null;
        }
        var canvases = Canvas.InDrawOrder();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var graphics = canvases[c].Graphics();
            for (var g = graphics.Count - 1; g >= 0; g--)
            {
                if (graphics[g].RaycastTarget && graphics[g].HitTest(screen))
                {
                    return graphics[g];
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The same hit test, done once a frame for the pointer position: every button asks it in its
    /// Update, and the UI does not change between those asks.
    /// </summary>
    internal static UIGraphic? RaycastThisFrame(Vector2 screen)
    {
        var engine = Engine.Current;
        var frame = engine.Time.FrameCount;
        if (frameHit.Engine != engine || frameHit.Frame != frame || frameHit.Point != screen)
        {
            frameHit = (engine, frame, screen, Raycast(screen));
        }
        return frameHit.Hit;
    }

    /// <summary>Whether the pointer is over a UI graphic, so presses there must not reach the world.</summary>
    public static bool IsPointerOverUI() => Raycast(Input.PointerPosition) != null;

    public static bool IsPointerOverUI(Vector2 screen) => Raycast(screen) != null;
}
