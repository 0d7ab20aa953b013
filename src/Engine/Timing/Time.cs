namespace Orvant.Engine;

/// <summary>Frame time of the running engine, for game code.</summary>
public static class Time
{
    private static FrameClock Clock => Engine.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float MaximumDeltaTime => Clock.MaximumDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Seconds of game time since start (the "now" of game-time waits).</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>Seconds of real time since start.</summary>
    public static float RealTime => (float)Clock.RealTime;

    public static long FrameCount => Clock.FrameCount;
}
