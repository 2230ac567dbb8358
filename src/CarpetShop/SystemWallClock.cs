using CarpetShop.Engine;

namespace CarpetShop;

/// <summary>The machine's real clock and time zone, moved by an offset when the player asks for one.</summary>
public sealed class SystemWallClock(TimeSpan offset = default) : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow + offset;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
