/*
 * Runs a small headless game for the daily mission tests and writes the stored states they start
 * from. Player and Deal fill a store first. The constructor then starts the host on it, steps one
 * frame and picks up the missions, the panel and the level manager from their singletons. Open
 * presses the missions button and steps the frames that payments need. Those singletons are
 * static, so a run should be disposed before the next one starts.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Level;

namespace CarpetShop.Game.Tests.Meta.Daily;

/// <summary>
/// A run with the core, a bare level model, the daily missions from content/missions.json and a panel whose lines
/// are plain objects: enough to deal, count and pay. The store outlives the run, so a second run is a relaunch.
/// </summary>
sealed class MissionsRun : IDisposable
{
    /// <summary>
    /// Loaded once and shared. The game below deals from this same content, so the texts that tests
    /// use as store keys match the ones the game uses.
    /// </summary>
    public static readonly MissionsContent Content = new ContentFolder(ContentFolder.DefaultRoot).Load<MissionsContent>(GameContent.MissionsFile);
    public static int UnlockLevel => Content.UnlockLevel;

    /// <summary>
    /// Deal counts its age back from this moment, not from a run's own clock. A deal made 2 hours
    /// ago is 25 hours old in a run that starts at Start + 23 hours.
    /// </summary>
    public static readonly DateTime Start = new(2026, 6, 1, 18, 52, 51, DateTimeKind.Utc);

    public readonly HeadlessHost host;
    public readonly ManualWallClock clock;
    public readonly RecordingStore store;

    public MissionsRun(RecordingStore store, DateTime? utcNow = null)
    {
        this.store = store;
        clock = new ManualWallClock(utcNow ?? Start);
        // With frames of 0.02 seconds, the default Open of 1.2 seconds is 60 frames. Rethrowing
        // makes an exception inside the game fail the test.
        host = new HeadlessHost(new Game(), new HeadlessOptions { Store = store, WallClock = clock, FrameSeconds = 0.02f, RethrowExceptions = true });
        host.Step();
        // Drops the saves made by Player, Deal and the first frame, so Commits holds only what the
        // test causes afterwards.
        store.Commits.Clear();
        Missions = DailyMissions.Instance!;
        Panel = Missions.dailyMissionUI!;
        Level = LevelManager.Instance!;
    }

    public readonly DailyMissions Missions;
    public readonly DailyMissionUI Panel;
    public readonly LevelManager Level;

    /// <summary>The missions button: deals or loads, then pays what is due as the panel's delays run out.</summary>
    public void Open(float seconds = 1.2f)
    {
        Missions.OpenDailyMission();
        host.StepSeconds(seconds);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A player past the unlock level with no deal yet.</summary>
    public static RecordingStore Player(int level = 0, int coin = 0)
    {
        var store = new RecordingStore();
        store.SetInt("firstLoad", 1);
        store.SetInt("coin", coin);
        // Level 0 stands for the default, one past the unlock level, so a player at level 0 cannot
        // be requested here.
        store.SetInt("currentLevel", level == 0 ? UnlockLevel + 1 : level);
        store.Save();
        return store;
    }

    /// <summary>Writes a deal made <paramref name="ago"/> before <see cref="Start"/>: each slot's mission, counter and target, and whether done and paid.</summary>
    public static void Deal(RecordingStore store, TimeSpan ago, params (MissionContent mission, int counter, int target, bool done, bool paid)[] slots)
    {
        // Slot keys use the index, such as "mission0", but counters, targets and marks are keyed
        // by the mission's text. Two slots with the same mission would overwrite each other, so
        // each slot needs a different one.
        for (var i = 0; i < slots.Length; i++)
        {
            var (m, counter, target, done, paid) = slots[i];
            store.SetInt("mission" + i, (int)m.Kind);
            store.SetString("mission" + i + "name", m.Text);
            store.SetInt(m.Text + "maxCount", target);
            store.SetInt(m.Text + "counter", counter);
            // Written only when true: an unfinished or unpaid slot has no such key at all.
            if (done) store.SetInt(m.Text + "Completed", 1);
            if (paid) store.SetInt(m.Text + "rewardReceived", 1);
        }
        var completed = slots.Count(s => s.done);
        store.SetInt("completeMissionsCount", completed);
        // A deal stored with every slot done also gets its final reward marked as due (1). With
        // any slot open the key is left out, which reads as 0.
        if (completed == slots.Length) store.SetInt("DailyFinalReward", 1);
        store.SetInt("dailyMissionsDays", 1);
        store.SetString("dailyMissionlastDate", StoredDateTime.Write(Start - ago));
        store.Save();
    }

    /// <summary>
    /// Searches gameplay, then quality, then unlock missions, and throws if no pool has the kind.
    /// </summary>
    public static MissionContent First(CarpetShop.Game.Common.Missions kind) =>
        Content.Gameplay.Concat(Content.Quality).Concat(Content.Unlock).First(m => m.Kind == kind);

    sealed class Game : IGame
    {
        public IReadOnlyList<SceneDefinition> BuildList { get; } =
        [
            new("Entry", _ =>
            {
                new GameObject("GameController").AddComponent<GameController>();
                new GameObject("LevelManager").AddComponent<LevelManager>();
                var missions = new GameObject("DailyMissions").AddComponent<DailyMissions>(d =>
                {
                    d.dailyMissionUnlockLevel = Content.UnlockLevel;
                    d.gamePlayMissions = MissionsContent.Pool(Content.Gameplay);
                    d.qualityMissions = MissionsContent.Pool(Content.Quality);
                    d.rwMissions = MissionsContent.Pool(Content.Unlock);
                });
                var panel = new GameObject("Panel").AddComponent<DailyMissionUI>(p =>
                {
                    p.checklistParent = p.transform;
                    p.checklistItem = new Prefab<DailyMissionItemUI>("Line", parent =>
                    {
                        var line = new GameObject("Line");
                        line.transform.SetParent(parent, false);
                        var tick = new GameObject("Tick");
                        tick.transform.SetParent(line.transform, false);
                        return line.AddComponent<DailyMissionItemUI>(l =>
                        {
                            // The tick is an object of its own, so switching it on or off does not
                            // hide the line or its amount.
                            l.imgChecker = tick;
                            l.txtMoney = line.AddComponent<Text>();
                        });
                    });
                    p.txtTimer = new GameObject("Timer").AddComponent<Text>();
                    p.notifyNEW = new GameObject("New");
                    p.notifyWarn = new GameObject("Warn");
                });
                // Connects the two components. The constructor reads the panel from the missions
                // object, so without this call there would be none to read.
                missions.InitDailyMissionUI(panel);
            }),
        ];

        public void Prepare(EngineRuntime runtime) { }
    }
}
