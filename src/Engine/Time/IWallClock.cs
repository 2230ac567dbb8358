namespace CarpetShop.Engine;

/// <summary>The device's calendar clock. Daily features read it through here so that tests and flags can move it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>The local time zone the clock reports in.</summary>
    TimeZoneInfo TimeZone { get; }
}

public static class WallClockExtensions
{
    public static DateTime LocalNow(this IWallClock clock) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.TimeZone), DateTimeKind.Local);
}

/// <summary>A clock that only moves when told to: tests and the headless host use it.</summary>
public sealed class ManualWallClock(DateTime utcStart, TimeZoneInfo? timeZone = null) : IWallClock
{
    DateTime now = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);

    public DateTime UtcNow => now;
    public TimeZoneInfo TimeZone { get; } = timeZone ?? TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => now += by;

    public void Set(DateTime utc) => now = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
