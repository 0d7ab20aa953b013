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
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F12,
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

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed => PointerHeld && !pointerHeldBefore;

    public bool PointerReleased => !PointerHeld && pointerHeldBefore;

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Wheel { get; private set; }

    public bool IsKeyHeld(Key key) => held.Contains(key);

    public bool IsKeyPressed(Key key) => held.Contains(key) && !heldBefore.Contains(key);

    /// <summary>Records what the device reports for the coming frame.</summary>
    public void Report(Vector2 pointer, bool pointerHeld, IEnumerable<Key>? keysHeld = null, float wheel = 0f)
    {
        pointerHeldBefore = PointerHeld;
        heldBefore.Clear();
        heldBefore.UnionWith(held);
        held.Clear();
        if (keysHeld != null)
        {
            held.UnionWith(keysHeld);
        }
        PointerPosition = pointer;
        PointerHeld = pointerHeld;
        Wheel = wheel;
    }
}
