/*
 * Tests the daily gift calendar against a recorded key-value store and a simulated clock. Player
 * prepares a save, Run starts a RewardsRoom on it, and Check asks the calendar for a gift while
 * counting how often its continuation is called. A due gift opens the pop-up and is credited one
 * second after the check, and the continuation follows three seconds later; without a due gift it
 * runs at once. The tests compare the balance, the committed saves and the day cells at moments
 * around those steps.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Tests.Level;
using CarpetShop.PayoutProbe;

namespace CarpetShop.Game.Tests.Meta.Calendar;

public sealed class CalendarTests
{
    const int Balance = 500;
    /// <summary>
    /// Player counts its hours back from this moment, and the first gift's stored date is expected
    /// to equal it, so it must agree with the time the host's clock starts at.
    /// </summary>
    static readonly DateTime start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// One started game on a given save. The calls field counts the continuations, and disposing
    /// the run closes the host.
    /// </summary>
    sealed class Run : IDisposable
    {
        public readonly RewardsRoom room = new();
        public readonly HeadlessHost host;
        public int calls;

        public Run(MemoryKeyValueStore store)
        {
            host = new HeadlessHost(room, new HeadlessOptions { Store = store, FrameSeconds = 0.02f, RethrowExceptions = true });
            // The first step has to come before the commits are cleared, so that the tests count
            // only what is saved from the check onwards.
            host.Step();
            (store as RecordingStore)?.Commits.Clear(); // what the start saves (the analytics' day) is not the gift's
        }

        public Game.Meta.Calendar Calendar => room.Calendar;
        public GameObject PopUp => Calendar.cgCalendarPopUp!.gameObject;
        public IKeyValueStore Store => host.Runtime.Store;

        public void Check() => Calendar.CheckDate(() => calls++);

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Without sinceLastGift the save has no date and no index, like that of a player who never had
    /// a gift, and daysIndex is ignored. Otherwise daysIndex is the number of days already given: 3
    /// marks days 1 to 3 as taken and makes day 4 next. A negative span puts the last gift in the
    /// future, as when the clock was set back.
    /// </summary>
    static RecordingStore Player(TimeSpan? sinceLastGift = null, int daysIndex = 0)
    {
        var store = new RecordingStore();
        store.SetInt("firstLoad", 1);
        store.SetInt("coin", Balance);
        if (sinceLastGift is TimeSpan ago)
        {
            store.SetString(Game.Meta.Calendar.LastDateKey, StoredDateTime.Write(start - ago));
            store.SetInt(Game.Meta.Calendar.DaysIndexKey, daysIndex);
            for (var d = 1; d <= daysIndex; d++) store.SetInt($"{d}alreadyTook", 1);
        }
        store.Save();
        return store;
    }

    /// <summary>
    /// Days are counted from 1 but the list from 0, so day 1 is entry 0.
    /// </summary>
    static int Coins(int day) => RewardsRoom.Content.Days[day - 1].Coin;

    [Fact]
    public void TheFirstCheckShowsDayOneCreditsItAndCallsBackThreeSecondsAfterThePopUp()
    {
        var store = Player();
        using var run = new Run(store);
        run.Check();
        Assert.Equal(0, run.calls);
        // The pop-up is due one second after the check; 0.96 s and 1.02 s enclose that moment.
        run.host.StepSeconds(0.96f);
        Assert.False(run.PopUp.activeSelf);
        Assert.Equal(Balance, GameController.Coin);

        run.host.StepSeconds(0.06f);
        Assert.True(run.PopUp.activeSelf);
        // Credited at once and kept: the date, the day taken, the next day and the balance.
        Assert.Equal(Balance + Coins(1), GameController.Coin);
        // Assert.Single demands that all four values arrive in one commit. With separate saves, a
        // stop in between could keep the coins but lose the day, and the gift could be claimed
        // again.
        var save = Assert.Single(store.Commits);
        Assert.Equal(StoredValue.Of(Balance + Coins(1)), save["coin"]);
        Assert.Equal(StoredValue.Of(1), save["1alreadyTook"]);
        Assert.Equal(StoredValue.Of(1), save["daysIndex"]);
        Assert.Equal(StoredValue.Of(StoredDateTime.Write(start)), save["calendarlastDate"]);
        Assert.True(run.Calendar.days[0].alreadyTook);
        Assert.False(run.Calendar.days[1].alreadyTook);
        Assert.Equal("+" + Coins(1), run.Calendar.giftText!.text);
        // The label is left alone until the money flies.
        Assert.Equal(Balance.ToString(), run.room.Label.text);

        // The money flies 1.5 s after the pop-up, for a second: the label shows the balance before the gift until the
        // first coin lands, counts up while they land and ends on the total with the last one.
        run.host.StepSeconds(1.52f);
        // This is 2.54 s after the check, just past the start of the flight at 2.5 s, and no coin
        // has landed yet.
        Assert.Contains(run.room.Money.rectMoneys, r => r.anchoredPosition != System.Numerics.Vector2.Zero);
        Assert.Equal(Balance.ToString(), run.room.Label.text);
        run.host.StepSeconds(1.1f);
        // At 3.64 s some coins have landed but not all, so the label must lie strictly between the
        // old balance and the total.
        Assert.InRange(int.Parse(run.room.Label.text), Balance + 1, Balance + Coins(1) - 1);

        // Three seconds after the pop-up showed (four after the check), the caller goes on.
        run.host.StepSeconds(3.9f - 3.64f);
        // The step above is written as a difference of times since the check: 3.64 s have gone by
        // and 3.9 s is the target, just short of the callback at 4 s.
        Assert.Equal(0, run.calls);
        run.host.StepSeconds(0.2f);
        Assert.Equal(1, run.calls);
        Assert.Equal((Balance + Coins(1)).ToString(), run.room.Label.text);

        // Day one blinked and stays taken, a little larger; the pop-up is gone 4.3 s after it showed.
        Assert.True(run.Calendar.days[0].goUnlocked!.activeSelf);
        Assert.Equal(1.1f, run.Calendar.days[0].transform.localScale.X, 2);
        Assert.True(run.PopUp.activeSelf);
        // This brings the time to 5.36 s, past the pop-up's end at 1 + 4.3 = 5.3 s.
        run.host.StepSeconds(1.26f);
        Assert.False(run.PopUp.activeSelf);
        Assert.Equal(1, run.calls);
    }

    /// <summary>
    /// Each row holds a description, the hours since the last gift, the number of days given and
    /// whether a gift is due. Exactly 24 hours is not enough, and a long absence still brings only
    /// the next day's gift.
    /// </summary>
    public static TheoryData<string, double, int, bool> Checks => new()
    {
        { "23 hours after day 1", 23, 1, false },
        { "exactly a day after", 24, 1, false },
        { "25 hours after day 1", 25, 1, true },
        { "ten days after day 3: one gift, nothing lost", 240, 3, true },
        { "a day after the first week", 30, 7, true },
        { "the clock set back", -5, 1, false },
        { "the clock set back by days", -100, 1, false },
        { "the last day given", 48, RewardsRoom.Content.Days.Count, false },
        { "far beyond the last day", 5000, RewardsRoom.Content.Days.Count, false },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void AGiftIsDueOnlyMoreThanADayAfterThePreviousOneAndWhileDaysAreLeft(string what, double hoursAgo, int given, bool due)
    {
        using var run = new Run(Player(TimeSpan.FromHours(hoursAgo), given));
        run.Check();
        if (!due)
        {
            // No frame has been stepped since the check, so the continuation must have run inside
            // CheckDate itself.
            Assert.True(run.calls == 1, $"{what}: the continuation runs at once");
            // Six seconds is longer than a whole gift sequence, so a pop-up or credit wrongly
            // started would have shown by then.
            run.host.StepSeconds(6f);
            Assert.False(run.PopUp.activeSelf, what);
            Assert.Equal(Balance, GameController.Coin);
            Assert.Equal(given, run.Store.GetInt("daysIndex"));
            Assert.Equal(1, run.calls);
            return;
        }
        Assert.Equal(0, run.calls);
        run.host.StepSeconds(1.02f);
        Assert.True(run.PopUp.activeSelf, what);
        // With 3 days given, day 4 is the one credited, and its cell is index 3. That is why the
        // loop below expects every index up to and including given to be taken.
        Assert.Equal(Balance + Coins(given + 1), GameController.Coin);
        Assert.Equal(given + 1, run.Store.GetInt("daysIndex"));
        Assert.Equal(1, run.Store.GetInt($"{given + 1}alreadyTook"));
        // The days given before show taken, the ones to come not yet.
        for (var d = 0; d < run.Calendar.days.Length; d++)
            Assert.Equal(d <= given, run.Calendar.days[d].alreadyTook);
        // Adds up to 4.04 s, just after the continuation is due.
        run.host.StepSeconds(3.02f);
        Assert.Equal(1, run.calls);
    }

    [Fact]
    public void TheGiftBlinksThreeTimesThenStaysTakenWhileTheOthersKeepTheirLooks()
    {
        using var run = new Run(Player(TimeSpan.FromHours(30), 2));
        run.Check();
        run.host.StepUntil(() => run.PopUp.activeSelf);
        // Two days are given already, so the gift is day 3, at index 2.
        var gift = run.Calendar.days[2];
        var shows = 0;
        var shown = gift.goUnlocked!.activeSelf;
        for (var i = 0; i < 100; i++) // two seconds
        {
            run.host.Step();
            // Only a change from hidden to shown counts. The state sampled before the loop keeps a
            // cell that is already showing from being counted as a blink.
            if (gift.goUnlocked.activeSelf && !shown) shows++;
            shown = gift.goUnlocked.activeSelf;
        }
        Assert.Equal(4, shows); // three blinks, then taken for good
        Assert.False(gift.goLocked!.activeSelf);
        Assert.True(gift.goToday!.activeSelf);
        Assert.Equal(Color.white, gift.dayText!.color);
        Assert.True(run.Calendar.days[1].goUnlocked!.activeSelf);
        // The day taken earlier keeps its taken look but does not carry the mark for today.
        Assert.False(run.Calendar.days[1].goToday!.activeSelf);
        Assert.True(run.Calendar.days[3].goLocked!.activeSelf);
        Assert.Equal("DAY 4", run.Calendar.days[3].dayText!.text);
        Assert.Equal(Coins(4).ToString(), run.Calendar.days[3].coinText!.text);
    }

    [Fact]
    public void ACheckWithoutAContinuationGivesItsGiftAndASecondCheckMeanwhileGivesNoOther()
    {
        using var run = new Run(Player());
        run.Calendar.CheckDate(null);
        run.host.StepSeconds(0.5f);
        // Half a second in, the first check is still waiting for its pop-up and nothing has been
        // credited, so the calendar itself must ignore this second request.
        run.Calendar.CheckDate(null);
        run.host.StepSeconds(6f);
        Assert.Equal(Balance + Coins(1), GameController.Coin);
        Assert.Equal(1, run.Store.GetInt("daysIndex"));
        Assert.False(run.PopUp.activeSelf);

        // The next check the same day gives nothing.
        run.host.ManualClock!.Advance(TimeSpan.FromHours(2));
        // Two hours is well short of a day, so nothing is due and the continuation runs at once.
        // It is the first one counted, as the earlier checks passed null.
        run.Check();
        Assert.Equal(1, run.calls);
        Assert.Equal(Balance + Coins(1), GameController.Coin);
    }

    /// <summary>
    /// Looks the day up by its skin, so the tests survive a reordering of the calendar. Single
    /// throws if the skin is on no day or on more than one.
    /// </summary>
    static int SkinDay(string skin) => RewardsRoom.Content.Days.Single(d => d.Skin == skin).Day;

    /// <summary>A skin day unlocks its skin and dresses its tool in it, with no coins, in the gift's one save.</summary>
    [Fact]
    public void ASkinDayUnlocksAndSelectsItsSkinWithNoCoins()
    {
        var day = SkinDay("Dryer_rocket");
        var store = Player(TimeSpan.FromHours(30), day - 1);
        // The tool starts in another skin, so that the selection of the rocket skin shows up as a
        // change.
        store.SetString("Dryer.Skin", "Dryer_classic");
        store.Save();
        using var run = new Run(store);
        run.Check();
        run.host.StepSeconds(1.02f);

        // The unlocked skin, the tool's selection and the day mark have to share one commit, as
        // the coins do on a coin day.
        var save = Assert.Single(store.Commits);
        Assert.Equal(StoredValue.Of(1), save["Skin_Dryer_rocket"]);
        Assert.Equal(StoredValue.Of("Dryer_rocket"), save["Dryer.Skin"]);
        Assert.Equal(StoredValue.Of(1), save[$"{day}alreadyTook"]);
        Assert.Equal(Balance, GameController.Coin);
        var cell = run.Calendar.days[day - 1];
        Assert.Equal($"DAY {day}", cell.dayText!.text);
        // The cell has the short name while the pop-up's gift text gives the full one, and the
        // coin picture is hidden because nothing is paid.
        Assert.Equal("ROCKET", cell.coinText!.text);
        Assert.Equal("ROCKET DRYER", run.Calendar.giftText!.text);
        Assert.False(run.Calendar.giftCoin!.activeSelf);
        run.host.StepSeconds(4f);
        Assert.Equal(1, run.calls);
        Assert.Equal(Balance, GameController.Coin);
    }

    public static TheoryData<string, bool, bool> SecondGrants => new()
    {
        // The day claimed a second time (its index lost, its mark kept): the player's later choice stays.
        { "the day taken before", true, false },
        // The skin owned already from elsewhere: it is not unlocked twice, nor put back on the tool.
        { "the skin owned already", false, true },
    };

    [Theory]
    [MemberData(nameof(SecondGrants))]
    public void ASkinIsGrantedOnceAndTheToolKeepsTheSkinChosenSince(string what, bool dayTaken, bool skinOwned)
    {
        var day = SkinDay("Karcher_rocket");
        var store = Player(TimeSpan.FromHours(30), day - 1);
        // This mark contradicts the index, which still says that only the days before were given,
        // so the calendar will offer the day again.
        if (dayTaken) store.SetInt($"{day}alreadyTook", 1);
        if (skinOwned) store.SetInt("Skin_Karcher_rocket", 1);
        store.SetString("Karcher.Skin", "Karcher_gold");
        store.Save();
        using var run = new Run(store);
        run.Check();
        run.host.StepSeconds(1.02f);

        Assert.Equal("Karcher_gold", run.Store.GetString("Karcher.Skin"));
        // A day already marked does not unlock its skin, even though the skin is not owned here;
        // the mark alone decides. In the other row the skin simply stays owned.
        Assert.Equal(skinOwned ? 1 : 0, run.Store.GetInt("Skin_Karcher_rocket"));
        // Even when nothing is granted the day counts as given: the index moves on and the pop-up
        // shows.
        Assert.Equal(day, run.Store.GetInt("daysIndex"));
        Assert.True(run.PopUp.activeSelf, what);
        Assert.Equal(Balance, GameController.Coin);
    }
}
