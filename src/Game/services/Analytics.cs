using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Services;

/// <summary>
/// Everything the game reports about play. Each report is one named event with one parameter (a name and a text
/// value). Besides the reports it starts the attribution SDK, keeps the day's gameplay time and finished levels
/// across launches and reports them once a day, and lets each rewarded-video product report at most one click per
/// offer. Static: it needs no scene object.
/// </summary>
public static class Analytics
{
    public enum RV_Action
    {
        Showed = 0,
        Clicked = 1,
        Watched = 2,
    }

    public enum UnlockedContentType
    {
        Decor = 0,
        Skin = 1,
        Funny_skin = 2,
    }

    public enum MissionState
    {
        Recieve = 0,
        Complete = 1,
        Get_reward = 2,
    }

    public enum OfflineEarning
    {
        Claims_per_day = 0,
        Money_Collected_per_day = 1,
    }

    public const string SessionDateKey = "SessionAnalyticsDate";
    public const string GameplayTimeKey = "gameplayTimePerDay";
    public const string LevelCountKey = "levelPerDay";

    // What the reports keep while the game runs; each run starts from nothing.
    sealed class RunState
    {
        public AnalyticsContent? settings;
        public DateTime levelStartTime, milestoneStartTime;
        public bool rvUpgradeClick, rvFunnySkinClick, rvDecorClick, rvOEDClick, rvOEUClick, rvRareClick;
        public double gameplayTimePerDay;
        public int levelPerDay;
        public Func<int> currentLevel = NoLevel;
    }

    static readonly RunLocal<RunState> run = new(() => new());

    static RunState State => run.Value;

    /// <summary>When the current level started (local time).</summary>
    public static DateTime levelStartTime
    {
        get => State.levelStartTime;
        set => State.levelStartTime = value;
    }

    /// <summary>When the current tool stage started (local time).</summary>
    public static DateTime milestoneStartTime
    {
        get => State.milestoneStartTime;
        set => State.milestoneStartTime = value;
    }

    /// <summary>Gameplay seconds of the current reporting day.</summary>
    public static double gameplayTimePerDay
    {
        get => State.gameplayTimePerDay;
        set => State.gameplayTimePerDay = value;
    }

    /// <summary>Levels finished in the current reporting day.</summary>
    public static int levelPerDay
    {
        get => State.levelPerDay;
        set => State.levelPerDay = value;
    }

    // A click report is armed for that product by its Showed report and spent by the first click after it.
    public static bool rvUpgradeClick
    {
        get => State.rvUpgradeClick;
        set => State.rvUpgradeClick = value;
    }

    public static bool rvFunnySkinClick
    {
        get => State.rvFunnySkinClick;
        set => State.rvFunnySkinClick = value;
    }

    public static bool rvDecorClick
    {
        get => State.rvDecorClick;
        set => State.rvDecorClick = value;
    }

    public static bool rvOEDClick
    {
        get => State.rvOEDClick;
        set => State.rvOEDClick = value;
    }

    public static bool rvOEUClick
    {
        get => State.rvOEUClick;
        set => State.rvOEUClick = value;
    }

    public static bool rvRareClick
    {
        get => State.rvRareClick;
        set => State.rvRareClick = value;
    }

    /// <summary>The level number that the level reports carry; the level model sets it when it wakes.</summary>
    public static Func<int> CurrentLevel
    {
        get => State.currentLevel;
        set => State.currentLevel = value;
    }

    static int NoLevel() => 0;

    /// <summary>The analytics SDK's application key (a setting of content/services.json).</summary>
    public static string EVENTS_API_KEY => State.settings?.EventsApiKey ?? "";

    /// <summary>Takes the keys for this run; the entry scene's core object starts the service with them.</summary>
    public static void Configure(AnalyticsContent content) => State.settings = content;

    /// <summary>Starts the SDKs and sends the daily report if a day has passed; every creation of the core object calls it.</summary>
    public static void Initialize()
    {
        if (State.settings is null) Log.Warning("Analytics has no State.settings: the SDKs start without keys.");
        var devKey = State.settings?.AttributionDevKey ?? "";
        AnalyticsStandIn.SetAttributionDevKey(devKey);
        AnalyticsStandIn.StartAttribution(devKey, State.settings?.AttributionCallbackObject ?? "");
        AnalyticsStandIn.Build(EVENTS_API_KEY, crashReporting: true, logging: true, verboseLog: true);
        // A level reported finished without a start then counts from the launch, not from year one.
        State.levelStartTime = State.milestoneStartTime = WallClock.Now;
        Log.Info("Analytics initialised");
        SendSessionAnalyticsValues();
    }

    /// <summary>The daily report: once more than a day has passed since the period began, with a level finished in it.</summary>
    static void SendSessionAnalyticsValues()
    {
        State.gameplayTimePerDay = Prefs.GetInt(GameplayTimeKey);
        State.levelPerDay = Prefs.GetInt(LevelCountKey);
        if (!CheckDayChange(SessionDateKey) || !Prefs.HasKey(GameplayTimeKey) || !Prefs.HasKey(LevelCountKey)) return;

        if (State.gameplayTimePerDay > 0) Session_Gameplay_Time_per_day(GroupGameplayTimePerDayValue(State.gameplayTimePerDay));
        if (State.levelPerDay > 0) Session_Levels_per_day(State.levelPerDay);

        State.gameplayTimePerDay = 0;
        State.levelPerDay = 0;
        Prefs.DeleteKey(GameplayTimeKey);
        Prefs.DeleteKey(LevelCountKey);
        StoredDateTime.Store(SessionDateKey, WallClock.Now);
        Prefs.Save();
    }

    /// <summary>
    /// Whether more than a day (24 hours) has passed since the moment stored under the key. The first check (or one
    /// that finds the stored value unreadable) stores now and answers false: it only starts the period.
    /// </summary>
    public static bool CheckDayChange(string key)
    {
        if (StoredDateTime.Load(key) is DateTime since) return StoredDateTime.IsNewDay(since);
        StoredDateTime.Store(key, WallClock.Now);
        Prefs.Save();
        return false;
    }

    /// <summary>Adds a finished level to the day's totals and stores them (the time in whole seconds).</summary>
    public static void CollectSessionValues(double sec)
    {
        State.gameplayTimePerDay += sec;
        State.levelPerDay += 1;
        Prefs.SetInt(GameplayTimeKey, (int)Math.Clamp(Math.Floor(State.gameplayTimePerDay), 0, int.MaxValue));
        Prefs.SetInt(LevelCountKey, State.levelPerDay);
        Prefs.Save();
    }

    /// <summary>The 10-second bucket "L-U" with L the greatest multiple of 10 below the value (0 at least).</summary>
    public static string GroupGameplayTimePerDayValue(double value)
    {
        var lower = Math.Max(0, Math.Floor(value / 10) * 10);
        while (lower > 0 && lower >= value) lower -= 10;
        while (lower + 10 < value) lower += 10;
        return $"{Whole(lower)}-{Whole(lower + 10)}";
    }

    // ---- the reports -------------------------------------------------------------------------------------------------

    /// <summary>Every report goes through here: one event with one parameter.</summary>
    public static void AnalyticsCustomEvent(string eventName, string parameterName, string value) =>
        AnalyticsStandIn.LogEvent(eventName, new Dictionary<string, string> { [parameterName] = value });

    public static void LevelStart()
    {
        AnalyticsCustomEvent("Level_Progression", "Start", Decimal(CurrentLevel()));
        State.levelStartTime = State.milestoneStartTime = WallClock.Now;
    }

    public static void LevelComplete()
    {
        AnalyticsCustomEvent("Level_Progression", "Complete", Decimal(CurrentLevel()));
        var seconds = SecondsSince(State.levelStartTime);
        LevelCompleteTime(seconds);
        CollectSessionValues(seconds);
    }

    public static void LevelCompleteTime(double sec) => AnalyticsCustomEvent("Level_Complete_Time", "Time", Whole(sec));

    public static void MilestoneComplete(ToolType tool)
    {
        var seconds = SecondsSince(State.milestoneStartTime);
        State.milestoneStartTime = WallClock.Now;
        ToolCompleteTime(tool, seconds);
    }

    public static void ToolCompleteTime(ToolType tool, double sec) => AnalyticsCustomEvent("Tool_Complete_Time", ToolName(tool), Whole(sec));

    public static void Real_Time_Reward(CompletionStage stage) => AnalyticsCustomEvent("Real_Time_Reward", "Total", stage.ToString());

    public static void Real_Time_Reward_2(ToolType tool, CompletionStage stage)
    {
        Real_Time_Reward(stage);
        AnalyticsCustomEvent("Real_Time_Reward", ToolName(tool), stage.ToString());
    }

    public static void ContentUnlock(UnlockedContentType type, int value) =>
        AnalyticsCustomEvent("Content_Unlocked", type.ToString(), Decimal(value));

    public static void All_Content_unlocked(UnlockedContentType type) => AnalyticsCustomEvent("all_content_unlocked", type.ToString(), "1");

    public static void RV_Funny_Skin(RV_Action action) => RewardedVideo("RV_Funny_Skin", action, ref State.rvFunnySkinClick);

    public static void RV_Decoration(RV_Action action) => RewardedVideo("RV_Decoration", action, ref State.rvDecorClick);

    public static void RV_Upgrade(RV_Action action) => RewardedVideo("RV_Upgrade", action, ref State.rvUpgradeClick);

    public static void RV_Offline_Earnings_Double(RV_Action action) => RewardedVideo("RV_Offline_Earnings_Double", action, ref State.rvOEDClick);

    public static void RV_Offline_Earnings_Unlock(RV_Action action) => RewardedVideo("RV_Offline_Earnings_Unlock", action, ref State.rvOEUClick);

    public static void RV_Rare_Carpets(RV_Action action) => RewardedVideo("RV_Rare_Carpets", action, ref State.rvRareClick);

    public static void Daily_Mission(Missions kind, MissionState state)
    {
        AnalyticsCustomEvent("Daily_Missions", kind.ToString(), state.ToString());
        AnalyticsCustomEvent("Daily_Missions", "Sum", state.ToString());
    }

    public static void Daily_Mission_Total(MissionState state) => AnalyticsCustomEvent("Daily_Missions", "Total", state.ToString());

    public static void Offline_Earnings(OfflineEarning oe, int value) => AnalyticsCustomEvent("Offline_Earnings", oe.ToString(), Decimal(value));

    public static void Session_Gameplay_Time_per_day(string value) => AnalyticsCustomEvent("Session", "Gameplay_Time_per_day", value);

    public static void Session_Levels_per_day(int value) => AnalyticsCustomEvent("Session", "Levels_per_day", Whole(value));

    /// <summary>Showed arms the product's click report, the first Clicked after it spends it, Watched always reports.</summary>
    static void RewardedVideo(string eventName, RV_Action action, ref bool clickArmed)
    {
        switch (action)
        {
            case RV_Action.Clicked:
                if (!clickArmed) return;
                clickArmed = false;
                break;
            case RV_Action.Showed:
                clickArmed = true;
                break;
        }
        AnalyticsCustomEvent(eventName, action.ToString(), "1");
    }

    /// <summary>The tool names of the reports: the Pinball reports as the soap it fires, the Karcher as "Kercher".</summary>
    public static string ToolName(ToolType tool) => tool switch
    {
        ToolType.Cloth => "Cloth",
        ToolType.Pinball => "Soap",
        ToolType.Karcher => "Kercher",
        ToolType.Dryer => "Dryer",
        _ => tool.ToString(),
    };

    /// <summary>Never negative: a clock set back makes a stage last no time rather than less than none.</summary>
    static double SecondsSince(DateTime local) => Math.Max(0, StoredDateTime.Since(local).TotalSeconds);

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    static string Whole(double value) => value.ToString("0", CultureInfo.InvariantCulture);
}
