using System.Numerics;

namespace Orvant.Engine;

/// <summary>Pointer and keys of the current frame, for game code.</summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    /// <summary>Pointer position in game-area pixels, origin top left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>The primary button went down this frame.</summary>
    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerReleased => State.PointerReleased;

    /// <summary>The secondary button (the right mouse button) is held.</summary>
    public static bool SecondaryHeld => State.SecondaryHeld;

    public static bool SecondaryPressed => State.SecondaryPressed;

    public static Vector2 PointerDelta => State.PointerDelta;

    /// <summary>The press moved beyond the drag threshold; stays set on the frame it is released.</summary>
    public static bool IsDragging => State.IsDragging;

    public static bool DragBegan => State.DragBegan;

    public static bool DragEnded => State.DragEnded;

    /// <summary>The drag's movement this frame, in game-area pixels.</summary>
    public static Vector2 DragDelta => State.DragDelta;

    public static float Wheel => State.Wheel;

    /// <summary>The characters typed since the last frame.</summary>
    public static string Typed => State.Typed;

    public static bool IsKeyHeld(Key key) => State.IsKeyHeld(key);

    public static bool IsKeyPressed(Key key) => State.IsKeyPressed(key);
}
