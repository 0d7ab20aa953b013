namespace Orvant.Engine;

/// <summary>The device's calendar clock. Hosts inject it so headless runs are repeatable.</summary>
public interface IWallClock
{
    DateTime LocalNow { get; }

    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime LocalNow => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>
/// A clock that moves only when told to; the headless host advances it with each frame. With
/// <see cref="AdvancePerRead"/> set it also moves on every read, as a slow machine's clock seems to
/// while work runs.
/// </summary>
public sealed class ManualWallClock(DateTime startUtc, TimeSpan utcOffset) : IWallClock
{
    private DateTime utcNow = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public TimeSpan AdvancePerRead { get; set; }

    public DateTime UtcNow
    {
        get
        {
            var now = utcNow;
            utcNow += AdvancePerRead;
            return now;
        }
    }

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + utcOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => utcNow += by;
}

/// <summary>Calendar time for game code.</summary>
public static class WallClock
{
    public static DateTime LocalNow => Engine.Current.WallClock.LocalNow;

    public static DateTime UtcNow => Engine.Current.WallClock.UtcNow;

    /// <summary>Local time minus UTC, as the device reports it.</summary>
    public static TimeSpan UtcOffset => LocalNow - UtcNow;
}
