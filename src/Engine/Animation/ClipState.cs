namespace Orvant.Engine;

/// <summary>
/// Playback state of one clip on one player. Serializable so that a copy of an object gets
/// its own states, while the immutable clip itself stays shared.
/// </summary>
[Serializable]
public sealed class ClipState
{
    private float time;

    internal ClipState(Clip clip, string name)
    {
        Clip = clip;
        Name = name;
    }

    /// <summary>The name the clip was added under.</summary>
    public string Name { get; }

    public Clip Clip { get; }

    /// <summary>Seconds since the clip started, not wrapped; never negative.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public float Length => Clip.Length;

    public WrapMode WrapMode => Clip.WrapMode;

    public bool IsLooping => Clip.WrapMode != WrapMode.Once;

    public bool IsPlaying { get; internal set; }

    /// <summary>Time within the current cycle: the remainder of <see cref="Time"/> divided by the length.</summary>
    public float CycleTime => Length > 0 ? Time % Length : 0f;

    /// <summary>Time as a fraction of the length (above 1 for a looping clip past its first cycle).</summary>
    public float NormalizedTime => Length > 0 ? Time / Length : 1f;

    /// <summary>Frame on which the clip was started; it does not advance on that frame.</summary>
    internal long StartedFrame { get; set; } = -1;
}
