using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Turns a press that starts on this object (its own graphics or any below it) and moves beyond
/// the input's drag threshold into a drag: begin, a step per frame with the pointer's movement
/// in game-area pixels, end. A button below it that the drag started on is not clicked.
/// </summary>
public sealed class DragArea : Component
{
    private bool grabbed;

    public event Action? BeganDrag;

    /// <summary>The pointer's movement this frame, in game-area pixels (y down).</summary>
    public event Action<Vector2>? Dragged;

    public event Action? EndedDrag;

    /// <summary>A press that began here is being dragged; still set on the frame it is released.</summary>
    public bool IsDragging => grabbed && Input.IsDragging;

    /// <summary>The drag area that holds a graphic, or null.</summary>
    public static DragArea? Above(Transform? node)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<DragArea>() is { } area)
            {
                return area;
            }
        }
        return null;
    }

    protected override void OnDisable() => grabbed = false;

    protected internal override void Update()
    {
        // Kept through the release frame, so every button below sees the drag whatever its update order.
        if (!Input.PointerHeld && !Input.PointerReleased)
        {
            grabbed = false;
        }
        if (Input.PointerPressed)
        {
            grabbed = Above(UI.RaycastThisFrame(Input.PointerPosition)?.Transform) == this;
        }
        if (!grabbed)
        {
            return;
        }
        if (Input.DragBegan)
        {
            BeganDrag?.Invoke();
        }
        if (Input.IsDragging && Input.DragDelta != Vector2.Zero)
        {
            Dragged?.Invoke(Input.DragDelta);
        }
        if (Input.DragEnded)
        {
            EndedDrag?.Invoke();
        }
    }
}
