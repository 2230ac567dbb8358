using CarpetShop.Engine;
using CarpetShop.Game.Core;
using F = CarpetShop.Game.Tests.OrderRoom.FullScene.FullSceneFixture;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The rooms the first-visit tour buys, against a crash: every save is a moment a crash may leave on disk, so in
/// each the coins spent are exactly the prices of the rooms stored as bought; and a tour cut short plays again from
/// its start without charging again for a room it had bought.
/// </summary>
public sealed class RoomBuyCrashTests
{
    /// <summary>Keeps what each save made durable.</summary>
    sealed class RecordingStore : MemoryKeyValueStore
    {
        public List<IReadOnlyDictionary<string, StoredValue>> Saves { get; } = [];

        protected override string? Commit()
        {
            Saves.Add(Snapshot());
            return null;
        }
    }

    [Fact]
    public void Each_save_of_the_tour_holds_the_rooms_bought_with_the_coins_they_took()
    {
        var store = new RecordingStore();
        store.SetInt("currentLevel", 1);
        store.Save();
        using var host = F.Start(store);
        GameController.Instance!.GetCoin(15000, false);
        var m = F.Manager;
        var from = store.Saves.Count;

        host.StepSeconds(1.2f);
        host.Tap(F.OnScreen(m.orderRoom!));
        Assert.True(host.StepUntil(() => m.gamePlayRoom!.buyTrigger!.enabled, 600));
        host.Tap(F.OnScreen(m.gamePlayRoom!));
        host.StepSeconds(2f);

        Assert.Equal(7000, GameController.Coin);
        int Int(IReadOnlyDictionary<string, StoredValue> s, string key) => s.TryGetValue(key, out var v) ? (int)v.IntValue : 0;
        var saves = store.Saves.Skip(from).ToList();
        Assert.Contains(saves, s => Int(s, "coin") == 7000);
        Assert.All(saves, s => Assert.Equal(15000,
            Int(s, "coin") + m.orderRoom!.price * Int(s, "OrderRoompurchased") + m.gamePlayRoom!.price * Int(s, "GamePlayRoompurchased")));
    }

    [Fact]
    public void A_tour_played_again_after_a_crash_opens_the_room_it_had_bought_without_charging_again()
    {
        // Cut short after the order room was bought: the key and the balance after its price are stored.
        var store = Setup.TestGame.Store(("currentLevel", 1), ("OrderRoompurchased", 1));
        using var host = F.Start(store);
        GameController.Instance!.GetCoin(12000, false);
        var m = F.Manager;

        host.StepSeconds(1.2f);
        host.Tap(F.OnScreen(m.orderRoom!));
        Assert.Equal(12000, GameController.Coin);
        Assert.True(m.orderRoom!.room!.activeSelf);

        // The tour goes on to the gameplay room as before, and that one is paid for.
        Assert.True(host.StepUntil(() => m.gamePlayRoom!.buyTrigger!.enabled, 600));
        host.Tap(F.OnScreen(m.gamePlayRoom!));
        Assert.Equal(12000 - m.gamePlayRoom!.price, GameController.Coin);
        Assert.Equal(1, store.GetInt("GamePlayRoompurchased"));
    }
}
