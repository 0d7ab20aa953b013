namespace Orvant.Engine;

/// <summary>
/// Frame time of the running engine. Game time follows the time scale (0 stops it); unscaled
/// time always runs. A long frame, or a fast time scale, is cut to <see cref="MaximumDeltaTime"/> of game time, so
/// a stall never makes the simulation jump while real-time clocks still keep up with it.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Seconds of game time since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Seconds of real time since the engine started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float rawDelta)
    {
        var real = Math.Max(rawDelta, 0f);
        UnscaledDeltaTime = real;
        // A fast-forward never makes one frame longer than the cut either: motion tuned for short frames would jump.
        DeltaTime = Math.Min(Math.Min(real, MaximumDeltaTime) * timeScale, MaximumDeltaTime);
        GameTime += DeltaTime;
        RealTime += real;
        FrameCount++;
    }
}
