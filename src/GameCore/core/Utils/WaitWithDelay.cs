using Orvant.Engine;

namespace Orvant.GameCore;

/// <summary>
/// Waits until a condition has held, without interruption, for longer than a delay of game time:
/// a condition that flickers true for one frame (a chip between two falls) does not end it.
/// </summary>
public sealed class WaitWithDelay : IWait
{
    public float? lastTrue;
    public float delay;
    public Func<bool> predicate;

    public WaitWithDelay(Func<bool> predicate, float delay)
    {
        this.predicate = predicate;
        this.delay = delay;
    }

    public bool KeepWaiting
    {
        get
        {
            if (!predicate())
            {
                lastTrue = null;
                return true;
            }
            lastTrue ??= Time.GameTime;
            return Time.GameTime <= lastTrue + delay;
        }
    }
}
