using CarpetShop.Engine;

namespace CarpetShop;

/// <summary>The machine's real clock and time zone.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
