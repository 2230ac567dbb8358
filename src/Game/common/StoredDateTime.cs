using System.Globalization;
using CarpetShop.Engine;

namespace CarpetShop.Game.Common;

/// <summary>
/// The stored form of a local date-time (the calendar, offline earnings, daily missions and daily analytics keep
/// their last moments in it): a signed 64-bit number in decimal whose bits 0 to 61 hold the UTC moment in 100-ns
/// ticks since 0001-01-01 and whose top bit marks a local time, so the text is negative. Reading converts the UTC
/// moment to local time with the wall clock's zone for that moment, so a stored text read in another zone names the
/// same instant. Elapsed time is measured between UTC moments: neither a zone change nor a daylight-saving switch
/// adds or removes time.
/// </summary>
public static class StoredDateTime
{
    const long LocalMark = unchecked((long)0x8000_0000_0000_0000);
    const long UtcMark = 0x4000_0000_0000_0000;
    const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    /// <summary>The text for a local moment (a UTC one is taken as it is).</summary>
    public static string Write(DateTime local) => (ToUtc(local).Ticks | LocalMark).ToString(CultureInfo.InvariantCulture);

    /// <summary>The local moment a text names; null, with a warning, when it is not in the stored form.</summary>
    public static DateTime? Read(string text) => ReadOrWarn(text, null);

    /// <summary>
    /// The local moment stored under a key; null when the key is absent, and null with a warning when its value is
    /// not in the stored form, so a broken value counts as missing.
    /// </summary>
    public static DateTime? Load(string key) => Prefs.HasKey(key) ? ReadOrWarn(Prefs.GetString(key), key) : null;

    /// <summary>Stores a local moment under a key (without saving the store).</summary>
    public static void Store(string key, DateTime local) => Prefs.SetString(key, Write(local));

    /// <summary>Parses without logging.</summary>
    public static bool TryRead(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrEmpty(text)
            || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            || (value & LocalMark) == 0 || (value & UtcMark) != 0)
            return false;
        var ticks = value & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return false;
        local = ToLocal(new DateTime(ticks, DateTimeKind.Utc)); // the conversion stops at the calendar's ends
        return true;
    }

    /// <summary>The wall clock's local time for a UTC moment.</summary>
    public static DateTime ToLocal(DateTime utc)
    {
        var converted = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), WallClock.TimeZone);
        return DateTime.SpecifyKind(converted, DateTimeKind.Local);
    }

    /// <summary>
    /// The UTC moment of a local time in the wall clock's zone. A time that the clock skips at a daylight-saving
    /// switch is moved past the gap; a time that occurs twice is taken in standard time.
    /// </summary>
    public static DateTime ToUtc(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc) return local;
        var zone = WallClock.TimeZone;
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        for (var i = 0; i < 4 && zone.IsInvalidTime(unspecified); i++)
            unspecified = unspecified.AddMinutes(30);
        return TimeZoneInfo.ConvertTimeToUtc(unspecified, zone);
    }

    /// <summary>Time passed since a local moment, by the wall clock; negative when the clock was set back.</summary>
    public static TimeSpan Since(DateTime local) => WallClock.UtcNow - ToUtc(local);

    /// <summary>Days (of 24 hours, fractional) passed since a local moment.</summary>
    public static double DaysSince(DateTime local) => Since(local).TotalDays;

    /// <summary>Whether more than one whole day of 24 hours has passed since a local moment.</summary>
    public static bool IsNewDay(DateTime local) => DaysSince(local) > 1;

    static DateTime? ReadOrWarn(string text, string? key)
    {
        if (TryRead(text, out var local)) return local;
        var where = key is null ? "" : $" under \"{key}\"";
        Log.Warning($"The stored date-time{where} is not readable ('{Shorten(text)}'); it counts as missing.");
        return null;
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
