/*
 * Tests the decor shop's rules: what the first piece costs, what a purchase stores and reports,
 * how groups open one after another, and how the video's random pick runs. A test seeds coins,
 * level and owned pieces, starts a host with crate groups, lets it settle for 0.3 s, and usually
 * opens the decor view before it buys. Purchases go through Shop.BuyButton, or through a real tap
 * in one test, and are checked in the store, the pieces and the analytics events. Two purchases in
 * a row need a wait between them, because a tap lock of a tenth of a second ignores the second.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Services;
using CarpetShop.Game.Tests.OrderRoom.Hub;
using static CarpetShop.Game.Tests.OrderRoom.DecorShop.DecorFixture;

namespace CarpetShop.Game.Tests.OrderRoom.DecorShop;

public sealed class DecorationManagerTests
{
    /// <summary>
    /// The default level of 8 gives a store without a bought piece the tidy first price. Tests that
    /// count on a crate's own price pass level 6 or seed firstDecor as 0.
    /// </summary>
    static MemoryKeyValueStore Player(int coins, int level = 8, params (string key, object value)[] more) =>
        Setup.TestGame.Store([("firstLoad", 1), ("coin", coins), ("currentLevel", level), .. more]);

    /// <summary>
    /// The query is evaluated anew at each use, so it also sees events sent after an earlier check.
    /// </summary>
    static IEnumerable<AnalyticsEvent> DecorEvents => AnalyticsStandIn.Sent.Where(e => e.Parameter == "Decor");

    // Until the first piece, from level 7, it costs the balance cut down to a tidy amount; before level 7 its own price.
    [Theory]
    [InlineData(23456, 7, 23000)]
    [InlineData(640, 7, 600)]
    [InlineData(85, 9, 80)]
    [InlineData(7, 7, 7)]
    [InlineData(0, 7, 0)]
    [InlineData(23456, 6, 300)]
    public void TheFirstPieceCostsTheLargestTidyAmountTheBalanceCovers(int coins, int level, int price)
    {
        // The cut follows the size of the balance: 23456 drops to whole thousands, 640 to
        // hundreds, 85 to tens, and 7 stays. In the level 6 row the same 23456 coins leave A1 at
        // its own 300.
        using var host = Start(Player(coins, level), Groups("A:300,400"));
        host.StepSeconds(0.3f);

        Assert.Equal(price, Piece("A1").price);
        // Only the first piece is repriced; the second keeps 400 in each row, even when the
        // balance is 0.
        Assert.Equal(400, Piece("A2").price);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Piece("A1").decorPrice!.text!.text);
        // The badge shows exactly when the level has come and a piece is affordable (a price of 0 always is).
        Assert.Equal(level >= 7, HubFixture.Hub.decorShopButtonnotification!.activeSelf);
    }

    [Fact]
    public void APurchaseChargesStoresAndCountsInOneSaveAndTheLastPieceOpensOnlyTheNextGroup()
    {
        // A1 is owned, which makes A2 the last missing piece of group A, so a single purchase
        // completes the group.
        var store = Player(1000, 8, ("A1unlock", "True"), ("unlockedDecorCount", 1), ("firstDecor", 0));
        using var host = Start(store, Groups("A:100,200", "B:300", "C:400"));
        host.StepSeconds(0.3f);
        Assert.Same(Shop.allDecorGroups[0], Shop.currentDecorGroup);
        Assert.False(Shop.allDecorGroups[1].gameObject.activeSelf);
        // Outside the decor view a locked piece is out of sight and its tag hidden; a bought one stands.
        Assert.False(Piece("A2").meshRenderer[0].enabled);
        Assert.True(Piece("A1").meshRenderer[0].enabled);
        OpenView(host);
        Assert.True(Piece("A2").meshRenderer[0].enabled && Piece("A2").decorPrice!.gameObject.activeSelf);
        // Taken after the view has opened, so that only saves made by the purchase are counted.
        var saves = store.SaveCount;

        Shop.BuyButton(Piece("A2"));

        Assert.Equal(800, store.GetInt("coin"));
        Assert.Equal("True", store.GetString("A2unlock"));
        Assert.Equal(2, store.GetInt("unlockedDecorCount"));
        // The coins (1000 - 200 = 800), the unlock key and the count reach the store together. A
        // second save in the purchase path would break this check.
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.Same(Shop.allDecorGroups[1], Shop.currentDecorGroup);
        Assert.True(Shop.allDecorGroups[1].gameObject.activeSelf);
        Assert.False(Shop.allDecorGroups[2].gameObject.activeSelf);
        Assert.True(Piece("B1").meshRenderer[0].enabled && Piece("B1").decorPrice!.gameObject.activeSelf);
        // A bought piece trades its ghost look for its own active material; the check is for the
        // same material object, not an equal one.
        Assert.Same(Piece("A2").activeMaterial, Piece("A2").meshRenderer[0].sharedMaterial);
        Assert.False(Piece("A2").decorPrice!.gameObject.activeSelf);

        // Leaving puts the next group's ghosts out of sight again.
        HubFixture.Hub.OnDecorShopBackButton();
        Assert.False(Piece("B1").meshRenderer[0].enabled || Piece("B1").decorPrice!.gameObject.activeSelf);
    }

    [Fact]
    public void APieceWithADependentPieceStoresBothAndCountsOneAndTheLastPieceReportsAllContentOnce()
    {
        // Below level 7 the first piece keeps its own price.
        var store = Player(1000, 6);
        // A1 costs 100 and brings A2 along, A3 costs 50: 1000 - 100 - 50 = 850 coins remain. Three
        // pieces end up unlocked but the count is 2, as the dependent piece is not counted.
        using var host = Start(store, Groups("A:100>A2,0,50"));
        host.StepSeconds(0.3f);
        OpenView(host);

        Shop.BuyButton(Piece("A1"));
        // Gets past the tap lock; without the wait the purchase of A3 would be ignored.
        host.StepSeconds(0.2f);
        Shop.BuyButton(Piece("A3"));
        host.StepSeconds(0.2f);
        Shop.BuyButton(Piece("A2")); // already came with A1: nothing more happens

        Assert.Equal(["True", "True", "True"], new[] { "A1unlock", "A2unlock", "A3unlock" }.Select(k => store.GetString(k)));
        Assert.True(Piece("A2").unlocked && Piece("A2").sub);
        Assert.Equal(2, store.GetInt("unlockedDecorCount"));
        // The default of 1 makes a missing key fail, so a 0 here proves that the purchase wrote
        // it.
        Assert.Equal(0, store.GetInt("firstDecor", 1));
        Assert.Equal(850, store.GetInt("coin"));
        Assert.Equal(["Content_Unlocked=1", "Content_Unlocked=2"], DecorEvents.Where(e => e.Name == "Content_Unlocked").Select(e => $"{e.Name}={e.Value}"));
        Assert.DoesNotContain(DecorEvents, e => e.Name == "all_content_unlocked");
    }

    // The missions deal an unlock mission only while pieces are locked, and count each bought one.
    [Fact]
    public void TheMissionsSeeTheLockedPiecesAndEveryPurchase()
    {
        using var host = Start(Player(1000, 6), Groups("A:100,200", "B:300"));
        host.StepSeconds(0.3f);
        var missions = Game.Meta.DailyMissions.Instance!;
        var raised = 0;
        missions.OnUnlockDecors.Raised += () => raised++;
        // Two pieces in A and one in B: the count includes groups that have not opened yet.
        Assert.Equal(3, missions.lockedDecorCount());
        Assert.Contains("allDecorGroup 2", Setup.TestGame.Lines(host, LogLevel.Info));

        OpenView(host);
        Shop.BuyButton(Piece("A1"));

        Assert.Equal(2, missions.lockedDecorCount());
        Assert.Equal(1, raised);
    }

    [Fact]
    public void InARoomWithoutDependentPiecesTheLastPurchaseReportsAllContentUnlockedExactlyOnce()
    {
        // Buying A2 finishes group A and opens B, where B1 is the last piece of the room. The
        // event may come only after B1, not when a single group is complete.
        using var host = Start(Player(1000, 8, ("firstDecor", 0), ("unlockedDecorCount", 1), ("A1unlock", "True")), Groups("A:100,10", "B:20"));
        host.StepSeconds(0.3f);
        OpenView(host);
        Shop.BuyButton(Piece("A2"));
        host.StepSeconds(0.2f);
        Assert.DoesNotContain(DecorEvents, e => e.Name == "all_content_unlocked");
        Shop.BuyButton(Piece("B1"));
        host.StepSeconds(0.2f);

        Assert.Single(DecorEvents, e => e.Name == "all_content_unlocked");
        Assert.Null(Shop.currentDecorGroup);
        // About 970 coins are left, so it is the lack of locked pieces, not of money, that keeps
        // the notification off.
        Assert.False(Shop.CheckNotification());
    }

    [Fact]
    public void AShortBalanceBuysNothingFlashesTheTagAndPulsesTheCoinCounterAndASecondTapWithinATenthIsIgnored()
    {
        var store = Player(150, 8, ("firstDecor", 0), ("unlockedDecorCount", 1), ("A1unlock", "True"));
        // With 150 coins A2 at 200 is too dear while A3 at 100 is affordable, so a refusal of A3
        // can only come from the tap lock.
        using var host = Start(store, Groups("A:100,200,100"));
        host.StepSeconds(0.3f);
        OpenView(host);

        Shop.BuyButton(Piece("A2"));
        Assert.False(Piece("A2").unlocked);
        Assert.Equal(150, store.GetInt("coin"));
        Assert.True(Tweens.HasTweens(Piece("A2").decorPrice!.text!));
        Assert.True(Tweens.HasTweens(Shop.coinText!));

        // The same tap reaching the tag as well is handled once; a tap after the lock buys.
        Shop.BuyButton(Piece("A3"));
        // The failed attempt on A2 started the lock too, so this immediate second call is dropped
        // although the coins would cover it.
        Assert.False(Piece("A3").unlocked);
        host.StepSeconds(0.15f);
        Shop.BuyButton(Piece("A3"));
        Assert.True(Piece("A3").unlocked);
        Assert.Equal(50, store.GetInt("coin"));
    }

    [Fact]
    public void ATapOnAGhostInTheDecorViewBuysItAndTheBackButtonOpensWithTheFirstPiece()
    {
        // No piece is owned at level 8, so the 640 coins make A1 cost 600 instead of 300, and 40
        // are left after the tap.
        var store = Player(640);
        using var host = Start(store, Groups("A:300,400"));
        host.StepSeconds(0.3f);
        OpenView(host);
        var hub = HubFixture.Hub;
        // The player cannot leave, nor use the video offer, until the first piece is bought; the
        // purchase below makes the back button usable.
        Assert.False(hub.decorShopBackButton!.interactable);
        Assert.False(hub.decorUnlockNowButtonObj!.activeSelf);

        // Projecting the collider's centre through the main camera gives the screen point at which
        // a tap hits the ghost itself, so the whole input path is tested and not just BuyButton.
        var centre = Piece("A1").GetComponent<Collider>()!.bounds.center;
        var at = Camera.main!.WorldToScreenPoint(centre);
        host.Tap(new System.Numerics.Vector2(at.X, at.Y));
        host.StepSeconds(0.2f);

        Assert.True(Piece("A1").unlocked);
        Assert.Equal(40, store.GetInt("coin"));
        Assert.True(hub.decorShopBackButton.interactable);
        Assert.Equal("True", store.GetString(Game.Meta.DailyMissions.Show3DKey));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void TheVideosPickRunsTheRouletteOverThreeCandidatesAndNoneOverOneAndTakesNoCoins(int candidates)
    {
        // The first piece brings the last along: a dependent piece is never a candidate.
        var pieces = string.Join(',', Enumerable.Range(0, candidates).Select(i => i == 0 ? $"100>A{candidates + 1}" : "100")) + ",100";
        // No unlock key is seeded, so all the pieces start locked. For three candidates the group
        // is "100>A4,100,100,100", for one it is "100>A2,100".
        var store = Player(500, 8, ("firstDecor", 0), ("unlockedDecorCount", 1));
        using var host = Start(store, Groups("A:" + pieces));
        host.StepSeconds(0.3f);
        OpenView(host);
        var group = Shop.currentDecorGroup!;

        // The whole sequence of highlighted pieces is returned at once, before it plays, and its
        // last entry is the piece that will be unlocked.
        var roulette = group.RandomSelect(Shop.randomSelectMaterial, Shop.RewardActionCallback);
        var chosen = roulette[^1];

        if (candidates == 1) Assert.Single(roulette);
        else
        {
            // Three candidates need at least 4 * 3 + 1 = 13 steps, and the distinct count of 3
            // shows that one of the four pieces is left out.
            Assert.True(roulette.Count >= 4 * candidates + 1, $"{roulette.Count} steps");
            Assert.Equal(candidates, roulette.Distinct().Count());
            // Twelve steps of 0.2 s go by before the chosen piece even starts blinking.
            host.StepSeconds(12 * DecorGroup.SelectStepSeconds - 0.05f);
            Assert.DoesNotContain(group.decors, d => d.unlocked);
        }
        // Covers the full run at 0.2 s a step plus 0.7 s for the end; a single candidate has one
        // step and so waits 0.9 s.
        host.StepSeconds(roulette.Count * DecorGroup.SelectStepSeconds + 0.7f);

        // If A1 is drawn, the last piece is unlocked with it and two are expected; any other pick
        // unlocks just itself.
        Assert.Equal(chosen == group.decors[0] ? [chosen, group.decors[^1]] : [chosen], group.decors.Where(d => d.unlocked));
        Assert.Equal(500, store.GetInt("coin"));
        Assert.Equal("True", store.GetString(chosen.UnlockKey));
    }
}
