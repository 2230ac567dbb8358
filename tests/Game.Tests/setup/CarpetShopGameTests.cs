/*
 * Checks the game definition as a whole: its scene list, the shipped core settings and the
 * clearing of static state between runs. The first two tests read values from a new game. The last
 * one starts a run, moves several statics away from their reset values, disposes the host, and
 * then looks at the statics and at a second run.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Services;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup;

public class CarpetShopGameTests
{
    [Fact]
    public void TheBuildListStartsWithTheEntrySceneAndNamesEveryRoom()
    {
        var names = new CarpetShopGame().BuildList.Select(d => d.Name);

        Assert.Equal(["Entry", "OrderRoom", "GamePlayRoom", "PurchaseRoom", "ComicsScene"], names);
        // Rooms are matched by enum name, so a new Scenes member needs a scene of exactly that
        // name.
        foreach (var room in Enum.GetValues<Scenes>())
            Assert.Contains(room.ToString(), names);
    }

    [Fact]
    public void TheShippedContentGivesEveryStageSeveralLines()
    {
        var game = new CarpetShopGame();
        using var host = new HeadlessHost(game, new HeadlessOptions());
        var core = game.Content.Core;

        Assert.False(core.WithOutOrderRoom);
        Assert.Equal(4, core.ToolTypeOrder.Count);
        // Three lines or more keep the no-repeat draw from falling back to forgetting its history.
        Assert.All(core.ReactionTexts, r => Assert.True(r.Texts.Count >= 3, $"{r.Stage} has {r.Texts.Count} lines"));
    }

    [Fact]
    public void ResettingStaticsForgetsTheRun()
    {
        var host = TestGame.Start(TestGame.ReturningPlayer(900));
        host.Step();
        var core = GameController.Instance!;
        core.OnVibrationButton(true);
        GameController.PlayHaptic(ImpactFeedback.Light);
        // The reference is kept because the static is null after the dispose, and the identity
        // check below needs the old object.
        var plugin = (HapticPluginStandIn)HapticManager.hapticFeedbackClass!;
        EventManager.Subscribe(core, "OnCoinsLoaded");
        // Any value other than 2 will do here, since 2 is what the reset must bring back.
        ReactionText.lastTextsCount = 5;
        HapticManager.PluginProvider = () => throw new InvalidOperationException();

        // Disposed by hand, not with using, because the assertions below look at the statics after
        // the run has ended.
        host.Dispose();

        Assert.Null(GameController.Instance);
        Assert.Equal(0, GameController.Coin);
        Assert.False(GameController.Vibration);
        Assert.False(EventManager.IsRegistered("OnCoinsLoaded"));
        Assert.Null(HapticManager.instance);
        Assert.Null(HapticManager.hapticFeedbackClass);
        Assert.Equal(2, ReactionText.lastTextsCount);

        // The next run starts with a fresh plug-in and no pulses.
        using var next = TestGame.Start();
        next.Step();
        Assert.NotSame(plugin, HapticManager.hapticFeedbackClass);
        Assert.Empty(((HapticPluginStandIn)HapticManager.hapticFeedbackClass!).Pulses);
    }
}
