using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tests.Level;
using CarpetShop.Game.Tests.OrderRoom.FullScene;
using CarpetShop.Game.Tests.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// Ten minutes of random fingers and back presses in each of the game's scenes, headless: whatever the monkey does
/// and wherever it ends up, nothing throws and nothing is logged as an error.
/// </summary>
public sealed class CarpetShopGameMonkeyTests
{
    const float TenMinutes = 600f;

    static void AssertNoErrors(HeadlessHost host) => Assert.Empty(host.Lines(LogLevel.Error));

    [Fact]
    public void The_first_start_from_the_intro_comic_through_the_tour()
    {
        const int seed = 1;
        using var host = TestGame.Start(seed: (ulong)seed);
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.ComicsScene), 60));

        var monkey = new Monkey(host, seed);
        monkey.Play(TenMinutes);

        Assert.Contains(nameof(Scenes.OrderRoom), host.LoadedScenes());
        AssertNoErrors(host);
    }

    [Fact]
    public void The_order_room_of_a_returning_player()
    {
        const int seed = 3;
        var store = FullSceneFixture.Player(4000, "OrderRoom", "GamePlayRoom");
        store.SetInt("currentLevel", 6);
        using var host = FullSceneFixture.Start(store);

        var monkey = new Monkey(host, seed);
        monkey.Play(TenMinutes);

        Assert.True(monkey.Taps > 200 && monkey.Drags > 100, $"{monkey.Taps} taps, {monkey.Drags} drags");
        AssertNoErrors(host);
        Assert.True(GameController.Coin >= 0);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_building_view_with_lots_to_buy(int seed, bool firstVisit)
    {
        // On a first visit the tour holds the view; later the hub's button opens it with rooms left to buy.
        var store = firstVisit ? FullSceneFixture.Player(15000) : FullSceneFixture.Player(40000, "OrderRoom", "GamePlayRoom");
        using var host = FullSceneFixture.Start(store);
        if (!firstVisit) FullSceneFixture.OpenView(host);

        var monkey = new Monkey(host, seed);
        monkey.Play(TenMinutes);

        AssertNoErrors(host);
        Assert.True(GameController.Coin >= 0);
    }

    [Fact]
    public void The_gameplay_room_through_every_stage_and_the_panel_after()
    {
        // A rare carpet with all four tools: every stage's controls and the rare panel's offers.
        const int seed = 8;
        using var host = GamePlayRoomFixture.Start();
        var room = host.Open(FullService, rare: true);
        var stages = room._levelType.items.Count;
        var monkey = new Monkey(host, seed);
        bool Moved(int stage) => host.ActiveScene.name != nameof(Scenes.GamePlayRoom) || room.milestoneId != stage;

        // Each stage gets the monkey first; then its carpet is finished for it, so that the next stage comes.
        for (var stage = 0; stage < stages; stage++)
        {
            var tool = room._levelType.items[stage];
            Assert.True(host.StepUntil(() => room.CurrentTool() == tool && Control.enableControl, 3000),
                $"stage {stage} ({tool}) never started: tool {room.CurrentTool()}, control {Control.enableControl}, milestone {room.milestoneId}, scene {host.ActiveScene.name}");
            monkey.Play(TenMinutes / (stages + 1) - 20, () => Moved(stage));
            if (Moved(stage)) continue;
            room.Clean(100);
            monkey.Play(20, () => Moved(stage));
            if (!Moved(stage)) host.PressDone(room);
        }
        AssertNoErrors(host);

        // The level-complete panel and wherever its buttons lead.
        monkey.Play(TenMinutes - monkey.Frames / 60f);

        Assert.Contains(nameof(Scenes.OrderRoom), host.LoadedScenes().Skip(2));
        AssertNoErrors(host);
        Assert.True(GameController.Coin >= 0);
    }

    [Fact]
    public void The_purchase_room_and_where_it_sends_the_player()
    {
        var store = FullSceneFixture.Player(2000, "OrderRoom", "GamePlayRoom");
        using var host = FullSceneFixture.Start(store);
        SceneController.SwitchRoom(Scenes.PurchaseRoom);

        var monkey = new Monkey(host, 9);
        monkey.Play(TenMinutes);

        Assert.Contains(nameof(Scenes.PurchaseRoom), host.LoadedScenes());
        AssertNoErrors(host);
    }

    /// <summary>The level type with all four tools.</summary>
    const int FullService = 10;
}
