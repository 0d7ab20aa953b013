using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The named clips of the pieces and the slot. Pieces animate their "Icon" child, never their own
/// transform, which belongs to the chip's motion; clips are immutable and shared by every template.
/// A clip that may cut another short also sets the parts it does not move back to rest.
/// </summary>
public static class ChipClips
{
    public const string icon = "Icon";
    public const string highlight = "Highlight";

    public const float pressedScale = 0.86f;

    /// <summary>Pops in from nothing with a small overshoot.</summary>
    public static readonly Clip Awake = Clip.Create("Awake").Length(0.26f)
        .Animate(icon, ClipProperty.LocalScale).Key(0, 0).Key(0.16f, 1.12f, Ease.EaseOut).Key(0.26f, 1f, Ease.EaseInOut)
        .Animate(icon, ClipProperty.LocalPositionY).Key(0, 0)
        .Animate(icon, ClipProperty.LocalRotation).Key(0, 0)
        .Build();

    /// <summary>Squashes on touching down and stretches back up.</summary>
    public static readonly Clip Landing = Clip.Create("Landing").Length(0.24f)
        .Animate(icon, ClipProperty.LocalScaleX).Key(0, 1).Key(0.06f, 1.16f, Ease.EaseOut).Key(0.15f, 0.95f, Ease.EaseInOut).Key(0.24f, 1f, Ease.EaseInOut)
        .Animate(icon, ClipProperty.LocalScaleY).Key(0, 1).Key(0.06f, 0.82f, Ease.EaseOut).Key(0.15f, 1.06f, Ease.EaseInOut).Key(0.24f, 1f, Ease.EaseInOut)
        .Animate(icon, ClipProperty.LocalPositionY).Key(0, 0).Key(0.06f, -0.05f, Ease.EaseOut).Key(0.15f, 0.015f, Ease.EaseInOut).Key(0.24f, 0f, Ease.EaseInOut)
        .Animate(icon, ClipProperty.LocalRotation).Key(0, 0)
        .Build();

    /// <summary>The hint: a slow pulse that repeats until the hint is taken back.</summary>
    public static readonly Clip Flashing = Clip.Create("Flashing").Length(0.7f).Loop()
        .Animate(icon, ClipProperty.LocalScale).Key(0, 1).Key(0.35f, 1.14f, Ease.EaseInOut).Key(0.7f, 1f, Ease.EaseInOut)
        .Animate(icon, ClipProperty.LocalRotation).Key(0, 0).Key(0.175f, 6f, Ease.EaseInOut).Key(0.525f, -6f, Ease.EaseInOut).Key(0.7f, 0f, Ease.EaseInOut)
        .Animate(icon, ClipProperty.LocalPositionY).Key(0, 0)
        .Build();

    /// <summary>Swells for an instant, then shrinks away and fades.</summary>
    public static readonly Clip Destroying = Clip.Create("Destroying").Length(0.24f)
        .Animate(icon, ClipProperty.LocalScale).Key(0, 1).Key(0.07f, 1.22f, Ease.EaseOut).Key(0.24f, 0f, Ease.EaseIn)
        .Animate(icon, ClipProperty.ColorA).Key(0, 1).Key(0.1f, 1f).Key(0.24f, 0f, Ease.EaseIn)
        .Animate(icon, ClipProperty.LocalPositionY).Key(0, 0)
        .Animate(icon, ClipProperty.LocalRotation).Key(0, 0)
        .Build();

    public static readonly Clip Press = Clip.Create("Press").Length(0.1f)
        .Animate(icon, ClipProperty.LocalScale).Key(0, 1).Key(0.1f, pressedScale, Ease.EaseOut)
        .Animate(icon, ClipProperty.LocalPositionY).Key(0, 0)
        .Animate(icon, ClipProperty.LocalRotation).Key(0, 0)
        .Build();

    public static readonly Clip Unpress = Clip.Create("Unpress").Length(0.18f)
        .Animate(icon, ClipProperty.LocalScale).Key(0, pressedScale).Key(0.09f, 1.07f, Ease.EaseOut).Key(0.18f, 1f, Ease.EaseInOut)
        .Animate(icon, ClipProperty.LocalPositionY).Key(0, 0)
        .Animate(icon, ClipProperty.LocalRotation).Key(0, 0)
        .Build();

    /// <summary>Held pressed: named for the authoring lists, never played by the game.</summary>
    public static readonly Clip Pressed = Clip.Create("Pressed").Length(0f)
        .Animate(icon, ClipProperty.LocalScale).Key(0, pressedScale)
        .Build();

    public static readonly Clip Highlight = Clip.Create("Highlight").Length(0.15f)
        .Animate(highlight, ClipProperty.ColorA).Key(0, 0).Key(0.15f, 0.9f, Ease.EaseOut)
        .Build();

    public static readonly Clip Unlight = Clip.Create("Unlight").Length(0.2f)
        .Animate(highlight, ClipProperty.ColorA).Key(0, 0.9f).Key(0.2f, 0f, Ease.EaseIn)
        .Build();

    private static readonly Clip[] all = [Awake, Landing, Flashing, Destroying, Press, Unpress, Pressed, Highlight, Unlight];

    /// <summary>The clip of that name, or none.</summary>
    public static Clip? Named(string name) => Array.Find(all, c => c.Name == name);
}
