using System.Collections;
using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.Meta;

/// <summary>
/// The daily missions: a deal of three (a gameplay, a quality and an unlock mission) that lasts across launches
/// until the panel is opened more than 24 hours after it was dealt. The missions count the game's events once the
/// player has passed the unlock level; the panel pays them.
/// </summary>
public sealed class DailyMissions : Component, IDailyMissions, ICashierMissions
{
    public const string DaysKey = "dailyMissionsDays";
    public const string CompleteCountKey = "completeMissionsCount";
    public const string LastDateKey = "dailyMissionlastDate";
    public const string SlotKey = "mission";
    public const string FinalRewardKey = "DailyFinalReward";
    public const string NotifyKey = "DailyNotify";
    public const string AvailableKey = "DailyMissionAvailable";
    public const string Show3DKey = "showDailyMission3D";
    public const string UnlockedSkinCountKey = "unlockedSkinCount";
    public const string UnlockedFunnyCountKey = "unlockedFunnyCount";
    public const string RandomSkinsKey = "NumberOfRandomlyUnlockableSkins";
    public const string FunnySkinsKey = "NumberOfFunnySkins";

    /// <summary>"DailyFinalReward": the deal is open, all its missions are done, its final reward is paid.</summary>
    public const int FinalOpen = 0, FinalDue = 1, FinalPaid = 2;

    sealed class RunState
    {
        public DailyMissions? instance;
        public bool enabled;
    }

    static readonly RunLocal<RunState> run = new(() => new());

    public static DailyMissions? Instance
    {
        get => run.Value.instance;
        private set => run.Value.instance = value;
    }

    /// <summary>Whether missions count events; off at every launch until the first completion or opening past the unlock level.</summary>
    public static bool dailyMissionEnabled
    {
        get => run.Value.enabled;
        set => run.Value.enabled = value;
    }

    /// <summary>The level the player must have passed before missions open.</summary>
    public int dailyMissionUnlockLevel = 5;

    /// <summary>The pools; a dealt mission leaves its pool for the rest of the run.</summary>
    public List<Mission> gamePlayMissions = [], qualityMissions = [], rwMissions = [];

    public int allMissionCount = 3;
    public List<Mission> allMissions = [];
    public int dailyMissionsDays;
    public int completeMissionsCount;
    public DateTime dailyMissionlastDate;

    /// <summary>The end of the countdown the panel shows: the next local midnight.</summary>
    public DateTime time;

    /// <summary>The board's material and its three faces.</summary>
    public Material? mission3DMaterial;
    public Texture? emptyTexture, lvl20Texture, missionTexture;

    /// <summary>The face the board shows; the board in the room reads it for the words and ticks over the face.</summary>
    public Mission3DState boardState { get; private set; } = Mission3DState.Level20;

    /// <summary>How many decors are still locked, and whether the cashier is open: told by the shop that has them.</summary>
    public Func<int> lockedDecorCount = () => 0;
    public Func<bool> cashierUnlocked = () => true;

    /// <summary>Registers the unlock level with the scenario, told by whoever builds the run (the scenario has read its file by Start).</summary>
    public Action<int> registerUnlockLevel = _ => { };

    /// <summary>The panel the order room handed over; it pays the deal and shows the countdown.</summary>
    public DailyMissionUI? dailyMissionUI;

    /// <summary>The panel while its order room is open; the service outlives it.</summary>
    DailyMissionUI? Panel => Alive(dailyMissionUI) ? dailyMissionUI : null;

    public readonly MissionEvent OnCleanCarpet = new(nameof(OnCleanCarpet));
    public readonly MissionEvent OnUseAllTools = new(nameof(OnUseAllTools));
    public readonly MissionEvent OnUseKarcher = new(nameof(OnUseKarcher));
    public readonly MissionEvent OnUsePinball = new(nameof(OnUsePinball));
    public readonly MissionEvent OnUseDryer = new(nameof(OnUseDryer));
    public readonly MissionEvent OnUseCloth = new(nameof(OnUseCloth));
    public readonly MissionEvent OnCleanRareCarpet = new(nameof(OnCleanRareCarpet));
    public readonly MissionEvent OnCleanCarpetPerfectly = new(nameof(OnCleanCarpetPerfectly));
    public readonly MissionEvent OnCleanRareCarpetPerfectly = new(nameof(OnCleanRareCarpetPerfectly));
    public readonly MissionEvent OnUnlockDecors = new(nameof(OnUnlockDecors));
    public readonly MissionEvent OnUnlockSkin = new(nameof(OnUnlockSkin));
    public readonly MissionEvent onUnlockFunnySkin = new(nameof(onUnlockFunnySkin));
    public readonly MissionEvent OnUnlockCashier = new(nameof(OnUnlockCashier));

    readonly Dictionary<Mission, Action> receivers = [];

    /// <summary>The missions dealt in this run, out of their pools but still the ones a stored slot may name.</summary>
    readonly List<Mission> dealtThisRun = [];
    Routine? countdown;

    /// <summary>Whether the mission board is shown in the order room (from the first decor on).</summary>
    public static bool ShowDailyMission3D
    {
        get => string.Equals(Prefs.GetString(Show3DKey, "false"), "True", StringComparison.OrdinalIgnoreCase);
        set => Prefs.SetString(Show3DKey, value ? "True" : "False");
    }

    /// <summary>The badge the missions button shows: "new", "warning" or "off".</summary>
    public static string Notify => Prefs.GetString(NotifyKey, "off");

    static int CurrentLevel => LevelManager.Instance?.currentLevel ?? 1;

    protected override void Awake()
    {
        if (Alive(Instance))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        dailyMissionsDays = Prefs.GetInt(DaysKey);
        completeMissionsCount = Prefs.GetInt(CompleteCountKey);
    }

    protected override void Start() => registerUnlockLevel(dailyMissionUnlockLevel);

    /// <summary>The order room hands over its panel: a deal of the last 24 hours is loaded at once.</summary>
    public void InitDailyMissionUI(DailyMissionUI ui)
    {
        CheckForLoadMissions();
        dailyMissionUI = ui;
        Change3DVisual(StoredBoardState());
    }

    /// <summary>
    /// The face for what the store holds: the padlock until missions open, the moon while the last day's deal is
    /// paid, else the checklist (a deal waits for the panel even when none is dealt yet).
    /// </summary>
    Mission3DState StoredBoardState()
    {
        if (!Prefs.HasKey(AvailableKey)) return Mission3DState.Level20;
        var paidToday = Prefs.GetInt(FinalRewardKey) == FinalPaid && StoredDateTime.Load(LastDateKey) is DateTime last && !StoredDateTime.IsNewDay(last);
        return paidToday ? Mission3DState.Empty : Mission3DState.Missions;
    }

    public void CheckForLoadMissions()
    {
        if (StoredDateTime.Load(LastDateKey) is not DateTime last) return;
        dailyMissionlastDate = last;
        if (StoredDateTime.DaysSince(last) < 1) LoadDailyMissions(false);
    }

    /// <summary>The missions button: renews or loads the deal, starts the countdown and opens the panel.</summary>
    public void OpenDailyMission()
    {
        CheckDate();
        CalculateRemainingTime();
        Panel?.OpenUI([.. allMissions]);
        Prefs.SetString(NotifyKey, "off");
        Panel?.Notify("off");
    }

    /// <summary>Past the unlock level: a deal more than a day old is renewed, else the stored one loaded, else one made.</summary>
    public void CheckDate()
    {
        if (dailyMissionUnlockLevel >= CurrentLevel)
        {
            dailyMissionEnabled = false;
            return;
        }
        dailyMissionEnabled = true;
        if (StoredDateTime.Load(LastDateKey) is DateTime last)
        {
            dailyMissionlastDate = last;
            if (StoredDateTime.IsNewDay(last))
            {
                InitDailyMissions();
                Prefs.SetInt(FinalRewardKey, FinalOpen);
                Prefs.Save();
                return;
            }
            if (LoadDailyMissions(false)) return;
        }
        InitDailyMissions();
        Prefs.Save();
    }

    /// <summary>Loads the stored deal (or, with <paramref name="delete"/>, forgets its progress); whether a deal exists.</summary>
    public bool LoadDailyMissions(bool delete)
    {
        if (!delete && allMissions.Count > 0) return true;
        if (!Prefs.HasKey(SlotKey + 0)) return false;
        if (!delete) allMissions = [];
        for (var i = 0; i < allMissionCount && Prefs.HasKey(SlotKey + i); i++)
        {
            if (StoredMission(i) is not { } mission) continue;
            if (delete) mission.DeleteData();
            else
            {
                GetCorrectEvents(mission, load: true);
                allMissions.Add(mission);
            }
        }
        return true;
    }

    /// <summary>
    /// The mission stored in a slot: by its text, which names its keys, so that a pool holding several missions of
    /// one kind reloads the one that was dealt; else the first of its kind; else a random gameplay mission.
    /// </summary>
    Mission? StoredMission(int slot)
    {
        var pools = gamePlayMissions.Concat(qualityMissions).Concat(rwMissions).Concat(allMissions).Concat(dealtThisRun);
        var name = Prefs.GetString(SlotKey + slot + "name");
        return pools.FirstOrDefault(m => m.name == name) ?? GetMissionByEnumId((Missions)Prefs.GetInt(SlotKey + slot));
    }

    /// <summary>The first mission of a kind in the pools; a kind no pool holds gets a gameplay mission, if one is left.</summary>
    public Mission? GetMissionByEnumId(Missions kind)
    {
        var found = gamePlayMissions.Concat(qualityMissions).Concat(rwMissions).FirstOrDefault(m => m.mission == kind);
        if (found is not null) return found;
        Log.Warning($"No mission of kind {((int)kind).ToString(CultureInfo.InvariantCulture)} is kept; the slot gets a gameplay mission.");
        return TakeRandom(gamePlayMissions);
    }

    /// <summary>A new deal: the previous deal's progress is forgotten and three missions are dealt and stored.</summary>
    public void InitDailyMissions()
    {
        Prefs.DeleteKey(CompleteCountKey);
        completeMissionsCount = 0;
        dailyMissionsDays += 1;
        Prefs.SetInt(DaysKey, dailyMissionsDays);
        Log.Info($"InitDailyMission: deal {dailyMissionsDays.ToString(CultureInfo.InvariantCulture)}");
        foreach (var m in allMissions) StopCounting(m);
        LoadDailyMissions(true);
        GetMissions();
        dailyMissionlastDate = WallClock.Now;
        StoredDateTime.Store(LastDateKey, dailyMissionlastDate);
        Prefs.SetString(NotifyKey, "new");
    }

    void GetMissions()
    {
        allMissions = [];
        for (var i = 0; i < allMissionCount; i++)
        {
            var mission = i switch
            {
                0 => GetGamePlayMission(),
                1 => GetQualityMission(),
                2 => GetRWMission(),
                _ => null,
            };
            // A very long run can empty a pool; the deal then has fewer missions.
            if (mission is null) continue;
            dealtThisRun.Add(mission);
            Analytics.Daily_Mission(mission.mission, Analytics.MissionState.Recieve);
            GetCorrectEvents(mission, load: false);
            allMissions.Add(mission);
        }
        Analytics.Daily_Mission_Total(Analytics.MissionState.Recieve);
        for (var i = 0; i < allMissionCount; i++)
        {
            if (i < allMissions.Count)
            {
                Prefs.SetInt(SlotKey + i, (int)allMissions[i].mission);
                Prefs.SetString(SlotKey + i + "name", allMissions[i].name);
            }
            else
            {
                Prefs.DeleteKey(SlotKey + i);
                Prefs.DeleteKey(SlotKey + i + "name");
            }
        }
    }

    Mission? GetGamePlayMission() => TakeRandom(gamePlayMissions);

    Mission? GetQualityMission() => TakeRandom(qualityMissions);

    /// <summary>An unlock mission that can still be done; else a gameplay mission. Ineligible ones leave the pool for the run.</summary>
    Mission? GetRWMission()
    {
        while (TakeRandom(rwMissions) is { } mission)
            if (CheckRWMission(mission)) return mission;
        return GetGamePlayMission();
    }

    static Mission? TakeRandom(List<Mission> pool)
    {
        if (pool.Count == 0) return null;
        var i = Rand.Range(0, pool.Count);
        var mission = pool[i];
        pool.RemoveAt(i);
        return mission;
    }

    int SkinsLeft => Prefs.GetInt(RandomSkinsKey, 2) - Prefs.GetInt(UnlockedSkinCountKey);

    int FunnySkinsLeft => Prefs.GetInt(FunnySkinsKey, 1) - Prefs.GetInt(UnlockedFunnyCountKey);

    public bool CheckRWMission(Mission mission) => mission.mission switch
    {
        Missions.Unlock_N_decors => lockedDecorCount() > 0,
        Missions.Unlock_N_skins => SkinsLeft > 0,
        Missions.Unlock_cashier => !cashierUnlocked(),
        Missions.Unlock_N_funny_skins => FunnySkinsLeft > 0,
        _ => false,
    };

    /// <summary>An unlock mission never asks for more than is left to unlock.</summary>
    public int CheckRWMissionMaxCount(Mission mission, int max) => mission.mission switch
    {
        Missions.Unlock_N_funny_skins => Math.Min(max, FunnySkinsLeft),
        Missions.Unlock_N_skins => Math.Min(max, SkinsLeft),
        Missions.Unlock_N_decors => Math.Min(max, lockedDecorCount()),
        _ => max,
    };

    public MissionEvent EventOf(Missions kind) => kind switch
    {
        Missions.Clean_N_carpets => OnCleanCarpet,
        Missions.Use_all_tools_N_times => OnUseAllTools,
        Missions.Use_Karcher_N_times => OnUseKarcher,
        Missions.Use_Pinball_N_times => OnUsePinball,
        Missions.Use_Dryer_N_times => OnUseDryer,
        Missions.Use_Cloth_N_times => OnUseCloth,
        Missions.Clear_N_rare_carpets => OnCleanRareCarpet,
        Missions.Clear_N_carpets_perfectly or Missions.Satisfy_N_customers => OnCleanCarpetPerfectly,
        Missions.Clear_N_rare_carpets_perfectly => OnCleanRareCarpetPerfectly,
        Missions.Unlock_N_decors => OnUnlockDecors,
        Missions.Unlock_N_skins => OnUnlockSkin,
        Missions.Unlock_cashier => OnUnlockCashier,
        _ => onUnlockFunnySkin,
    };

    void GetCorrectEvents(Mission mission, bool load)
    {
        if ((int)mission.mission is < 0 or > 13) return;
        StopCounting(mission);
        Action receiver = mission.EventReciver;
        receivers[mission] = receiver;
        EventOf(mission.mission).Raised += receiver;
        var pool = (int)mission.mission switch { <= 6 => "GAMEPLAY", <= 9 => "QUALITY", _ => "RW" };
        mission.Init(load, () =>
        {
            MissionComplete();
            Log.Info($"COMPLETE {pool} MISSION");
        }, dailyMissionsDays, max => CheckRWMissionMaxCount(mission, max));
        Change3DVisual(Mission3DState.Missions);
    }

    void StopCounting(Mission mission)
    {
        if (receivers.Remove(mission, out var receiver)) EventOf(mission.mission).Raised -= receiver;
    }

    void MissionComplete()
    {
        completeMissionsCount += 1;
        Prefs.SetInt(CompleteCountKey, completeMissionsCount);
        if (completeMissionsCount >= allMissions.Count) AllMissionsCompleteAction();
        Prefs.SetString(NotifyKey, "warning");
        Prefs.Save();
        Panel?.Notify("warning");
    }

    void AllMissionsCompleteAction()
    {
        Log.Info("AllMissionsCompleteAction");
        if (Prefs.GetInt(FinalRewardKey) != FinalDue) Analytics.Daily_Mission_Total(Analytics.MissionState.Complete);
        Prefs.SetInt(FinalRewardKey, FinalDue);
    }

    /// <summary>
    /// A finished level: the tool, carpet, quality and rarity events in that order. The first completion past the
    /// unlock level only opens the missions and counts nothing.
    /// </summary>
    public void OnLevelComplete(LevelManager.LevelType levelType, CompletionStage completionStage)
    {
        if (!dailyMissionEnabled)
        {
            if (CurrentLevel > dailyMissionUnlockLevel) DailyMissionAvailable();
            return;
        }
        if (levelType.items?.Count == 4) OnUseAllTools.Raise();
        OnCleanCarpet.Raise();
        var good = completionStage == CompletionStage.good;
        if (good) OnCleanCarpetPerfectly.Raise();
        if (LevelManager.Instance?.rareCarpet == true)
        {
            OnCleanRareCarpet.Raise();
            if (good) OnCleanRareCarpetPerfectly.Raise();
        }
        Prefs.Save();
    }

    /// <summary>A finished stage counts for its tool.</summary>
    public void OnMilestoneComplete(LevelManager.LevelType levelType, int milestoneId)
    {
        if (!dailyMissionEnabled || levelType.items is not { } tools || milestoneId < 0 || milestoneId >= tools.Count) return;
        var toolEvent = tools[milestoneId] switch
        {
            ToolType.Cloth => OnUseCloth,
            ToolType.Pinball => OnUsePinball,
            ToolType.Karcher => OnUseKarcher,
            ToolType.Dryer => OnUseDryer,
            _ => null,
        };
        toolEvent?.Raise();
    }

    public void DailyMissionAvailable()
    {
        dailyMissionEnabled = true;
        Prefs.SetInt(AvailableKey, 1);
        Prefs.SetString(NotifyKey, "new");
        Prefs.Save();
        Log.Info("DailyMissionAvailable");
    }

    /// <summary>
    /// A skin from the random unlocker; the count grows whether or not a mission listens. The unlock's own save
    /// keeps it (a mission it completes saves at once).
    /// </summary>
    public void UnlockSkin() => CountUnlock(UnlockedSkinCountKey, RandomSkinsKey, 10, Analytics.UnlockedContentType.Skin, OnUnlockSkin);

    /// <summary>A funny skin after its video.</summary>
    public void UnlockFunnySkin() => CountUnlock(UnlockedFunnyCountKey, FunnySkinsKey, 0, Analytics.UnlockedContentType.Funny_skin, onUnlockFunnySkin);

    static void CountUnlock(string countKey, string totalKey, int totalDefault, Analytics.UnlockedContentType type, MissionEvent raised)
    {
        var count = Prefs.GetInt(countKey) + 1;
        Prefs.SetInt(countKey, count);
        Analytics.ContentUnlock(type, count);
        if (count >= Prefs.GetInt(totalKey, totalDefault)) Analytics.All_Content_unlocked(type);
        raised.Raise();
    }

    public void UnlockCashier() => OnUnlockCashier.Raise();

    public void UnlockDecor() => OnUnlockDecors.Raise();

    public void Change3DVisual(Mission3DState state)
    {
        boardState = state;
        if (mission3DMaterial is null) return;
        var texture = state switch
        {
            Mission3DState.Level20 => lvl20Texture,
            Mission3DState.Missions => missionTexture,
            _ => emptyTexture,
        };
        if (texture is not null && mission3DMaterial.mainTexture != texture) mission3DMaterial.mainTexture = texture;
    }

    /// <summary>The countdown runs to the next local midnight, whatever the deal's 24 hours say.</summary>
    public void CalculateRemainingTime()
    {
        time = WallClock.Now.Date.AddDays(1);
        if (countdown is { IsDone: false }) StopRoutine(countdown);
        countdown = StartRoutine(TimerUpdate());
    }

    IEnumerator TimerUpdate()
    {
        while (true)
        {
            var left = time - WallClock.Now;
            Panel?.UpdateTimer(TimerManager.GetFormattedRemainingTime(left));
            yield return new WaitForSecondsRealtime(1f);
            if (left.Seconds < 0) yield break;
        }
    }
}
