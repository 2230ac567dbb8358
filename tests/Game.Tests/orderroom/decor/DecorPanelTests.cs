/*
 * Tests the hub's side of the decor shop: the badge and dimmer on its button, the panel that
 * replaces the start panel, and the unlock-now button with its video limit. A test seeds a
 * key-value store through Player, starts a headless host over it with the crates of
 * DecorFixture.Groups, and lets 0.3 s run before it reads the hub. OpenView must come before
 * checks on the open panel, because it waits until the shop takes taps. Results are read from the
 * hub's widgets, the static Shop and Ads instances, and the stored keys.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Services;
using CarpetShop.Game.Tests.OrderRoom.Hub;
using static CarpetShop.Game.Tests.OrderRoom.DecorShop.DecorFixture;

namespace CarpetShop.Game.Tests.OrderRoom.DecorShop;

public sealed class DecorPanelTests
{
    static MemoryKeyValueStore Player(int level, params (string key, object value)[] more) =>
        Setup.TestGame.Store([("firstLoad", 1), ("coin", 500), ("currentLevel", level), .. more]);

    // The hint comes once from level 7 with an affordable piece: the dimmer and the stored keys; later only the badge.
    [Theory]
    [InlineData(6, 0, false, false)]
    [InlineData(7, 0, true, true)]
    [InlineData(9, 1, true, false)]
    public void TheDecorButtonIsFocusedOnceFromLevelSeven(int level, int shownBefore, bool badge, bool dimmed)
    {
        // At level 6 the 500 coins would cover A1's own price of 100, so the level alone keeps the
        // badge away. The last row has the hint already stored as shown, which leaves the badge
        // but no dimmer.
        var store = Player(level, ("decorButtonNotification", shownBefore), ("DecorMenuUnlocked", shownBefore));
        using var host = Start(store, Groups("A:100,200"));
        host.StepSeconds(0.3f);
        var hub = HubFixture.Hub;

        Assert.Equal(badge, hub.decorShopButtonnotification!.activeSelf);
        Assert.Equal(badge, hub.decorShopButtonObj!.activeSelf);
        Assert.Equal(dimmed, hub.buttonFocusFade!.gameObject.activeSelf);
        Assert.Equal(badge ? 1 : 0, store.GetInt("DecorMenuUnlocked"));
        Assert.Equal(badge ? 1 : 0, store.GetInt("decorButtonNotification"));

        if (!badge) return;
        // Leaving the decor panel takes the badge and the dimmer away.
        OpenView(host);
        // The start panel may still be active while it fades, so an alpha of at most one half
        // passes as well.
        Assert.False(hub.startPanel!.gameObject.activeSelf && hub.startPanel.alpha > 0.5f);
        Assert.True(hub.decorPanel!.gameObject.activeSelf);
        // A1 takes the whole balance of 500 as the first piece, so A2 at 200 is out of reach and
        // cannot light the badge again.
        Shop.BuyButton(Piece("A1"));
        hub.decorShopBackButton!.onClick.Invoke();
        host.StepSeconds(0.3f);
        Assert.False(hub.decorShopButtonnotification.activeSelf || hub.buttonFocusFade.gameObject.activeSelf);
        Assert.False(hub.decorPanel.gameObject.activeSelf);
        Assert.True(hub.startPanel.gameObject.activeSelf);
        Assert.False(Shop.decorState);
    }

    // Two decor videos a run; the next opening of the panel starts the wait and shows its countdown, not pressable.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TwoVideosThenTheCountdown(int watched, bool waiting)
    {
        // With A1 already bought the unlock-now button is on show; before the first piece it stays
        // hidden.
        var store = Player(8, ("firstDecor", 0), ("unlockedDecorCount", 1), ("A1unlock", "True"));
        using var host = Start(store, Groups("A:100,200,300"));
        host.StepSeconds(0.3f);
        // Has to be set before the view opens, since the opening decides between button and
        // countdown.
        Ads.Instance!.decorRVShowedCount = watched;
        OpenView(host);
        var hub = HubFixture.Hub;

        Assert.True(hub.decorUnlockNowButtonObj!.activeSelf);
        Assert.Equal(waiting, hub.decorUnlockNowTimer!.gameObject.activeSelf);
        Assert.Equal(!waiting, hub.decorUnlockNowButtonText!.activeSelf);
        Assert.Equal(!waiting, hub.decorUnlockNowButton!.interactable);
        Assert.Equal(waiting, store.HasKey(TimerManager.DecorRewardTimestampKey));
        if (!waiting) return;
        var left = TimerManager.NextRewardedVideoRemainingTime(TimerManager.RewardedVideoProduct.Decor);
        Assert.True(left > TimeSpan.Zero);
        Assert.Equal(TimerManager.GetFormattedRemainingTime(left), hub.decorUnlockNowTimer.text);
    }

    [Fact]
    public void AWatchedVideoGivesAPieceOfTheCurrentGroupForNothingAndBringsThePanelBack()
    {
        // A2 and A3 are the locked pieces of the current group; B1 is there to show that the pick
        // stays within group A.
        var store = Player(8, ("firstDecor", 0), ("unlockedDecorCount", 1), ("A1unlock", "True"));
        using var host = Start(store, Groups("A:100,200,300", "B:50"));
        host.StepSeconds(0.3f);
        OpenView(host);
        var hub = HubFixture.Hub;

        // Calling the reward handler directly needs no ad. Taps are blocked and the video counted
        // at once, while the piece itself comes only when the pick has ended.
        Shop.RewardAction();
        Assert.False(Shop.enableRaycast);
        Assert.Equal(1, Ads.Instance!.decorRVShowedCount);
        host.StepSeconds(0.3f);
        Assert.False(hub.decorPanel!.gameObject.activeSelf);
        Assert.True(host.StepUntil(() => Shop.enableRaycast, 1200), "the pick never gave the shop back");

        // Either A2 or A3 may be the pick, so the check asks for exactly one newly unlocked piece
        // and not for a name.
        Assert.Single(Shop.allDecorGroups[0].decors, d => d.unlocked && d.gameObject.name != "A1");
        Assert.Equal(500, store.GetInt("coin"));
        Assert.Equal(2, store.GetInt("unlockedDecorCount"));
        host.StepSeconds(0.3f);
        Assert.True(hub.decorPanel.gameObject.activeSelf);
    }

    [Fact]
    public void WithEverythingBoughtTheUnlockNowButtonHidesAndTheVideoGivesNothing()
    {
        var store = Player(8, ("firstDecor", 0), ("unlockedDecorCount", 1), ("A1unlock", "True"));
        // A1 is the only piece and already owned, so the reward finds nothing to give: taps stay
        // on and the video count stays 0.
        using var host = Start(store, Groups("A:100"));
        host.StepSeconds(0.3f);
        OpenView(host);

        Assert.False(HubFixture.Hub.decorUnlockNowButtonObj!.activeSelf);
        Shop.RewardAction();
        Assert.True(Shop.enableRaycast);
        Assert.Equal(0, Ads.Instance!.decorRVShowedCount);
    }
}
