/*
 * Plays the coin payout in a headless rewards room and checks both the stored balance and what the
 * player sees. Start seeds a recording store with a balance and a buffer of unpaid coins, runs the
 * first frame and then forgets the saves made so far, so that Commits holds the payout's own.
 * Firing OnCoinsLoaded, or calling GetCoins, moves the buffer into the balance at once; the coins
 * and the label follow over the next seconds. The tests therefore check the store first and then
 * step through the flight in frames of 0.02 seconds.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.PayoutProbe;

namespace CarpetShop.Game.Tests.Level;

/// <summary>A store that keeps, for every save, the values it committed.</summary>
sealed class RecordingStore : MemoryKeyValueStore
{
    public List<Dictionary<string, StoredValue?>> Commits { get; } = [];

    protected override string? Commit()
    {
        // A copy is kept, so that each record stands for one save whatever later happens to the
        // pending changes.
        Commits.Add(new Dictionary<string, StoredValue?>(Changes));
        return null;
    }
}

public sealed class CoinCollectorTests
{
    const int Balance = 100;

    static HeadlessHost Start(RewardsRoom room, RecordingStore store, int buffered)
    {
        store.SetInt("firstLoad", 1);
        store.SetInt("coin", Balance);
        store.SetInt("CoinsToGet", buffered);
        store.Save();
        var host = new HeadlessHost(room, new HeadlessOptions { Store = store, FrameSeconds = 0.02f, RethrowExceptions = true });
        host.Step();
        store.Commits.Clear(); // what the start saves (the analytics' day) is not the payout's
        return host;
    }

    /// <summary>
    /// 240 gives 24 coins, 5000 would give 500 but stops at 100, and 9 is too little for a single
    /// coin yet must still be credited and counted on the label.
    /// </summary>
    [Theory]
    [InlineData(240, 24)]
    [InlineData(5000, 100)]
    [InlineData(9, 0)]
    public void TheBufferIsCreditedInOneSaveThenFliesOneCoinPerTenAndTheLabelCountsUp(int buffered, int sprites)
    {
        var room = new RewardsRoom();
        var store = new RecordingStore();
        using var host = Start(room, store, buffered);
        Assert.Equal(Balance.ToString(), room.Label.text);

        EventManager.FireEvent("OnCoinsLoaded");

        // The pay left the buffer and reached the balance in the same save, before anything flies.
        var save = Assert.Single(store.Commits);
        Assert.Equal(StoredValue.Of(0), save["CoinsToGet"]);
        Assert.Equal(StoredValue.Of(Balance + buffered), save["coin"]);
        Assert.Equal(Balance + buffered, GameController.Coin);
        Assert.Equal(Balance.ToString(), room.Label.text);

        // 49 frames, just short of the one-second wait before the coins appear; the two frames
        // after it go just past that moment.
        host.StepSeconds(0.98f);
        Assert.Equal(0, room.FlyingCoins);
        host.StepSeconds(0.04f);
        Assert.Equal(sprites, room.FlyingCoins);
        Assert.Equal(Balance.ToString(), room.Label.text);

        // The label counts from the old balance to the new one over a second, once the first coins land.
        var payout = RewardsRoom.Content.CoinPayout;
        // The earliest moment a coin can land, counted from the launch: both flight phases, less
        // the most by which a duration may be shortened.
        var landing = payout.CoinSpreadDuration + payout.CoinCollectDuration - payout.MaxDurationVariation;
        // 1.02 seconds have passed since the event, so this stops at 0.98 plus the landing time,
        // one frame before the first coin can arrive, and the label must not have moved yet.
        host.StepSeconds(landing - 0.04f);
        Assert.Equal(Balance.ToString(), room.Label.text);
        var seen = new List<int>();
        // 60 frames are 1.2 seconds, enough to hold the whole one-second count and its final
        // value.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            seen.Add(int.Parse(room.Label.text));
        }
        // Equal to its own sorted copy means that the label never went down from one frame to the
        // next.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(Balance + buffered, seen[^1]);
        // One second is 50 frames, so 240 coins rise by about five a frame and most frames show a
        // number between the two ends. A gain of 9 has too few numbers in between for this limit.
        if (buffered >= 240) Assert.True(seen.Count(v => v > Balance && v < Balance + buffered) > 40, "the label jumped instead of counting");

        host.StepSeconds(2f);
        Assert.Equal(0, room.FlyingCoins);
        Assert.Equal((Balance + buffered).ToString(), room.Label.text);
        Assert.Single(store.Commits); // the flight and the label save nothing more
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-50)]
    public void AnEmptyOrNegativeBufferDoesNothing(int buffered)
    {
        var room = new RewardsRoom();
        var store = new RecordingStore();
        using var host = Start(room, store, buffered);
        EventManager.FireEvent("OnCoinsLoaded");
        // Longer than the wait, the flight and the count together, so a payout that merely started
        // late would be seen.
        host.StepSeconds(4f);
        Assert.Equal(0, room.FlyingCoins);
        Assert.Equal(Balance, GameController.Coin);
        Assert.Equal(Balance.ToString(), room.Label.text);
        // A negative buffer is left as it is: it is neither taken from the balance nor reset to
        // zero.
        Assert.Equal(buffered, store.GetInt("CoinsToGet"));
        Assert.Empty(store.Commits);
    }

    [Fact]
    public void ASecondPayoutDuringTheFlightFindsNothingAndTheCoinsCountOnce()
    {
        var room = new RewardsRoom();
        using var host = Start(room, new RecordingStore(), 240);
        EventManager.FireEvent("OnCoinsLoaded");
        // The launch comes after about one second, so the second event arrives with coins in the
        // air and the label still behind the balance.
        host.StepSeconds(1.2f);
        EventManager.FireEvent("OnCoinsLoaded");
        host.StepSeconds(4f);
        Assert.Equal(Balance + 240, GameController.Coin);
        Assert.Equal((Balance + 240).ToString(), room.Label.text);
    }

    [Fact]
    public void GetCoinsPaysThroughTheBufferWithTheFlight()
    {
        var room = new RewardsRoom();
        var store = new RecordingStore();
        using var host = Start(room, store, 0);
        // No event is fired here and no frame is run before the store is read, so the call itself
        // must have filled the buffer and emptied it into the balance. 20000 is also far past the
        // limit of 100 coins.
        room.Collector.GetCoins(20000);
        Assert.Equal(0, store.GetInt("CoinsToGet"));
        Assert.Equal(Balance + 20000, store.GetInt("coin"));
        host.StepSeconds(1.02f);
        Assert.Equal(100, room.FlyingCoins);
    }

    [Fact]
    public void TheCoinsEndOverTheLabelAndTheCollectorLeavesTheEventWhenDestroyed()
    {
        var room = new RewardsRoom();
        using var host = Start(room, new RecordingStore(), 240);
        EventManager.FireEvent("OnCoinsLoaded");
        host.StepSeconds(1.02f);
        var camera = Camera.main!;
        var label = MoneyCollectUI.ScreenPointOf(room.Label.label.rectTransform!)!.Value;
        // The coins' target is a place in the world and the label a place on the screen, so the
        // target is projected through the camera before the two are compared, to within one pixel
        // each way.
        var target = camera.WorldToScreenPoint(room.Collector.targetCoinRect!.position);
        Assert.InRange(target.X - label.X, -1f, 1f);
        Assert.InRange(target.Y - label.Y, -1f, 1f);
        Assert.Contains(room.Collector, EventManager.SubscribersOf("OnCoinsLoaded"));

        // Subscriptions are held by the static EventManager and not by the scene, so the collector
        // has to take itself off the list; the step lets its destruction complete first.
        SceneObject.Destroy(room.Collector.gameObject);
        host.Step();
        Assert.DoesNotContain(room.Collector, EventManager.SubscribersOf("OnCoinsLoaded"));
    }
}
