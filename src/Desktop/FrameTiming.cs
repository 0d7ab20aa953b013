using Orvant.Engine;

namespace Orvant.Desktop;

/// <summary>
/// How far each frame of the desktop loop moves the game. At a fixed step every frame is one
/// step of game time and the calendar clock the game reads moves by the same step, from the
/// machine's time at start, as the headless host's does: work the game spreads over frames by the
/// clock (building a field in slices) then lands on the same frames however busy the machine is.
/// </summary>
public sealed class FrameTiming
{
    /// <summary>One frame at 60 Hz, in seconds.</summary>
    public const float Step = 1f / 60f;

    private readonly ManualWallClock? stepped;
    private readonly float step;

    /// <param name="step">The fixed step: 1/60 s, or the step a replay was recorded at, which it must play at.</param>
    public FrameTiming(bool fixedStep, IWallClock machine, float step = Step)
    {
        this.step = step;
        if (fixedStep)
        {
            var start = machine.UtcNow;
            stepped = new ManualWallClock(start, TimeZoneInfo.Local.GetUtcOffset(start));
        }
        Clock = stepped ?? machine;
    }

    /// <summary>The calendar clock to give the engine.</summary>
    public IWallClock Clock { get; }

    /// <summary>The game time frame <paramref name="frame"/> (1-based) advances by, given the real time since the one before.</summary>
    public float Delta(int frame, TimeSpan sinceLast)
    {
        if (stepped != null)
        {
            stepped.Advance(TimeSpan.FromSeconds(step));
            return step;
        }
        return frame == 1 ? Step : (float)sinceLast.TotalSeconds;
    }
}
