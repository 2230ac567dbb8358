/*
 * Checks how a wall-clock moment is stored as text and read back: a 64-bit number with the UTC
 * ticks in its low 62 bits and the top bit set for a local time. The TestClock given to
 * ServicesGame.Start supplies both time and zone, so a test moves either one by changing the clock
 * while the host runs. Elapsed time is measured between real moments, not wall readings.
 * Unreadable text gives null and a warning; an absent key gives null silently.
 */
using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Services;

namespace CarpetShop.Game.Tests.Common;

public class StoredDateTimeTests
{
    static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(0)]
    [InlineData(5.5)]
    [InlineData(-8)]
    public void ALocalMomentIsWrittenAsItsUtcTicksWithTheLocalMarkAndReadBack(double zoneHours)
    {
        // The extra 1234567 ticks, about 0.12 s, show that fractions of a second survive the round
        // trip.
        var clock = new TestClock(Noon.AddTicks(1234567), TestClock.Fixed(zoneHours));
        using var host = ServicesGame.Start(clock: clock);
        var now = WallClock.Now;

        var text = StoredDateTime.Write(now);

        var value = long.Parse(text, CultureInfo.InvariantCulture);
        Assert.StartsWith("-", text);
        // Bit 62 is the UTC mark and must be clear. The local mark is bit 63, the sign bit, hence
        // the leading minus.
        Assert.Equal(0L, value & 0x4000_0000_0000_0000);
        Assert.Equal(clock.UtcNow.Ticks, value & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.Equal((clock.UtcNow.Ticks | long.MinValue).ToString(CultureInfo.InvariantCulture), text);
        var read = StoredDateTime.Read(text);
        Assert.Equal(now, read);
        Assert.Equal(DateTimeKind.Local, read!.Value.Kind);
        // Shows that the zone really shifted the wall time, 5.5 hours ahead for example, so the
        // checks above did not pass on plain UTC.
        Assert.Equal(now.Ticks - clock.UtcNow.Ticks, TimeSpan.FromHours(zoneHours).Ticks);
    }

    [Fact]
    public void ATextReadInAnotherZoneNamesTheSameMomentSoNoTimePasses()
    {
        var clock = new TestClock(Noon, TestClock.Fixed(9));
        using var host = ServicesGame.Start(clock: clock);
        var text = StoredDateTime.Write(WallClock.Now);

        // Noon UTC was 21:00 in the first zone and reads as 07:00 in this one.
        clock.TimeZone = TestClock.Fixed(-5);
        var read = StoredDateTime.Read(text)!.Value;

        Assert.Equal(new DateTime(2026, 6, 1, 7, 0, 0), read);
        Assert.Equal(Noon, StoredDateTime.ToUtc(read));
        Assert.Equal(0, StoredDateTime.DaysSince(read));
        // The wall now shows 06:54 on the next date, yet no new day has begun: a day is 24 elapsed
        // hours, not a passed midnight.
        clock.UtcNow = Noon.AddHours(23.9);
        Assert.False(StoredDateTime.IsNewDay(read));
        clock.UtcNow = Noon.AddHours(24.1);
        Assert.True(StoredDateTime.IsNewDay(read));
    }

    [Fact]
    public void ElapsedTimeIsRealTimeAcrossADaylightSavingSwitch()
    {
        // The night of 29 March the clock jumps from 02:00 to 03:00: one real day later reads 25 hours on the wall.
        var clock = new TestClock(new DateTime(2026, 3, 28, 11, 0, 0, DateTimeKind.Utc), TestClock.WithSummerTime());
        using var host = ServicesGame.Start(clock: clock);
        var stored = StoredDateTime.Read(StoredDateTime.Write(WallClock.Now))!.Value;
        Assert.Equal(new DateTime(2026, 3, 28, 12, 0, 0), stored);

        clock.UtcNow = clock.UtcNow.AddDays(1);

        Assert.Equal(new DateTime(2026, 3, 29, 13, 0, 0), WallClock.Now);
        Assert.Equal(1.0, StoredDateTime.DaysSince(stored));
        // Exactly 1.0 day is not enough; a new day needs more than that.
        Assert.False(StoredDateTime.IsNewDay(stored));
        // A wall time the switch skips is taken as the first time after the gap.
        Assert.Equal(new DateTime(2026, 3, 29, 1, 0, 0, DateTimeKind.Utc), StoredDateTime.ToUtc(new DateTime(2026, 3, 29, 2, 30, 0)));
    }

    /// <summary>
    /// The last entry is built as the local mark over a tick count one past DateTime.MaxValue, so
    /// its marks are right and only its range is wrong.
    /// </summary>
    public static TheoryData<string> Malformed => new()
    {
        "",
        "yesterday",
        "-",
        "12345",                                        // no local mark
        "-1",                                           // both marks
        "4611686018427387904",                          // marked as UTC
        "99999999999999999999",                         // beyond 64 bits
        " -8584290000000000000",
        "-8584290000000000000.0",
        (long.MinValue | (DateTime.MaxValue.Ticks + 1)).ToString(CultureInfo.InvariantCulture), // past the calendar
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedTextCountsAsMissingWithOneWarning(string text)
    {
        using var host = ServicesGame.Start();
        // Counted first so that warnings from the start are skipped below.
        var before = host.Lines(LogLevel.Warning).Count();

        Assert.Null(StoredDateTime.Read(text));
        // The same text goes through both ways in, a direct read and a load by key. Each warns
        // once, and the load's warning names the key.
        Prefs.SetString("calendarlastDate", text);
        Assert.Null(StoredDateTime.Load("calendarlastDate"));

        var warnings = host.Lines(LogLevel.Warning).Skip(before).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("The stored date-time is not readable", warnings[0]);
        Assert.StartsWith("The stored date-time under \"calendarlastDate\" is not readable", warnings[1]);
    }

    [Fact]
    public void AnAbsentKeyIsMissingWithoutAWarningAndTheEndsOfTheCalendarRead()
    {
        var clock = new TestClock(Noon, TestClock.Fixed(-5));
        using var host = ServicesGame.Start(clock: clock);

        Assert.Null(StoredDateTime.Load("dailyMissionlastDate"));
        // Year one in a zone behind UTC would fall off the calendar: it stops at the calendar's first moment.
        Assert.Equal(DateTime.MinValue, StoredDateTime.Read(long.MinValue.ToString(CultureInfo.InvariantCulture)));
        Assert.Empty(host.Lines(LogLevel.Warning));
        clock.TimeZone = TestClock.Fixed(5);
        // The same text, zero ticks with the local mark, needs no clamping in a zone ahead of UTC:
        // it reads as 05:00 on the first day.
        Assert.Equal(new DateTime(1, 1, 1, 5, 0, 0), StoredDateTime.Read(long.MinValue.ToString(CultureInfo.InvariantCulture)));
    }
}
