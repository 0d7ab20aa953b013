namespace Orvant.Engine;

/// <summary>A wait polled once a frame: the routine resumes on the first frame it reports false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits seconds of game time; it freezes while the time scale is 0.</summary>
public sealed record WaitSeconds(float Seconds);

/// <summary>Waits seconds of unscaled (real) time; it runs on while the game is paused.</summary>
public sealed record WaitUnscaledSeconds(float Seconds);

/// <summary>Waits until a condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting => !condition();
}

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool KeepWaiting => condition();
}
