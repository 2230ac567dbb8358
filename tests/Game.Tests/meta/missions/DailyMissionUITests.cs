/*
 * Opens the missions panel in a headless game and checks what it pays, in which order and in which
 * saves. A test writes a deal into a recording store, builds a MissionsRun over that store and
 * calls Open, which steps frames so that the panel's delayed payments can run. The results are
 * read from the coin total, from the store's commits and from the panel's lines. The last two
 * tests cover the badges and the one-time focus on missions.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Meta;
using static CarpetShop.Game.Tests.Meta.Daily.MissionsRun;
using Kind = CarpetShop.Game.Common.Missions;

namespace CarpetShop.Game.Tests.Meta.Daily;

public sealed class DailyMissionUITests
{
    /// <summary>
    /// Not zero, so a total such as 100 + 400 shows that a payment adds to the balance instead of
    /// replacing it.
    /// </summary>
    const int Balance = 100;

    /// <summary>
    /// The Text of each entry is also the prefix of its store keys, so the assertions below look up
    /// Text + "rewardReceived".
    /// </summary>
    static readonly Game.Setup.MissionContent Clean = First(Kind.Clean_N_carpets), Perfect = First(Kind.Clear_N_carpets_perfectly), Skins = First(Kind.Unlock_N_skins);

    /// <summary>
    /// The target is 2, so a done slot is stored as 2 of 2 and an open one as 0 of 2. Deal writes
    /// counter and done flag separately, and this helper keeps the two in agreement.
    /// </summary>
    static (Game.Setup.MissionContent, int, int, bool, bool) Slot(Game.Setup.MissionContent m, bool done, bool paid = false) => (m, done ? 2 : 0, 2, done, paid);

    /// <summary>
    /// Slot 3 lies one past the three slots of a full deal and must give 0 rather than throw.
    /// </summary>
    [Theory]
    [InlineData(0, 400)]
    [InlineData(1, 600)]
    [InlineData(2, 800)]
    [InlineData(3, 0)]
    public void Each_slot_pays_its_own_amount(int slot, int coins) => Assert.Equal(coins, DailyMissionUI.GetIndexMoney(slot));

    [Fact]
    public void Slots_zero_and_two_done_are_paid_once_each_with_their_paid_mark_and_reopening_pays_nothing()
    {
        var store = Player(coin: Balance);
        Deal(store, TimeSpan.FromHours(2), Slot(Clean, true), Slot(Perfect, false), Slot(Skins, true));
        using var run = new MissionsRun(store);
        run.Open();

        Assert.Equal(Balance + 400 + 800, GameController.Coin);
        // A payment is recognised as a commit that holds "coin". Each one must carry the paid mark
        // too, so coins and mark reach the store together: first 500 coins with the first mark,
        // then 1300 with the second.
        var payments = store.Commits.Where(c => c.ContainsKey("coin")).ToList();
        Assert.Equal(2, payments.Count);
        Assert.Equal(StoredValue.Of(1), payments[0][Clean.Text + "rewardReceived"]);
        Assert.Equal(StoredValue.Of(Balance + 400), payments[0]["coin"]);
        Assert.Equal(StoredValue.Of(1), payments[1][Skins.Text + "rewardReceived"]);
        Assert.Equal(StoredValue.Of(Balance + 1200), payments[1]["coin"]);
        Assert.Equal([true, false, true], run.Panel.items.Select(l => l.imgChecker!.activeSelf));
        Assert.Equal(["400", "600", "800"], run.Panel.items.Select(l => l.txtMoney!.text));
        // The middle slot is still open, so the final reward has not become due.
        Assert.Equal(0, store.GetInt(DailyMissions.FinalRewardKey));

        run.Panel.CloseUI();
        run.host.StepSeconds(0.5f);
        // Emptied so that a commit with coins found below can only come from the second opening.
        store.Commits.Clear();
        run.Open();
        Assert.Equal(Balance + 1200, GameController.Coin);
        Assert.DoesNotContain(store.Commits, c => c.ContainsKey("coin"));
        Assert.Equal([true, false, true], run.Panel.items.Select(l => l.imgChecker!.activeSelf));
    }

    [Fact]
    public void A_whole_deal_pays_its_slots_then_the_final_thousand_and_the_next_opening_is_blank()
    {
        var store = Player(coin: Balance);
        // The middle slot is done but already paid, so its 600 must not be added again: 100 + 400
        // + 800 = 1300.
        Deal(store, TimeSpan.FromHours(2), Slot(Clean, true), Slot(Perfect, true, paid: true), Slot(Skins, true));
        using var run = new MissionsRun(store);
        // Half a second covers the slot payments but ends before the final one, which is why the
        // key still reads 1 here and 2 after the next 0.7 seconds.
        run.Open(0.5f);
        Assert.Equal(Balance + 400 + 800, GameController.Coin);
        Assert.Equal(1, store.GetInt(DailyMissions.FinalRewardKey));

        run.host.StepSeconds(0.7f);
        Assert.Equal(Balance + 1200 + 1000, GameController.Coin);
        var final = store.Commits.Last(c => c.ContainsKey("coin"));
        Assert.Equal(StoredValue.Of(2), final[DailyMissions.FinalRewardKey]);
        Assert.Equal(StoredValue.Of(Balance + 2200), final["coin"]);

        run.Panel.CloseUI();
        run.host.StepSeconds(0.5f);
        run.Open();
        Assert.Empty(run.Panel.items);
        Assert.Equal(Balance + 2200, GameController.Coin);
        Assert.Equal(run.Panel.blankTimerFontSize, run.Panel.txtTimer!.fontSize, 0.01f);
    }

    [Fact]
    public void A_deal_of_two_pays_only_its_two_slots_and_its_final_reward()
    {
        var store = Player(coin: Balance);
        Deal(store, TimeSpan.FromHours(2), Slot(Clean, true), Slot(Perfect, true));
        using var run = new MissionsRun(store);
        // Two finished slots are a whole deal, so the final reward follows: 100 + 400 + 600 + 1000
        // = 2100.
        run.Open(1.5f);
        Assert.Equal(2, run.Panel.items.Count);
        Assert.Equal(Balance + 400 + 600 + 1000, GameController.Coin);
    }

    [Fact]
    public void The_badges_follow_the_stored_notice_and_opening_turns_them_off()
    {
        using var run = new MissionsRun(Player());
        run.Panel.Notify("new");
        Assert.Equal((true, false), (run.Panel.notifyNEW!.activeSelf, run.Panel.notifyWarn!.activeSelf));
        run.Panel.Notify("warning");
        Assert.Equal((false, true), (run.Panel.notifyNEW.activeSelf, run.Panel.notifyWarn.activeSelf));
        run.Open(0.05f);
        Assert.Equal((false, false), (run.Panel.notifyNEW.activeSelf, run.Panel.notifyWarn.activeSelf));
        Assert.Equal("off", DailyMissions.Notify);
    }

    [Fact]
    public void The_forced_focus_happens_the_first_time_missions_open_and_never_again()
    {
        var store = Player();
        var focused = new List<bool>();
        for (var launch = 0; launch < 2; launch++)
        {
            // Both launches share one store and the run is disposed between them, so the second
            // launch can know about the first focus only from what was saved.
            using var run = new MissionsRun(store);
            run.Panel.focusOnDailyMission = focused.Add;
            run.Panel.DailyMissionAvailable();
        }
        Assert.Equal([true], focused);
    }
}
