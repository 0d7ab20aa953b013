using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Turns the pointer into the calls that drive a level: each frame while the player may act it
/// hands the press state and the pointed world point to the rule's <see cref="LevelRule.Control"/>,
/// or, in click mode, reports the tapped slot to <see cref="onClick"/>. The engine reports one
/// pointer (the mouse, or the first touch), so every platform reads the same source.
/// </summary>
public sealed class ControlAssistant : MonoBehaviourAssistant<ControlAssistant>
{
    /// <summary>How long control must hold without a break before input reaches the rule, in seconds.</summary>
    public const float controlDelay = 0.2f;

    public enum ControlMode
    {
        Regular = 0,
        Click = 1,
        Autopilot = 2,
    }

    public Collider2D? hit;

    /// <summary>The camera that turns screen points into world points; the main camera when none.</summary>
    public Camera? controlCamera;

    public bool isMobilePlatform;

    public Func<bool> isBegan = () => Input.PointerPressed;

    public Func<bool> isPress = () => Input.PointerHeld;

    public Func<Vector2> getPoint = () => Vector2.Zero;

    public ControlMode currentMode = ControlMode.Regular;

    public Action<Slot> onClick = _ => { };

    protected override void Awake()
    {
        base.Awake();
        isMobilePlatform = Application.IsMobilePlatform;
        getPoint = PointerWorld;
    }

    public void ChangeMode(ControlMode mode) => currentMode = mode;

    public ControlMode GetMode() => currentMode;

    /// <summary>The game runs, and a session is being played.</summary>
    public static bool IsControl() => Time.TimeScale != 0 && SessionInfo.current is { isPlaying: true };

    public static bool IsOverUI() => UI.IsPointerOverUI();

    /// <summary>The slot under the pointer; none on a touch screen that is not touched.</summary>
    public Slot? GetSlotFromTouch()
    {
        if (isMobilePlatform && !isPress())
        {
            return null;
        }
        return Physics2D.OverlapPoint(getPoint())?.GetComponent<Slot>();
    }

    /// <summary>
    /// The input of a session, for the rule to start on itself (so it ends with the rule): after
    /// <see cref="controlDelay"/> seconds of uninterrupted control, one call a frame until control breaks.
    /// </summary>
    public IEnumerator ControlRoutine(LevelRule rule)
    {
        while (SessionInfo.current != null)
        {
            yield return new WaitWithDelay(IsControl, controlDelay);
            while (IsControl())
            {
                Step(rule);
                yield return null;
            }
        }
    }

    private void Step(LevelRule rule)
    {
        switch (currentMode)
        {
            case ControlMode.Click:
                if (isBegan() && !IsOverUI())
                {
                    hit = Physics2D.OverlapPoint(getPoint());
                    if (hit?.GetComponent<Slot>() is { } slot)
                    {
                        onClick(slot);
                    }
                }
                break;

            case ControlMode.Regular:
                var press = isPress();
                // Without a press the rule sees a release: every flag false, the point at the origin.
                var began = press && isBegan();
                var overUI = press && IsOverUI();
                rule.Control(began, press, overUI, press ? getPoint() : Vector2.Zero);
                break;
        }
    }

    private Vector2 PointerWorld()
    {
        var camera = controlCamera ?? Camera.Main;
        if (camera == null)
        {
            return Vector2.Zero;
        }
        var world = camera.ScreenToWorld(Input.PointerPosition);
        return new Vector2(world.X, world.Y);
    }
}
