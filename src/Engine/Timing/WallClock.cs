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

/// <summary>A clock that moves only when told to; the headless host advances it with each frame.</summary>
public sealed class ManualWallClock(DateTime startUtc, TimeSpan utcOffset) : IWallClock
{
    public DateTime UtcNow { get; private set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + utcOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>Calendar time for game code.</summary>
public static class WallClock
{
    public static DateTime LocalNow => Engine.Current.WallClock.LocalNow;

    public static DateTime UtcNow => Engine.Current.WallClock.UtcNow;

    /// <summary>Local time minus UTC, as the device reports it.</summary>
    public static TimeSpan UtcOffset => LocalNow - UtcNow;
}
