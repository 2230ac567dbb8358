/*
 * Checks how daily missions open, get dealt, count events, renew and get paid, by driving
 * DailyMissions in a headless run. Most tests prepare a player in a recording store, start a
 * MissionsRun, open the missions and then raise events or finish levels by hand. Results are read
 * from the loaded missions, from the store and from its commits. Time has two sources: the wall
 * clock decides a deal's age and the countdown text, while stepped frames let the panel's delays
 * and updates run.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using static CarpetShop.Game.Tests.Meta.Daily.MissionsRun;
using Kind = CarpetShop.Game.Common.Missions;

namespace CarpetShop.Game.Tests.Meta.Daily;

public sealed class DailyMissionsTests
{
    static LevelManager.LevelType Order(params ToolType[] tools) => new() { items = [.. tools] };

    /// <summary>
    /// All four tools together are what raises OnUseAllTools. Tests take a prefix of this list, so
    /// three tools means Karcher, Pinball and Dryer.
    /// </summary>
    static readonly LevelManager.LevelType FourTools = Order(ToolType.Karcher, ToolType.Pinball, ToolType.Dryer, ToolType.Cloth);

    [Theory]
    // The level just finished is the one before currentLevel: finishing the unlock level opens missions.
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_first_completion_past_the_unlock_level_opens_missions_and_counts_nothing(int pastUnlock, bool opens)
    {
        using var run = new MissionsRun(Player(level: UnlockLevel + pastUnlock));
        var counted = new List<string>();
        // Attached before the level completes, because the completion that opens missions must not
        // itself be counted as a cleaned carpet.
        run.Missions.OnCleanCarpet.Raised += () => counted.Add("clean");

        run.Missions.OnLevelComplete(FourTools, CompletionStage.good);

        Assert.Equal(opens, DailyMissions.dailyMissionEnabled);
        Assert.Equal(opens, run.store.HasKey(DailyMissions.AvailableKey));
        Assert.Equal(opens ? "new" : "off", DailyMissions.Notify);
        Assert.Empty(counted);
    }

    [Fact]
    public void Opening_below_the_unlock_level_deals_nothing()
    {
        // The level is passed explicitly because the fixture's default player is already one level
        // past the unlock.
        using var run = new MissionsRun(Player(level: UnlockLevel));
        run.Open();
        Assert.Empty(run.Missions.allMissions);
        Assert.False(run.store.HasKey("mission0"));
        Assert.False(DailyMissions.dailyMissionEnabled);
    }

    [Theory]
    [InlineData(23, false)]
    [InlineData(25, true)]
    public void A_deal_lasts_24_hours_across_launches_then_the_next_opening_renews_it(int hours, bool renewed)
    {
        var store = Player();
        string[] first;
        // The block disposes the first run before the second one starts on the same store, so
        // everything the second run knows was saved.
        using (var run = new MissionsRun(store))
        {
            run.Open();
            first = [.. run.Missions.allMissions.Select(m => m.name)];
            Assert.Equal(3, first.Length);
            run.Missions.OnCleanCarpet.Raise(); // whatever it counts is kept
            run.Missions.OnUseKarcher.Raise();
            // Marks the final reward as paid, so the relaunch shows whether it kept the old deal
            // (2) or renewed it (0).
            store.SetInt("DailyFinalReward", 2);
            store.Save();
        }
        var counters = first.ToDictionary(n => n, n => store.GetInt(n + "counter"));

        // The first deal is made at about Start, so 23 and 25 hours fall on either side of its
        // 24-hour life.
        using var again = new MissionsRun(store, Start + TimeSpan.FromHours(hours));
        again.Open();
        var second = again.Missions.allMissions;
        Assert.Equal(renewed ? 2 : 1, store.GetInt(DailyMissions.DaysKey));
        Assert.Equal(renewed ? 0 : 2, store.GetInt(DailyMissions.FinalRewardKey));
        if (renewed)
        {
            // A fresh deal starts from nothing, and the last deal's progress is gone from the store.
            Assert.All(second, m => Assert.Equal(0, m.counter));
            // A mission may be dealt twice in a row and then rightly has a counter key again, so
            // only names missing from the new deal are checked.
            Assert.All(first.Except(second.Select(m => m.name)), n => Assert.False(store.HasKey(n + "counter")));
        }
        else
        {
            Assert.Equal(first, second.Select(m => m.name));
            Assert.All(second, m => Assert.Equal(counters[m.name], m.counter));
        }
    }

    [Fact]
    public void A_mission_at_two_of_three_completes_on_the_next_event_and_stays_at_three()
    {
        var clean = First(Kind.Clean_N_carpets);
        var store = Player();
        // The second mission stays open at 0 of 5, so completing the first does not complete the
        // deal and exactly one completed mission is expected.
        Deal(store, TimeSpan.FromHours(1), (clean, 2, 3, false, false), (First(Kind.Satisfy_N_customers), 0, 5, false, false));
        using var run = new MissionsRun(store);
        run.Open();
        store.Commits.Clear();

        run.Missions.OnCleanCarpet.Raise();
        var mission = run.Missions.allMissions[0];
        Assert.True(mission.missionCompleted);
        Assert.Equal(1, store.GetInt(clean.Text + "Completed"));
        // Reading the store alone would not prove a save. The completion has to appear in a commit
        // made after the clear above.
        Assert.Contains(store.Commits, c => c.GetValueOrDefault(clean.Text + "Completed") == StoredValue.Of(1));
        Assert.Equal("warning", DailyMissions.Notify);
        Assert.True(run.Panel.notifyWarn!.activeSelf);

        // One event more than the target: 2 becomes 3 on the first raise, and this one must leave
        // the counter, the description and the completed count as they are.
        run.Missions.OnCleanCarpet.Raise();
        Assert.Equal((3, 3), (mission.counter, mission.maxCount));
        Assert.Equal("Clean 3/3 carpets", mission.description);
        Assert.Equal(1, run.Missions.completeMissionsCount);
    }

    [Theory]
    // tools, stage, rare: the events a finished level raises, in order.
    [InlineData(4, CompletionStage.good, true, "OnUseAllTools OnCleanCarpet OnCleanCarpetPerfectly OnCleanRareCarpet OnCleanRareCarpetPerfectly")]
    [InlineData(4, CompletionStage.satisfatory, true, "OnUseAllTools OnCleanCarpet OnCleanRareCarpet")]
    [InlineData(3, CompletionStage.good, false, "OnCleanCarpet OnCleanCarpetPerfectly")]
    [InlineData(2, CompletionStage.bad, false, "OnCleanCarpet")]
    public void A_finished_level_raises_its_events_in_order(int tools, CompletionStage stage, bool rare, string expected)
    {
        using var run = new MissionsRun(Player());
        run.Open();
        var raised = new List<string>();
        var m = run.Missions;
        // Every handler appends its event's name to one shared list, which records the order
        // across different events. OnUseKarcher is included although no row expects it: the orders
        // contain the Karcher, and finishing a level must not raise the tool event that a
        // milestone raises.
        foreach (var e in new[] { m.OnCleanCarpet, m.OnUseAllTools, m.OnCleanRareCarpet, m.OnCleanCarpetPerfectly, m.OnCleanRareCarpetPerfectly, m.OnUseKarcher })
            e.Raised += () => raised.Add(e.Name);
        run.Level.rareCarpet = rare;

        m.OnLevelComplete(Order([.. FourTools.items.Take(tools)]), stage);

        Assert.Equal(expected, string.Join(" ", raised));
    }

    [Fact]
    public void Satisfy_customers_advances_on_every_perfect_carpet_and_each_stage_counts_its_tool()
    {
        var store = Player();
        // Targets of 5 are out of reach in this test, so both counters can keep moving and show
        // the exact number of events.
        Deal(store, TimeSpan.FromHours(1), (First(Kind.Use_Dryer_N_times), 0, 5, false, false), (First(Kind.Satisfy_N_customers), 0, 5, false, false));
        using var run = new MissionsRun(store);
        run.Open();
        var order = Order(ToolType.Karcher, ToolType.Dryer);
        // The stage is an index into the order's tools: stage 0 is the Karcher and stage 1 the
        // Dryer, so the dryer mission gets one count.
        for (var stage = 0; stage < 2; stage++) run.Missions.OnMilestoneComplete(order, stage);
        run.Missions.OnLevelComplete(order, CompletionStage.good);
        // A bad result must not satisfy a customer. Of the three completions good, bad, good, two
        // count, which gives the expected counters 1 and 2.
        run.Missions.OnLevelComplete(order, CompletionStage.bad);
        run.Missions.OnLevelComplete(order, CompletionStage.good);

        Assert.Equal([1, 2], run.Missions.allMissions.Select(m => m.counter));
        Assert.Equal(1, store.GetInt(First(Kind.Use_Dryer_N_times).Text + "counter"));
    }

    [Theory]
    // random skins and funny skins there are, and unlocked: what the unlock slot may deal.
    [InlineData(10, 10, 1, 1)]
    [InlineData(10, 9, 3, 3)]
    [InlineData(2, 0, 1, 0)]
    public void The_unlock_slot_deals_only_what_is_left_to_unlock_and_never_asks_for_more(int skins, int skinsUnlocked, int funny, int funnyUnlocked)
    {
        // Twelve start days with three deals each give 36 deals per row, so that a choice made
        // only now and then has a chance to show up.
        for (var seed = 0; seed < 12; seed++)
        {
            var store = Player();
            store.SetInt(DailyMissions.RandomSkinsKey, skins);
            store.SetInt(DailyMissions.UnlockedSkinCountKey, skinsUnlocked);
            store.SetInt(DailyMissions.FunnySkinsKey, funny);
            store.SetInt(DailyMissions.UnlockedFunnyCountKey, funnyUnlocked);
            using var run = new MissionsRun(store, Start.AddDays(seed));
            for (var deal = 0; deal < 3; deal++)
            {
                // More than the 24-hour life of a deal, so each opening deals anew instead of
                // loading the last one.
                run.clock.Advance(TimeSpan.FromHours(25));
                run.Open(0.05f);
                var slot = run.Missions.allMissions[2];
                // What is left to unlock limits the target. With 10 skins and 9 unlocked, 1 is
                // left, so a skins mission may only ask for 1. With nothing left of either sort,
                // only a gameplay mission passes, and for that the limit is int.MaxValue.
                var left = slot.mission switch
                {
                    Kind.Unlock_N_skins => skins - skinsUnlocked,
                    Kind.Unlock_N_funny_skins => funny - funnyUnlocked,
                    _ => int.MaxValue,
                };
                // No decors and no cashier to open yet: only skins, or a gameplay mission in their place.
                Assert.DoesNotContain(slot.mission, new[] { Kind.Unlock_N_decors, Kind.Unlock_cashier });
                Assert.True(left > 0, $"{slot.name} dealt with nothing left to unlock");
                Assert.InRange(slot.maxCount, 1, left);
            }
        }
    }

    [Theory]
    [InlineData(18, 52, 51, "05:07:09", "05:07:08")]
    [InlineData(23, 59, 58, "00:00:02", "00:00:01")]
    [InlineData(0, 0, 1, "23:59:59", "23:59:58")]
    public void The_open_panel_counts_down_to_the_next_local_midnight_each_second(int h, int m, int s, string shown, string aSecondLater)
    {
        using var run = new MissionsRun(Player(), new DateTime(2026, 6, 1, h, m, s, DateTimeKind.Utc));
        run.Open(0.05f);
        Assert.Equal(shown, run.Panel.txtTimer!.text);
        // The two clocks are moved separately: Advance changes the time of day, and the stepped
        // second lets the panel refresh its text. The text drops by one second only, so stepping
        // frames does not move the wall clock as well.
        run.clock.Advance(TimeSpan.FromSeconds(1));
        run.host.StepSeconds(1f);
        Assert.Equal(aSecondLater, run.Panel.txtTimer.text);
    }

    [Fact]
    public void A_skin_unlock_is_counted_whether_or_not_a_mission_listens()
    {
        using var run = new MissionsRun(Player());
        // The panel was not opened and no deal is stored, so these calls have no mission to
        // advance. The totals must rise anyway, because they decide how many unlocks a later deal
        // may ask for.
        run.Missions.UnlockSkin();
        run.Missions.UnlockFunnySkin();
        run.Missions.UnlockSkin();
        Assert.Equal((2, 1), (run.store.GetInt(DailyMissions.UnlockedSkinCountKey), run.store.GetInt(DailyMissions.UnlockedFunnyCountKey)));
    }

    [Fact]
    public void A_stored_kind_no_pool_holds_loads_as_a_gameplay_mission()
    {
        var store = Player();
        Deal(store, TimeSpan.FromHours(1), (First(Kind.Clean_N_carpets), 0, 3, false, false));
        // Overwrites both keys that identify slot 0, so neither the kind nor the name leads back
        // to the mission that Deal wrote.
        store.SetInt("mission0", 99);
        store.SetString("mission0name", "gone");
        store.Save();
        using var run = new MissionsRun(store);
        run.Open();
        var mission = Assert.Single(run.Missions.allMissions);
        // Relies on the enum's order: gameplay kinds are numbered up to and including
        // Clear_N_rare_carpets.
        Assert.True((int)mission.mission <= (int)Kind.Clear_N_rare_carpets);
    }

    [Fact]
    public void Paying_a_mission_saves_its_coins_with_its_paid_mark()
    {
        var store = Player(coin: 50);
        Deal(store, TimeSpan.FromHours(1), (First(Kind.Clean_N_carpets), 3, 3, true, false));
        using var run = new MissionsRun(store);
        // Coins are still 50 after 0.05 seconds because a payment waits for a delay; the next 0.1
        // seconds bring it, 50 + 400 = 450. The final reward is due as well, since this single
        // slot is the whole deal, but it comes later, so just one commit holds coins.
        run.Open(0.05f);
        Assert.Equal(50, GameController.Coin);
        run.host.StepSeconds(0.1f);

        var save = Assert.Single(store.Commits, c => c.ContainsKey("coin"));
        Assert.Equal(StoredValue.Of(450), save["coin"]);
        Assert.Equal(StoredValue.Of(1), save[First(Kind.Clean_N_carpets).Text + "rewardReceived"]);
    }
}
