using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Pointer hit tests against the UI canvases, overlay and world alike, topmost first in the
/// frame's drawing order. A graphic cut by a clipping rect or a camera viewport is hit only
/// inside it.
/// </summary>
public static class UI
{
    private static (Engine? Engine, long Frame, Vector2 Point, UIGraphic? Hit) frameHit;

    // Kept from one test to the next, as every frame with a button on screen tests the pointer: a still page allocates nothing.
    [ThreadStatic]
    private static FrameOrder.Scratch? order;

    [ThreadStatic]
    private static List<(UIGraphic Graphic, System.Drawing.RectangleF? Clip)>? visible;

    /// <summary>The topmost graphic under a game-area pixel that takes pointer hits, or null.</summary>
    public static UIGraphic? Raycast(Vector2 screen)
    {
        // Off the game area (a mouse outside the window, a headless pointer parked away) nothing is hit.
        if (!Engine.IsRunning || screen.X < 0f || screen.Y < 0f || screen.X >= Screen.Width || screen.Y >= Screen.Height)
        {
            return null;
        }
        var steps = FrameOrder.Canvases(order ??= new FrameOrder.Scratch());
        var graphics = visible ??= [];
        var point = new System.Drawing.PointF(screen.X, screen.Y);
        for (var s = steps.Count - 1; s >= 0; s--)
        {
            if (steps[s].Item is not Canvas canvas)
            {
                continue;
            }
            canvas.Visible(steps[s].Camera?.Clip, graphics);
            for (var g = graphics.Count - 1; g >= 0; g--)
            {
                var (graphic, clip) = graphics[g];
                if (graphic.RaycastTarget && (clip is not { } c || c.Contains(point)) && graphic.HitTest(screen))
                {
                    return graphic;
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
