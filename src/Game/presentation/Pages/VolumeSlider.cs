using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

public enum VolumeChannel
{
    Music,
    Sounds,
}

/// <summary>
/// A volume slider of the settings page: a track, the fill up to the volume and a knob. A press
/// anywhere on it, and a drag from there, moves the knob to the pointer; the volume follows at
/// once and is stored when the press ends, so the next start hears the same.
/// </summary>
public sealed class VolumeSlider : Component
{
    public VolumeChannel channel;
    public UIRect? track;
    public UIRect? fill;
    public UIRect? knob;

    private Button? button;
    private bool held;

    /// <summary>The channel's volume as the sound service holds it, 0 to 1.</summary>
    public float Value => AudioAssistant.main is not { } audio ? 1f : channel == VolumeChannel.Music ? audio.musicVolume : audio.sfxVolume;

    /// <summary>Sets and stores the volume, as a finished drag does.</summary>
    public void Set(float value)
    {
        Apply(value);
        Prefs.Flush();
    }

    protected override void Awake() => button = GetComponent<Button>();

    protected override void OnEnable()
    {
        held = false;
        Show(Value);
    }

    protected override void Update()
    {
        if (button?.IsPressed == true && track != null)
        {
            held = true;
            var width = track.SizeDelta.X;
            Apply((track.ScreenToLocal(Input.PointerPosition).X + (width / 2f)) / width);
        }
        else if (held)
        {
            held = false;
            Prefs.Flush();
        }
    }

    private void Apply(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (AudioAssistant.main is { } audio)
        {
            if (channel == VolumeChannel.Music)
            {
                audio.musicVolume = value;
            }
            else
            {
                audio.sfxVolume = value;
            }
        }
        Show(value);
    }

    private void Show(float value)
    {
        if (track == null)
        {
            return;
        }
        var size = track.SizeDelta;
        if (fill != null)
        {
            // The fill keeps a round end even near zero, so it never shows as a sliver.
            fill.SizeDelta = new Vector2(MathF.Max(size.Y, size.X * value), size.Y);
        }
        if (knob != null)
        {
            knob.AnchoredPosition = new Vector2((value - 0.5f) * size.X, 0f);
        }
    }
}
