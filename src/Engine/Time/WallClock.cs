namespace CarpetShop.Engine;

/// <summary>The running game's wall clock, for game code.</summary>
public static class WallClock
{
    public static DateTime UtcNow => EngineRuntime.Require().WallClock.UtcNow;
    public static DateTime Now => EngineRuntime.Require().WallClock.LocalNow();
    public static TimeZoneInfo TimeZone => EngineRuntime.Require().WallClock.TimeZone;
}
