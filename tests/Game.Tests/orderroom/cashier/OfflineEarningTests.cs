/*
 * Checks what the cashier offers for time away, the ways to collect it and what each leaves in the
 * store. Player seeds a store as if the cashier had been unlocked or emptied some time ago, and
 * Run starts CashierRoom on it and forgets the commits made so far. A test then calls the
 * cashier's methods directly and reads the offer, the balance, the stored keys and the commits.
 * Time comes from the host's manual clock, so the amounts are exact.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Tests.Level;

namespace CarpetShop.Game.Tests.OrderRoom.Cashier;

public sealed class OfflineEarningTests
{
    const int Balance = 500;
    /// <summary>
    /// Has to equal the time at which the host's clock begins, since Run passes no start time of
    /// its own and the stored times are counted back from here.
    /// </summary>
    static readonly DateTime start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>A run with the core object and a cashier whose pop-up has its two buttons.</summary>
    sealed class CashierRoom : IGame
    {
        public OfflineEarning Cashier { get; private set; } = null!;

        public IReadOnlyList<SceneDefinition> BuildList =>
        [
            new("Entry", _ =>
            {
                new GameObject("GameController").AddComponent<GameController>();
                var popUp = new GameObject("OfflineEarnPopUp");
                var group = popUp.AddComponent<CanvasGroup>();
                // Starts hidden, so a pop-up found active has been opened by the cashier.
                popUp.SetActive(false);
                var claim = new GameObject("ClaimButton").AddComponent<CanvasGroup>();
                claim.gameObject.SetActive(false);
                Cashier = new GameObject("OfflineEarning").AddComponent<OfflineEarning>(o =>
                {
                    o.cgOfflineEarnPopUp = group;
                    o.btnClaim = new GameObject("btn_Claim").AddComponent<Button>();
                    o.btnX2 = new GameObject("btn_X2").AddComponent<Button>();
                    o.cgOfflineEarnClaim = claim;
                    o.txtMoneyClaim3D = claim.gameObject.AddComponent<Text>();
                });
            }),
        ];

        public void Prepare(EngineRuntime runtime) { }
    }

    sealed class Run : IDisposable
    {
        readonly CashierRoom room = new();
        public readonly HeadlessHost host;

        public Run(RecordingStore store)
        {
            host = new HeadlessHost(room, new HeadlessOptions { Store = store, FrameSeconds = 0.02f, RethrowExceptions = true });
            host.Step();
            // Leaves only the commits of the test's own actions, so that a claim can be checked to
            // save once, or not at all.
            store.Commits.Clear();
        }

        public OfflineEarning Cashier => room.Cashier;
        /// <summary>
        /// The object stays active while the pop-up is leaving, so a test steps the host before it
        /// expects false.
        /// </summary>
        public bool PopUpShows => Cashier.cgOfflineEarnPopUp!.gameObject.activeSelf;

        public void Dispose() => host.Dispose();
    }

    /// <summary>A player whose cashier was unlocked, or last collected at, <paramref name="ago"/> before now.</summary>
    static RecordingStore Player(TimeSpan? ago, bool claimedBefore = true)
    {
        var store = new RecordingStore();
        store.SetInt("firstLoad", 1);
        store.SetInt("coin", Balance);
        // Without a time no cashier key is written and the cashier is still locked. A negative
        // time puts the stored clock in the future, as after a clock set back.
        if (ago is TimeSpan since)
        {
            store.SetInt(OfflineEarning.CashierUnlockedKey, 1);
            store.SetString(OfflineEarning.LastDateTimeKey, StoredDateTime.Write(start - since));
            // Left out, the first claim is still to come and the offer carries its bonus of 100.
            if (claimedBefore) store.SetInt(OfflineEarning.FirstClaimKey, 1);
        }
        store.Save();
        return store;
    }

    [Fact]
    public void UnlockingOffersTheHundredBonusAndItsCollectionStoresTheFirstClaim()
    {
        var store = Player(null);
        using var run = new Run(store);
        run.Cashier.UnlockCasier();

        Assert.Equal(1, store.GetInt(OfflineEarning.CashierUnlockedKey));
        // No time has passed since the unlocking, so the offer is the bonus alone.
        Assert.Equal(100, run.Cashier.earnedCoins);
        Assert.Equal("100", run.Cashier.txtMoneyClaim3D!.text);
        run.Cashier.BtnClickCLaim3D();
        Assert.Equal(Balance + 100, GameController.Coin);
        Assert.Equal(1, store.GetInt(OfflineEarning.FirstClaimKey));

        // Later collections carry no bonus.
        run.host.ManualClock!.Advance(TimeSpan.FromMinutes(7));
        run.Cashier.CalculateOfflineEarnings();
        // 7 × 2.5 = 17.5, cut to 17; with the bonus still due it would be 117.
        Assert.Equal(17, run.Cashier.earnedCoins);
    }

    // 2.5 coins a whole minute up to 240 minutes; a clock set back earns nothing.
    [Theory]
    [InlineData(7.0, true, 17)]
    [InlineData(7.9, true, 17)]
    [InlineData(7.0, false, 117)]
    [InlineData(240.0, true, 600)]
    [InlineData(60.0 * 24 * 7, true, 600)]
    [InlineData(-60.0 * 24, true, 0)]
    [InlineData(-60.0 * 24, false, 100)]
    public void TheOfferCountsWholeMinutesUpToTheMaximum(double minutesAgo, bool claimedBefore, int offer)
    {
        // 7.9 minutes count as 7 and give 17, where the fraction would have made 19. A week is
        // 10080 minutes but stops at 240 × 2.5 = 600. A clock a day ahead gives 0 for the time,
        // and 100 if the bonus is still due.
        using var run = new Run(Player(TimeSpan.FromMinutes(minutesAgo), claimedBefore));
        run.Cashier.CalculateOfflineEarnings();
        Assert.Equal(offer, run.Cashier.earnedCoins);
    }

    [Fact]
    public void AClaimPaysTheCoinsWithTheNewClockAndTheFirstClaimInOneSave()
    {
        var store = Player(TimeSpan.FromMinutes(20), claimedBefore: false);
        using var run = new Run(store);
        run.Cashier.ShowPopup();
        Assert.True(run.PopUpShows);
        run.Cashier.BtnClickClaim();

        // One commit holds the 20 × 2.5 + 100 = 150 coins together with the new clock and the
        // first claim, so a run ended in between cannot keep the coins and the old time as well.
        var save = Assert.Single(store.Commits);
        Assert.Equal(StoredValue.Of(Balance + 150), save["coin"]);
        Assert.Equal(StoredValue.Of(StoredDateTime.Write(start)), save[OfflineEarning.LastDateTimeKey]);
        Assert.Equal(StoredValue.Of(1), save[OfflineEarning.FirstClaimKey]);
        Assert.Equal(StoredValue.Of(1), save[OfflineEarning.ClaimsPerDayKey]);
        Assert.Equal(StoredValue.Of(150), save[OfflineEarning.MoneyCollectedPerDayKey]);
        Assert.False(run.Cashier.btnClaim!.interactable);
        Assert.False(run.Cashier.btnX2!.interactable);
        // The buttons no longer pay, and the pop-up leaves a second later.
        run.Cashier.BtnClickClaim();
        Assert.Equal(Balance + 150, GameController.Coin);
        run.host.StepSeconds(1.5f);
        Assert.False(run.PopUpShows);
    }

    [Fact]
    public void X2PaysDoubleWithOneClaimCounted()
    {
        var store = Player(TimeSpan.FromMinutes(20));
        using var run = new Run(store);
        run.Cashier.ShowPopup();
        run.Cashier.RewardAction();

        // The 50 coins of 20 minutes, doubled; the day's total counts the doubled sum, but the
        // claim counts once.
        Assert.Equal(Balance + 100, GameController.Coin);
        Assert.Equal(1, store.GetInt(OfflineEarning.ClaimsPerDayKey));
        Assert.Equal(100, store.GetInt(OfflineEarning.MoneyCollectedPerDayKey));
        Assert.Single(store.Commits);
    }

    [Fact]
    public void TenCoinsShowNoPopUpButTheCashierStillPaysThem()
    {
        // 4 × 2.5 = 10 coins, too few for the pop-up, though the claim of the full scene shows and
        // pays them.
        using var run = new Run(Player(TimeSpan.FromMinutes(4)));
        run.Cashier.ShowPopup();
        Assert.False(run.PopUpShows);

        run.Cashier.startEarnCoinLevel = -1;
        run.Cashier.FullSceneMode(true);
        Assert.Equal("10", run.Cashier.txtMoneyClaim3D!.text);
        Assert.True(run.Cashier.cgOfflineEarnClaim!.gameObject.activeSelf);
        run.Cashier.BtnClickCLaim3D();
        Assert.Equal(Balance + 10, GameController.Coin);
    }

    [Fact]
    public void ThePopUpShowsOnceARun()
    {
        using var run = new Run(Player(TimeSpan.FromMinutes(60)));
        run.Cashier.ShowPopup();
        Assert.True(run.PopUpShows);
        run.Cashier.HidePopUpUI();
        // Lets the pop-up finish leaving, as it would otherwise still be active at the last check.
        // Hiding claims nothing, so the 150 coins are still on offer and only the earlier showing
        // keeps it closed.
        run.host.StepSeconds(0.5f);

        run.Cashier.ShowPopup();
        Assert.False(run.PopUpShows);
    }

    [Fact]
    public void AClockSetBackShowsZeroAndKeepsTheStoredClock()
    {
        var store = Player(TimeSpan.FromDays(-1));
        // Read before the run starts, to prove later that neither the start nor the click moved
        // it.
        var stored = store.GetString(OfflineEarning.LastDateTimeKey);
        using var run = new Run(store);
        run.Cashier.ShowPopup();
        Assert.False(run.PopUpShows);
        run.Cashier.startEarnCoinLevel = -1;
        run.Cashier.FullSceneMode(true);
        Assert.Equal("0", run.Cashier.txtMoneyClaim3D!.text);
        Assert.False(run.Cashier.cgOfflineEarnClaim!.gameObject.activeSelf);
        run.Cashier.BtnClickCLaim3D();

        Assert.Equal(Balance, GameController.Coin);
        Assert.Equal(stored, store.GetString(OfflineEarning.LastDateTimeKey));
        // Not even a save of unchanged values is made when there is nothing to pay.
        Assert.Empty(store.Commits);
    }

    // The day's claims and coins are reported once more than a day has passed since the last report, then start again.
    [Theory]
    [InlineData(23, false)]
    [InlineData(25, true)]
    public void TheDaysCountersAreReportedOnceADay(int hoursSinceReport, bool reported)
    {
        var store = Player(TimeSpan.FromMinutes(10));
        store.SetInt(OfflineEarning.ClaimsPerDayKey, 3);
        store.SetInt(OfflineEarning.MoneyCollectedPerDayKey, 240);
        // 23 and 25 hours lie on either side of the one-day limit.
        store.SetString("OEAValueLastSendDate", StoredDateTime.Write(start - TimeSpan.FromHours(hoursSinceReport)));
        store.Save();
        using var run = new Run(store);

        // The report is made while the run starts, with no call from the test. It clears both
        // counters and moves the report time to now; before the day is over all three stay as they
        // were.
        Assert.Equal(reported ? 0 : 3, run.Cashier.claims_per_day);
        Assert.Equal(!reported, store.HasKey(OfflineEarning.ClaimsPerDayKey));
        Assert.Equal(!reported, store.HasKey(OfflineEarning.MoneyCollectedPerDayKey));
        Assert.Equal(reported ? StoredDateTime.Write(start) : StoredDateTime.Write(start - TimeSpan.FromHours(hoursSinceReport)),
            store.GetString("OEAValueLastSendDate"));
    }
}
