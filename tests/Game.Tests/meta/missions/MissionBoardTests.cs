/*
 * Checks which face the missions board shows in the order room, and how the board and its badges
 * pulse. Player writes the stored state, Enter starts the room on it with a missions panel
 * attached, and the tests then read the board through Panel and DailyMissions.Instance. Both are
 * reached through statics, so they are used only after Enter and while its host is alive. Face
 * tests compare state, texture and words together, and the pulse test samples scales frame by
 * frame.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Tests.OrderRoom.Hub;
using Kind = CarpetShop.Game.Common.Missions;

namespace CarpetShop.Game.Tests.Meta.Daily;

/// <summary>The tasks board on the counter, in the real order room's hub with the missions panel built as the game builds it.</summary>
public sealed class MissionBoardTests
{
    /// <summary>
    /// The position here is the slot number in the store keys, and the tick arrays in Entries
    /// follow the same order.
    /// </summary>
    static readonly Kind[] kinds = [Kind.Clean_N_carpets, Kind.Clear_N_carpets_perfectly, Kind.Unlock_N_skins];
    /// <summary>
    /// Taken from the game's content, because a mission's text is the prefix of its counter, target
    /// and completion keys.
    /// </summary>
    static readonly string[] names = [.. kinds.Select(k => MissionsRun.First(k).Text)];

    /// <summary>
    /// The panel is built under the hub's start panel and assigned to the hub during setup. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    static HeadlessHost Enter(MemoryKeyValueStore store) =>
        HubFixture.Start(store, extras: room => room.Hub!.dailyMissionUI = DailyMissionsPrefab.Build(room, room.Hub.startPanel!.transform, null));

    static DailyMissionUI Panel => HubFixture.Hub.dailyMissionUI!;

    /// <summary>
    /// A player at a level with missions open (or not), the decor flag that shows the board, and a deal of three
    /// dealt some hours before the run's clock starts: the first task done, or all done and the final reward in the given state.
    /// </summary>
    static MemoryKeyValueStore Player(int level, bool available, double dealtHoursAgo = 0, int final = DailyMissions.FinalOpen, string notify = "off")
    {
        var store = HubFixture.Player(level, (DailyMissions.Show3DKey, "True"), (DailyMissions.NotifyKey, notify), ("ForceDailyMission", 1));
        if (available) store.SetInt(DailyMissions.AvailableKey, 1);
        // Zero hours means that no deal was ever made: no mission keys are written, and the value
        // of final is ignored.
        if (dealtHoursAgo > 0)
        {
            for (var i = 0; i < names.Length; i++)
            {
                store.SetInt("mission" + i, (int)kinds[i]);
                store.SetString("mission" + i + "name", names[i]);
                store.SetInt(names[i] + "maxCount", 3);
                // With FinalOpen only slot 0 is done, at 3 of 3, and the others stand at 1 of 3.
                // Any other final state needs a finished deal, so all three are stored as done.
                var done = final != DailyMissions.FinalOpen || i == 0;
                store.SetInt(names[i] + "counter", done ? 3 : 1);
                if (done) store.SetInt(names[i] + "Completed", 1);
                if (final == DailyMissions.FinalPaid) store.SetInt(names[i] + "rewardReceived", 1);
            }
            store.SetInt(DailyMissions.FinalRewardKey, final);
            store.SetInt("dailyMissionsDays", 1);
            // Counted back from the headless host's default start time. Two hours leaves the deal
            // running, while 25 puts it past its 24 hours.
            store.SetString(DailyMissions.LastDateKey, StoredDateTime.Write(new HeadlessOptions().WallClockStartUtc - TimeSpan.FromHours(dealtHoursAgo)));
        }
        store.Save();
        return store;
    }

    /// <summary>
    /// Columns are the reason shown on failure, level, missions available, hours since the deal,
    /// final reward state, expected face and expected ticks. The third row stores three finished
    /// tasks yet expects no ticks, since that deal has run out.
    /// </summary>
    public static TheoryData<string, int, bool, double, int, Mission3DState, bool[]> Entries => new()
    {
        { "a deal on, its first task done", 13, true, 2, DailyMissions.FinalOpen, Mission3DState.Missions, [true, false, false] },
        { "the deal done and paid today", 13, true, 2, DailyMissions.FinalPaid, Mission3DState.Empty, [false, false, false] },
        { "yesterday's deal paid, a new one waiting", 13, true, 25, DailyMissions.FinalPaid, Mission3DState.Missions, [false, false, false] },
        { "missions open, none dealt yet", 13, true, 0, DailyMissions.FinalOpen, Mission3DState.Missions, [false, false, false] },
        { "before the unlock level, with a decor bought", 8, false, 0, DailyMissions.FinalOpen, Mission3DState.Level20, [false, false, false] },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Entering_the_room_shows_the_face_for_what_is_stored(string because, int level, bool available, double dealtHoursAgo, int final,
        Mission3DState face, bool[] ticks)
    {
        using var host = Enter(Player(level, available, dealtHoursAgo, final));
        var missions = DailyMissions.Instance!;
        var board = Panel.Mission3D!;
        host.Step();

        Assert.True(board.activeInHierarchy, because);
        Assert.Equal(face, missions.boardState);
        var texture = face switch { Mission3DState.Missions => missions.missionTexture, Mission3DState.Empty => missions.emptyTexture, _ => missions.lvl20Texture };
        Assert.Same(texture, missions.mission3DMaterial!.mainTexture);
        // The slate has to use the very same material object, otherwise a texture set on the
        // missions' material would not appear on the board.
        Assert.Same(missions.mission3DMaterial, board.transform.Find("Slate")!.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial);

        var words = board.GetComponent<MissionBoard>()!;
        // Comparing all three flags at once proves that the expected face is on and that the other
        // two are off.
        Assert.Equal((face == Mission3DState.Missions, face == Mission3DState.Level20, face == Mission3DState.Empty),
            (words.tasksFace!.activeSelf, words.lockedFace!.activeSelf, words.doneFace!.activeSelf));
        Assert.Equal(ticks, words.ticks.Select(t => t.activeSelf));
        if (face == Mission3DState.Level20) Assert.Equal("LEVEL " + MissionsRun.UnlockLevel, words.levelLabel!.text);
    }

    [Fact]
    public void Before_the_unlock_level_without_a_decor_the_board_stays_away()
    {
        var store = Player(8, available: false);
        // Player always writes the flag that shows the board, so it is removed here and the store
        // saved again.
        store.DeleteKey(DailyMissions.Show3DKey);
        store.Save();
        using var host = Enter(store);
        Assert.False(Panel.Mission3D!.activeInHierarchy);
    }

    [Fact]
    public void The_final_payment_turns_the_board_to_its_done_face()
    {
        // All tasks are done but no reward is marked as paid, so the board must keep its missions
        // face until the payment has run.
        using var host = Enter(Player(13, available: true, dealtHoursAgo: 2, final: DailyMissions.FinalDue));
        Assert.Equal(Mission3DState.Missions, DailyMissions.Instance!.boardState);
        DailyMissions.Instance.OpenDailyMission();
        // The same time that MissionsRun.Open allows by default, enough for the slot payments and
        // the final one after them.
        host.StepSeconds(1.2f);
        Assert.Equal(Mission3DState.Empty, DailyMissions.Instance.boardState);
        Assert.Same(DailyMissions.Instance.emptyTexture, DailyMissions.Instance.mission3DMaterial!.mainTexture);
        Assert.True(Panel.Mission3D!.GetComponent<MissionBoard>()!.doneFace!.activeSelf);
    }

    [Fact]
    public void A_badge_and_the_board_pulse_once_however_often_told_and_off_rests_the_board_exactly()
    {
        using var host = Enter(Player(13, available: true, dealtHoursAgo: 2, notify: "warning"));
        var board = Panel.Mission3D!.transform;
        var (fresh, warn) = (Panel.notifyNEW!.transform, Panel.notifyWarn!.transform);

        // The stored warning pulses from the room's start: the board swells to its peak and back, never past it.
        var seen = new List<float>();
        // Samples 100 frames so that both ends of the swing are seen: the smallest scale must be
        // close to rest and the largest close to 1.5. The narrow upper limit of 1.5001 catches any
        // overshoot.
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            seen.Add(board.localScale.X);
        }
        Assert.InRange(seen.Min(), DailyMissionUI.BoardRestScale - 0.001f, DailyMissionUI.BoardRestScale + 0.02f);
        Assert.InRange(seen.Max(), 1.48f, 1.5001f);
        Assert.True(warn.localScale.X > 1f);

        // Told twice on purpose: the second call must not stack another loop on the badge or the
        // board.
        Panel.Notify("new");
        Panel.Notify("new");
        host.StepSeconds(0.3f);
        Assert.False(warn.gameObject.activeSelf);
        // The warning badge was swollen when it was replaced, so it has to return to scale one and
        // not stay hidden at some size in between.
        Assert.Equal(Vector3.One, warn.localScale);
        Assert.True(fresh.localScale.X > 1f);
        Assert.InRange(board.localScale.X, DailyMissionUI.BoardRestScale, 1.5001f);
        // One loop each, not one per call.
        Assert.Equal(1, Tweens.Kill(board));
        // Kill returns how many tweens it removed. It also stops the loops, so the warning below
        // starts the board's pulse again from a state without tweens.
        Assert.Equal(1, Tweens.Kill(fresh));

        Panel.Notify("warning");
        // Stops partway through a pulse, so that "off" has a changed scale to put back.
        host.StepSeconds(0.45f);
        Panel.Notify("off");
        Assert.Equal(new Vector3(DailyMissionUI.BoardRestScale), board.localScale);
        Assert.False(Tweens.HasTweens(board) || Tweens.HasTweens(warn) || Tweens.HasTweens(fresh));
        // A tween left behind would move the scales during this second, and the checks below would
        // notice it.
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(DailyMissionUI.BoardRestScale), board.localScale);
        Assert.Equal((Vector3.One, Vector3.One), (warn.localScale, fresh.localScale));
    }
}
