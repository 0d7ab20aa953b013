using System.Numerics;

namespace Orvant.Engine;

/// <summary>Keys the game may read. Desktop maps them from the keyboard.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F12,
    Control,
    Shift,
    Delete,
    D0,
    D1,
    D2,
    D3,
    D4,
    D5,
    D6,
    D7,
    D8,
    D9,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
}

/// <summary>
/// Pointer and key state for one frame. A backend (window or test) reports the raw state
/// before each frame; the edges (pressed this frame, released this frame) are derived here.
/// Positions are in game-area pixels, origin at the top left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> heldBefore = [];
    private bool pointerHeldBefore;
    private bool secondaryHeldBefore;
    private Vector2 pressedAt;
    private bool dragBefore;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed => PointerHeld && !pointerHeldBefore;

    public bool PointerReleased => !PointerHeld && pointerHeldBefore;

    /// <summary>The secondary button (the right mouse button) is held.</summary>
    public bool SecondaryHeld { get; private set; }

    public bool SecondaryPressed => SecondaryHeld && !secondaryHeldBefore;

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Pixels a held pointer may wander from where it went down and still be a press, not a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>The press has moved beyond the threshold; stays set on the frame it is released.</summary>
    public bool IsDragging { get; private set; }

    public bool DragBegan => IsDragging && !dragBefore;

    public bool DragEnded => IsDragging && PointerReleased;

    /// <summary>
    /// The drag's movement this frame; on its first frame, all of it since the press, so what
    /// follows the pointer does not lag behind by the threshold.
    /// </summary>
    public Vector2 DragDelta => !IsDragging ? Vector2.Zero : DragBegan ? PointerPosition - pressedAt : PointerDelta;

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Wheel { get; private set; }

    /// <summary>The characters typed since the last frame, as the keyboard layout makes them.</summary>
    public string Typed { get; private set; } = string.Empty;

    public bool IsKeyHeld(Key key) => held.Contains(key);

    public bool IsKeyPressed(Key key) => held.Contains(key) && !heldBefore.Contains(key);

    /// <summary>Records what the device reports for the coming frame.</summary>
    public void Report(Vector2 pointer, bool pointerHeld, IEnumerable<Key>? keysHeld = null, float wheel = 0f, bool secondaryHeld = false, string? typed = null)
    {
        Typed = typed ?? string.Empty;
        pointerHeldBefore = PointerHeld;
        secondaryHeldBefore = SecondaryHeld;
        SecondaryHeld = secondaryHeld;
        heldBefore.Clear();
        heldBefore.UnionWith(held);
        held.Clear();
        if (keysHeld != null)
        {
            held.UnionWith(keysHeld);
        }
        PointerDelta = pointer - PointerPosition;
        PointerPosition = pointer;
        PointerHeld = pointerHeld;
        Wheel = wheel;
        dragBefore = IsDragging && pointerHeldBefore;
        if (PointerPressed)
        {
            pressedAt = pointer;
        }
        IsDragging = (PointerHeld || PointerReleased) && (dragBefore || Vector2.Distance(pointer, pressedAt) > DragThreshold);
    }
}
