using Orvant.Engine;

namespace Orvant.GameCore;

/// <summary>
/// A rate gate on the local wall clock: grants access at most once per period. Long work on the
/// main loop asks it where it may give a frame back.
/// </summary>
public sealed class DelayedAccess
{
    public DateTime nextTime;
    public TimeSpan timeSpan;

    /// <param name="delay">Seconds between two grants.</param>
    /// <param name="fromThisMoment">Whether the first period starts now; otherwise the first ask is granted.</param>
    public DelayedAccess(float delay, bool fromThisMoment)
    {
        timeSpan = TimeSpan.FromMilliseconds(Math.Round(delay * 1000.0));
        if (fromThisMoment)
        {
            ResetTimer();
        }
        else
        {
            nextTime = DateTime.MinValue;
        }
    }

    /// <summary>True, and the next period starts, when the period has passed; otherwise false.</summary>
    public bool GetAccess()
    {
        if (WallClock.LocalNow < nextTime)
        {
            return false;
        }
        ResetTimer();
        return true;
    }

    public void ResetTimer() => nextTime = WallClock.LocalNow + timeSpan;

    /// <summary>Lets the next ask through at once.</summary>
    public void Break() => nextTime = DateTime.MinValue;
}
