/*
 * Starts the game from a prepared store holding 1000 coins and 240 of pay still to collect, steps
 * it into the order room, and follows how the pay reaches the balance and the label. At level 3
 * with a recent gift the pay comes at once; at level 2 with no gift on record the calendar comes
 * first.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Tests.Setup;

/// <summary>The rewards in the whole order room, started as the hub starts them.</summary>
public sealed class OrderRoomRewardsPrefabTests
{
    /// <summary>
    /// Single throws on none or several, so a doubled component fails the test as well.
    /// </summary>
    static T Live<T>(HeadlessHost host) where T : Component => host.Runtime.Scenes.LiveComponents.OfType<T>().Single();

    /// <summary>
    /// A null sinceLastGift leaves the calendar keys out of the store, as for a player who never
    /// had a gift.
    /// </summary>
    static HeadlessHost OpenOrderRoom(int level, TimeSpan? sinceLastGift)
    {
        var store = TestGame.Store(("firstLoad", 1), ("coin", 1000), ("currentLevel", level), ("CoinsToGet", 240));
        if (sinceLastGift is TimeSpan ago)
        {
            store.SetString("calendarlastDate", StoredDateTime.Write(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc) - ago));
            store.SetInt("daysIndex", 1);
            // TestGame.Store saved before these keys were set, so they need a save of their own.
            store.Save();
        }
        var host = TestGame.Start(store);
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.OrderRoom), 600));
        return host;
    }

    [Fact]
    public void FromLevelThreeThePayFliesToTheHubsCoinLabelAtOnce()
    {
        using var host = OpenOrderRoom(3, TimeSpan.FromHours(2));
        var collector = Live<CoinCollector>(host);
        var hub = Live<OrderRoomUiManager>(host);
        Assert.Same(GameController.Instance!.coinText, collector.coinText);
        Assert.NotNull(hub.calendar);
        // 1000 + 240: the balance is full before the coins fly, and the label is checked after the
        // flight.
        Assert.Equal(1240, GameController.Coin);

        Assert.True(host.StepUntil(() => collector.transform.childCount == 24, 120));
        host.StepSeconds(4f);
        Assert.Equal(0, collector.transform.childCount);
        Assert.Equal("1240", collector.coinText!.text);
        Assert.Equal(0, host.Runtime.Store.GetInt("CoinsToGet"));
    }

    [Fact]
    public void AtLevelTwoTheCalendarGoesFirstAndThePayFollowsInItsContinuation()
    {
        using var host = OpenOrderRoom(2, null);
        var collector = Live<CoinCollector>(host);
        var popUp = Live<OrderRoomUiManager>(host).calendar!.cgCalendarPopUp!.gameObject;
        Assert.True(host.StepUntil(() => popUp.activeSelf, 120));
        Assert.Equal(240, host.Runtime.Store.GetInt("CoinsToGet"));
        // The balance has grown by 100 while the 240 of pay is still stored, so the pay can't be
        // part of it yet.
        Assert.Equal(1100, GameController.Coin);

        Assert.True(host.StepUntil(() => host.Runtime.Store.GetInt("CoinsToGet") == 0, 300));
        // 1100 + 240, once the stored pay has been cleared.
        Assert.Equal(1340, GameController.Coin);
        host.StepSeconds(5f);
        Assert.False(popUp.activeSelf);
        Assert.Equal("1340", collector.coinText!.text);
    }
}
