/*
 * Checks which analytics events are sent, with which texts, and which daily totals are kept
 * between launches. The report functions are static and work on the running game, so each test
 * that sends or stores something starts a ServicesGame host first. Sent events are read back from
 * AnalyticsStandIn as name, parameter and value. Level times come from moving the host's manual
 * clock, and handing one key-value store to several hosts in turn plays several launches of the
 * same installation.
 */
using System.Text.Json;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Services;
using static CarpetShop.Game.Services.Analytics;
using static CarpetShop.Game.Tests.Services.ServicesTestExtensions;

namespace CarpetShop.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Equal to the default start time of ServicesGame.Start, so launches with and without an
    /// explicit time share one time line.
    /// </summary>
    static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>Reports whose texts do not depend on time: the call and what the SDK receives.</summary>
    public static TheoryData<string, Action, string[]> Reports => new()
    {
        { "level start", () => { CurrentLevel = () => 7; LevelStart(); }, ["Level_Progression|Start|7"] },
        { "per-tool judgement", () => Real_Time_Reward_2(ToolType.Pinball, CompletionStage.good),
            ["Real_Time_Reward|Total|good", "Real_Time_Reward|Soap|good"] },
        { "judgement of the karcher", () => Real_Time_Reward_2(ToolType.Karcher, CompletionStage.satisfatory),
            ["Real_Time_Reward|Total|satisfatory", "Real_Time_Reward|Kercher|satisfatory"] },
        { "content unlock", () => ContentUnlock(UnlockedContentType.Funny_skin, 4), ["Content_Unlocked|Funny_skin|4"] },
        { "all unlocked", () => All_Content_unlocked(UnlockedContentType.Decor), ["all_content_unlocked|Decor|1"] },
        { "mission", () => Daily_Mission(Missions.Unlock_cashier, MissionState.Recieve),
            ["Daily_Missions|Unlock_cashier|Recieve", "Daily_Missions|Sum|Recieve"] },
        { "mission total", () => Daily_Mission_Total(MissionState.Get_reward), ["Daily_Missions|Total|Get_reward"] },
        { "offline earnings", () => Offline_Earnings(OfflineEarning.Money_Collected_per_day, 1500),
            ["Offline_Earnings|Money_Collected_per_day|1500"] },
        { "offline claims", () => Offline_Earnings(OfflineEarning.Claims_per_day, 2), ["Offline_Earnings|Claims_per_day|2"] },
        { "session time", () => Session_Gameplay_Time_per_day("90-100"), ["Session|Gameplay_Time_per_day|90-100"] },
        { "session levels", () => Session_Levels_per_day(3), ["Session|Levels_per_day|3"] },
        { "funny skin video", () => RV_Funny_Skin(RV_Action.Showed), ["RV_Funny_Skin|Showed|1"] },
        { "decor video", () => RV_Decoration(RV_Action.Watched), ["RV_Decoration|Watched|1"] },
        { "upgrade video", () => RV_Upgrade(RV_Action.Showed), ["RV_Upgrade|Showed|1"] },
        { "offline double video", () => RV_Offline_Earnings_Double(RV_Action.Watched), ["RV_Offline_Earnings_Double|Watched|1"] },
        { "cashier video", () => RV_Offline_Earnings_Unlock(RV_Action.Showed), ["RV_Offline_Earnings_Unlock|Showed|1"] },
        { "rare carpet video", () => RV_Rare_Carpets(RV_Action.Watched), ["RV_Rare_Carpets|Watched|1"] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void EveryReportSendsItsNamesAndValues(string report, Action send, string[] expected)
    {
        using var host = ServicesGame.Start();
        // Events sent while the host started are skipped, so only those of the call under test are
        // compared.
        var before = AnalyticsStandIn.Sent.Count;

        send();

        // The comparison includes the order and the number of events. SequenceEqual gives only a
        // bool, so the report's label is passed along to tell which case failed.
        Assert.True(expected.SequenceEqual(SentEvents().Skip(before).Select(e => $"{e.name}|{e.parameter}|{e.value}")), report);
    }

    [Theory]
    [InlineData(95.4, "95", 95)]
    [InlineData(59.7, "60", 59)]      // the report rounds, the stored total is truncated
    [InlineData(-3600, "0", 0)]       // a clock set back lasts no time
    public void ALevelReportsItsTimeAndAddsToTheDaysTotals(double seconds, string reported, int stored)
    {
        var store = new MemoryKeyValueStore();
        using var host = ServicesGame.Start(store);
        CurrentLevel = () => 4;
        LevelStart();
        host.ManualClock!.Advance(TimeSpan.FromSeconds(seconds));
        // Read just before the level ends, so the last check proves that LevelComplete itself
        // saves the store.
        var saves = store.SaveCount;

        LevelComplete();

        // The order matters here: the completion is sent before the time.
        Assert.Equal([("Level_Progression", "Start", "4"), ("Level_Progression", "Complete", "4"), ("Level_Complete_Time", "Time", reported)],
            SentEvents());
        // The default of -1 tells a stored 0 from a missing key, which matters in the case of the
        // clock set back.
        Assert.Equal(stored, store.GetInt(GameplayTimeKey, -1));
        Assert.Equal(1, store.GetInt(LevelCountKey, -1));
        Assert.True(store.SaveCount > saves);
    }

    [Fact]
    public void AMilestoneReportsTheTimeSinceThePreviousOneUnderTheToolsReportName()
    {
        using var host = ServicesGame.Start();
        LevelStart();
        var clock = host.ManualClock!;

        // Each milestone restarts the measurement: 12.4 seconds give 12, the next 30 give 30 and
        // not 42, and 8.6 give 9. Cloth follows Dryer with no time between, so it gives 0.
        clock.Advance(TimeSpan.FromSeconds(12.4));
        MilestoneComplete(ToolType.Pinball);
        clock.Advance(TimeSpan.FromSeconds(30));
        MilestoneComplete(ToolType.Karcher);
        clock.Advance(TimeSpan.FromSeconds(8.6));
        MilestoneComplete(ToolType.Dryer);
        MilestoneComplete(ToolType.Cloth);

        // Pinball is reported as Soap and Karcher as Kercher. The one event skipped is the level
        // start.
        Assert.Equal(
            [("Tool_Complete_Time", "Soap", "12"), ("Tool_Complete_Time", "Kercher", "30"), ("Tool_Complete_Time", "Dryer", "9"), ("Tool_Complete_Time", "Cloth", "0")],
            SentEvents().Skip(1));
    }

    /// <summary>
    /// Ties each event name to its report function and its click flag. The flag is wrapped in a
    /// function because the test reads it several times while it changes.
    /// </summary>
    public static TheoryData<string, Action<RV_Action>, Func<bool>> Products => new()
    {
        { "RV_Funny_Skin", RV_Funny_Skin, () => rvFunnySkinClick },
        { "RV_Decoration", RV_Decoration, () => rvDecorClick },
        { "RV_Upgrade", RV_Upgrade, () => rvUpgradeClick },
        { "RV_Offline_Earnings_Double", RV_Offline_Earnings_Double, () => rvOEDClick },
        { "RV_Offline_Earnings_Unlock", RV_Offline_Earnings_Unlock, () => rvOEUClick },
        { "RV_Rare_Carpets", RV_Rare_Carpets, () => rvRareClick },
    };

    [Theory]
    [MemberData(nameof(Products))]
    public void AClickIsReportedOncePerOfferOfItsOwnProduct(string eventName, Action<RV_Action> report, Func<bool> armed)
    {
        using var host = ServicesGame.Start();
        // Needs a product other than the one under test: RV_Upgrade, or RV_Decoration when
        // RV_Upgrade is being tested.
        var other = eventName == "RV_Upgrade" ? (Action<RV_Action>)RV_Decoration : RV_Upgrade;

        report(RV_Action.Clicked);          // no offer yet
        other(RV_Action.Showed);            // another product's offer arms only that one
        report(RV_Action.Clicked);
        Assert.False(armed());
        // An offer sets the flag, and the first click sends its event and clears it, so the second
        // click is dropped.
        report(RV_Action.Showed);
        Assert.True(armed());
        report(RV_Action.Clicked);
        report(RV_Action.Clicked);
        report(RV_Action.Watched);
        report(RV_Action.Watched);

        // Of the four clicks only the one that followed the offer is sent, while both Watched
        // reports go through, as they do not depend on the flag. The filter by name leaves out the
        // other product's offer.
        Assert.Equal([("Showed", "1"), ("Clicked", "1"), ("Watched", "1"), ("Watched", "1")],
            SentEvents().Where(e => e.name == eventName).Select(e => (e.parameter, e.value)));
        Assert.False(armed());
    }

    /// <summary>
    /// The upper bound belongs to its bucket: 10 falls in 0-10 and 100 in 90-100, while anything
    /// just above moves on to the next one.
    /// </summary>
    [Theory]
    [InlineData(0.5, "0-10")]
    [InlineData(10, "0-10")]
    [InlineData(10.5, "10-20")]
    [InlineData(20, "10-20")]
    [InlineData(25, "20-30")]
    [InlineData(100, "90-100")]
    [InlineData(100.000001, "100-110")]
    [InlineData(86399, "86390-86400")]
    public void GameplayTimeIsReportedInTenSecondBuckets(double seconds, string bucket) =>
        Assert.Equal(bucket, GroupGameplayTimePerDayValue(seconds));

    [Fact]
    public void TheDaysTotalsCarryAcrossLaunchesAndAreReportedOnceADayHasPassed()
    {
        var store = new MemoryKeyValueStore();
        (string, string, string)[] Launch(double hoursAfterStart, params double[] levelSeconds)
        {
            using var host = ServicesGame.Start(store, Start.AddHours(hoursAfterStart));
            // Taken before any level is played, so the result holds only what the launch itself
            // reported about earlier play.
            var report = SentEvents();
            foreach (var s in levelSeconds)
            {
                LevelStart();
                host.ManualClock!.Advance(TimeSpan.FromSeconds(s));
                LevelComplete();
            }
            return report;
        }

        // The first launch has nothing to report; it only starts the period and stores 30 seconds.
        Assert.Empty(Launch(0, 30));
        var periodStart = store.GetString(SessionDateKey);
        // Still within the day, so nothing is sent, and the totals grow to 30 + 30 + 40 = 100
        // seconds and 3 levels.
        Assert.Empty(Launch(23, 30, 40));
        Assert.Equal((100, 3), (store.GetInt(GameplayTimeKey), store.GetInt(LevelCountKey)));

        // At 25 hours the day has passed. The 100 seconds are reported as 90-100, then the totals
        // are removed and the period's date is renewed.
        Assert.Equal([("Session", "Gameplay_Time_per_day", "90-100"), ("Session", "Levels_per_day", "3")], Launch(25));
        Assert.False(store.HasKey(GameplayTimeKey) || store.HasKey(LevelCountKey));
        Assert.NotEqual(periodStart, store.GetString(SessionDateKey));

        // The new period starts at that report: a launch a day after the first one but not after the report stays quiet.
        Assert.Empty(Launch(26, 7));
        // The new period began at hour 25, so 48.9 is 23.9 hours into it and stays quiet. At 49.1
        // it is 24.1 hours old, and the single level of 7 seconds is reported.
        Assert.Empty(Launch(48.9));
        Assert.Equal([("Session", "Gameplay_Time_per_day", "0-10"), ("Session", "Levels_per_day", "1")], Launch(49.1));
    }

    [Fact]
    public void ADayWithoutAFinishedLevelIsNotReportedAndThePeriodRunsOn()
    {
        var store = new MemoryKeyValueStore();
        // A launch without a level: it stores the start of the period and ends before the next one
        // begins.
        using (ServicesGame.Start(store)) { }
        var periodStart = store.GetString(SessionDateKey);

        // Thirty hours are more than a day, but with no finished level nothing is sent and the old
        // date stays, so the period goes on.
        using var host = ServicesGame.Start(store, Start.AddHours(30));

        Assert.Empty(SentEvents());
        Assert.Equal(periodStart, store.GetString(SessionDateKey));
    }

    [Fact]
    public void CheckDayChangeStartsThePeriodAndTreatsAnUnreadableDateAsMissing()
    {
        var store = new MemoryKeyValueStore();
        using var host = ServicesGame.Start(store);
        var clock = host.ManualClock!;

        // The first call finds no date, so it stores the current time and answers false.
        Assert.False(CheckDayChange("OEAValueLastSendDate"));
        var first = store.GetString("OEAValueLastSendDate");
        // Exactly 24 hours do not count as a passed day; one minute more does.
        clock.Advance(TimeSpan.FromHours(24));
        Assert.False(CheckDayChange("OEAValueLastSendDate"));
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(CheckDayChange("OEAValueLastSendDate"));
        Assert.Equal(first, store.GetString("OEAValueLastSendDate")); // answering does not renew the period

        // A text that is no date is handled like a missing one: the answer is false and the
        // current time is written. The difference is a single warning that names the key.
        store.SetString("OEAValueLastSendDate", "garbage");
        Assert.False(CheckDayChange("OEAValueLastSendDate"));
        Assert.Equal(StoredDateTime.Write(WallClock.Now), store.GetString("OEAValueLastSendDate"));
        Assert.Single(host.Lines(LogLevel.Warning), l => l.Contains("\"OEAValueLastSendDate\"", StringComparison.Ordinal));
    }

    [Fact]
    public void EventsGoToTheDataFolderAsJsonLinesAndToTheDebugLogButTheKeysGoNowhere()
    {
        var folder = Directory.CreateTempSubdirectory("carpet-shop-analytics-").FullName;
        try
        {
            var keys = ServicesGame.Shipped.Analytics;
            using (var host = ServicesGame.Start(dataFolder: folder))
            {
                // A fixed time with milliseconds, so the written time can be compared to the last
                // digit.
                host.ManualClock!.Set(new DateTime(2026, 6, 1, 9, 30, 15, 250, DateTimeKind.Utc));
                ContentUnlock(UnlockedContentType.Skin, 2);
                // Quotes, a backslash, letters outside ASCII and a line break must all survive the
                // trip through JSON.
                AnalyticsCustomEvent("Quote \"and\" slash \\", "Ünïcode", "line\nbreak");

                Assert.Contains("Analytics Content_Unlocked Skin=2", host.Lines(LogLevel.Debug));
                Assert.True(AnalyticsStandIn.Built);
                Assert.True(AnalyticsStandIn.AttributionStarted);
                // Shows that the key really reached the service, so its absence from the log means
                // something.
                Assert.Equal(keys.EventsApiKey, EVENTS_API_KEY);
                foreach (var line in host.Log.Entries)
                {
                    Assert.DoesNotContain(keys.EventsApiKey, line.Message, StringComparison.Ordinal);
                    Assert.DoesNotContain(keys.AttributionDevKey, line.Message, StringComparison.Ordinal);
                }
            }

            // Read after the host is disposed, so this is what a finished run leaves behind.
            var text = File.ReadAllText(Path.Combine(folder, AnalyticsStandIn.FileName));
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // One line per event: an unescaped line break in the second value would make a third
            // line.
            Assert.Equal(2, lines.Length);
            Assert.EndsWith("\n", text);
            using var first = JsonDocument.Parse(lines[0]);
            // Compares the order of the fields as well as their names.
            Assert.Equal(["time", "name", "parameter", "value"], first.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal("2026-06-01T09:30:15.250Z", first.RootElement.GetProperty("time").GetString());
            Assert.Equal("Content_Unlocked", first.RootElement.GetProperty("name").GetString());
            Assert.Equal("Skin", first.RootElement.GetProperty("parameter").GetString());
            Assert.Equal("2", first.RootElement.GetProperty("value").GetString());
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("Quote \"and\" slash \\", second.RootElement.GetProperty("name").GetString());
            Assert.Equal("Ünïcode", second.RootElement.GetProperty("parameter").GetString());
            Assert.Equal("line\nbreak", second.RootElement.GetProperty("value").GetString());
            Assert.DoesNotContain(keys.EventsApiKey, text, StringComparison.Ordinal);
            Assert.DoesNotContain(keys.AttributionDevKey, text, StringComparison.Ordinal);

            // A later run appends.
            using (ServicesGame.Start(dataFolder: folder)) Real_Time_Reward(CompletionStage.bad);
            // The two earlier lines plus the new one make 3; a run that started the file afresh
            // would leave 1.
            Assert.Equal(3, File.ReadAllLines(Path.Combine(folder, AnalyticsStandIn.FileName)).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
