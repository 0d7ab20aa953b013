using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// The box of a UI object, laid out in its parent's box (the nearest ancestor with a UIRect, or
/// the canvas, which is the whole game area). Anchors are fractions of the parent box, (0, 0)
/// bottom left; the pivot is a fraction of this box; sizes and positions are pixels, y up.
/// The pivot lands at the anchors' point (lerped by the pivot) plus
/// <see cref="AnchoredPosition"/>; the size is the anchors' span plus <see cref="SizeDelta"/>.
/// The object's transform adds its local scale and rotation about the pivot.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>A scale on top of the transform's, for press feedback that must not fight animations.</summary>
    public float FeedbackScale { get; set; } = 1f;

    /// <summary>
    /// Whether the graphics below this rect (not its own) are cut to its box on screen, and those
    /// wholly outside it are neither drawn nor hit: a list in a panel.
    /// </summary>
    public bool ClipsChildren { get; set; }

    /// <summary>The nearest UIRect above this one, or null when the canvas is the parent.</summary>
    public UIRect? ParentRect => Above().Rect;

    /// <summary>The parent's box in the parent's space.</summary>
    public RectangleF ParentBox
    {
        get
        {
            var (rect, canvas) = Above();
            return rect?.LocalBox ?? canvas?.Area ?? Canvas.ScreenArea;
        }
    }

    public Vector2 Size
    {
        get
        {
            // A rect anchored at one point needs no walk up its parents for its size.
            if (AnchorMin == AnchorMax)
            {
                return SizeDelta;
            }
            var parent = ParentBox;
            return new Vector2(parent.Width, parent.Height) * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>This box in its own space: the pivot is the origin.</summary>
    public RectangleF LocalBox
    {
        get
        {
            var size = Size;
            return new RectangleF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the pivot sits in the parent's space.</summary>
    public Vector2 PivotInParent
    {
        get
        {
            var parent = ParentBox;
            var origin = new Vector2(parent.X, parent.Y);
            var span = new Vector2(parent.Width, parent.Height);
            var min = origin + (span * AnchorMin);
            var max = origin + (span * AnchorMax);
            return Vector2.Lerp(min, max, Pivot) + AnchoredPosition;
        }
    }

    /// <summary>From this box's space (y up) to game-area pixels (y down).</summary>
    public Matrix3x2 ToScreen
    {
        get
        {
            var scale = Transform.LocalScale * FeedbackScale;
            var local = Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(Transform.LocalRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(PivotInParent);
            var (rect, canvas) = Above();
            return local * (rect?.ToScreen ?? canvas?.ToScreen ?? Canvas.OverlayToScreen);
        }
    }

    /// <summary>The pivot in game-area pixels.</summary>
    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, ToScreen);

    /// <summary>The box's centre in game-area pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var box = LocalBox;
            return Vector2.Transform(new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f)), ToScreen);
        }
    }

    /// <summary>The axis-aligned bounds of the box on screen.</summary>
    public RectangleF ScreenBounds
    {
        get
        {
            var box = LocalBox;
            var m = ToScreen;
            Vector2[] corners =
            [
                Vector2.Transform(new Vector2(box.Left, box.Top), m),
                Vector2.Transform(new Vector2(box.Right, box.Top), m),
                Vector2.Transform(new Vector2(box.Right, box.Bottom), m),
                Vector2.Transform(new Vector2(box.Left, box.Bottom), m),
            ];
            var min = corners.Aggregate(Vector2.Min);
            var max = corners.Aggregate(Vector2.Max);
            return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Lower-left corner offset from the anchors' lower-left point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + (SizeDelta * Pivot);
        }
    }

    /// <summary>Upper-right corner offset from the anchors' upper-right point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + (SizeDelta * Pivot);
        }
    }

    /// <summary>Fills the parent box, kept <paramref name="inset"/> pixels inside it.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>Anchors at one point of the parent, with a fixed size.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse))
        {
            return false;
        }
        var p = Vector2.Transform(screen, inverse);
        var box = LocalBox;
        return p.X >= box.Left && p.X <= box.Right && p.Y >= box.Top && p.Y <= box.Bottom;
    }

    /// <summary>
    /// The world point a camera shows at the box's centre: where a world effect aims to reach
    /// this element on screen.
    /// </summary>
    public Vector3 WorldCenter(Camera camera) => camera.ScreenToWorld(ScreenCenter);

    /// <summary>A game-area pixel in this box's space (y up, origin at the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(ToScreen, out var inverse) ? Vector2.Transform(screen, inverse) : Vector2.Zero;

    /// <summary>The nearest ancestor that is a rect or a canvas; a canvas ends the search.</summary>
    private (UIRect? Rect, Canvas? Canvas) Above()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return (null, canvas);
            }
            if (t.GameObject.GetComponent<UIRect>() is { } rect)
            {
                return (rect, null);
            }
        }
        return (null, null);
    }
}
