using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

public enum CanvasMode
{
    /// <summary>Covers the whole game area above the world.</summary>
    Overlay,

    /// <summary>A board of <see cref="Canvas.Size"/> placed in the world by its transform, drawn by a camera among the renderers.</summary>
    World,
}

/// <summary>
/// The root of a piece of interface. Its space has the origin at the bottom left with y up, in
/// canvas pixels; <see cref="UIRect"/>s below it are laid out in it. An overlay canvas is the
/// whole game area and draws after the world's lower layers, by <see cref="SortOrder"/> then
/// creation. A world canvas is centred on its transform, <see cref="PixelsPerUnit"/> canvas
/// pixels to a world unit, and is drawn by <see cref="WorldCamera"/> (the main camera when
/// unset) in sorting order with the renderers. A canvas inside another draws on its own.
/// </summary>
public sealed class Canvas : Component
{
    private string sortingLayer = SortingLayers.Default;
    private int layer;

    public CanvasMode Mode { get; set; } = CanvasMode.Overlay;

    /// <summary>Order among overlay canvases; for a world canvas, its order within its sorting layer.</summary>
    public int SortOrder { get; set; }

    /// <summary>The sorting layer a world canvas draws in.</summary>
    public string SortingLayer
    {
        get => sortingLayer;
        set => sortingLayer = SortingLayers.Checked(value, this);
    }

    /// <summary>The culling bit of a world canvas, as <see cref="Renderer.Layer"/>.</summary>
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>A world canvas's width and height in canvas pixels.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Canvas pixels per world unit of a world canvas.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>The camera that draws a world canvas and sees its pointer hits; the main camera when null.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The camera this canvas is seen through: null for an overlay, or for a world canvas without any camera.</summary>
    public Camera? ViewCamera => Mode == CanvasMode.World ? (WorldCamera ?? Camera.Main) : null;

    /// <summary>The whole game area in overlay canvas space.</summary>
    public static RectangleF ScreenArea => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>From overlay canvas space (y up) to game-area pixels (y down).</summary>
    public static Matrix3x2 OverlayToScreen => new(1, 0, 0, -1, 0, Screen.Height);

    /// <summary>This canvas's box in its own space.</summary>
    public RectangleF Area => Mode == CanvasMode.World ? new RectangleF(0f, 0f, Size.X, Size.Y) : ScreenArea;

    /// <summary>From a world canvas's space to world x, y.</summary>
    public Matrix3x2 ToWorld =>
        Matrix3x2.CreateTranslation(-Size / 2f) * Matrix3x2.CreateScale(1f / MathF.Max(PixelsPerUnit, 1e-4f)) * Transform.WorldMatrix;

    /// <summary>From this canvas's space to game-area pixels, through its camera for a world canvas.</summary>
    public Matrix3x2 ToScreen => ViewCamera is { } camera ? ToWorld * camera.WorldToScreenMatrix : OverlayToScreen;

    /// <summary>Every canvas in the order the frame draws them.</summary>
    public static List<Canvas> InDrawOrder() => [.. FrameOrder.Canvases().Select(s => s.Item).OfType<Canvas>()];

    /// <summary>Enabled graphics on active objects below this canvas that are drawn, in drawing order.</summary>
    public List<UIGraphic> Graphics() => [.. Visible(null).Select(v => v.Graphic)];

    /// <summary>
    /// The graphics drawn, each with the rectangle it is cut to: <paramref name="clip"/> narrowed
    /// by every clipping rect above it. A graphic whose box lies wholly outside its clip is left out,
    /// and so is a clipping subtree that lies wholly outside.
    /// </summary>
    internal List<(UIGraphic Graphic, RectangleF? Clip)> Visible(RectangleF? clip)
    {
        var result = new List<(UIGraphic, RectangleF?)>();
        Collect(GameObject, clip, result);
        return result;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) as <see cref="Visible(RectangleF?)"/> does.</summary>
    internal void Visible(RectangleF? clip, List<(UIGraphic Graphic, RectangleF? Clip)> into)
    {
        into.Clear();
        Collect(GameObject, clip, into);
    }

    private static void Collect(GameObject node, RectangleF? clip, List<(UIGraphic, RectangleF?)> into)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var rect = node.GetComponent<UIRect>();
        // Indexed, not foreach: an enumerator of the read-only lists would be boxed, and this runs for every node twice a frame.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic graphic && graphic.IsActiveAndEnabled && Overlaps(rect, clip))
            {
                into.Add((graphic, clip));
            }
        }
        if (rect is { ClipsChildren: true })
        {
            var bounds = rect.ScreenBounds;
            clip = clip is { } outer ? RectangleF.Intersect(outer, bounds) : bounds;
            if (clip.Value.Width <= 0f || clip.Value.Height <= 0f)
            {
                return;
            }
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<Canvas>() == null)
            {
                Collect(children[i].GameObject, clip, into);
            }
        }
    }

    /// <summary>A graphic without a rect yet gets its default box when it draws; it is kept.</summary>
    private static bool Overlaps(UIRect? rect, RectangleF? clip) => clip is not { } c || rect == null || c.IntersectsWith(rect.ScreenBounds);
}
