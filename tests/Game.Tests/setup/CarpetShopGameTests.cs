/*
 * Checks the game from outside: its scene list, the core content reached through a headless host,
 * and the separation of two runs in one process. The last test carries the most weight. It changes
 * static state during a first run, disposes that run, starts a second with another purse and seed,
 * and checks that none of the changes shows. The order of start, step, dispose and start again
 * matters, because both runs use the same static classes.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Services;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Setup;

public class CarpetShopGameTests
{
    [Fact]
    public void TheBuildListStartsWithTheEntrySceneAndNamesEveryRoomThenTheSideScenes()
    {
        var names = new CarpetShopGame().BuildList.Select(d => d.Name);

        Assert.Equal(["Entry", "OrderRoom", "GamePlayRoom", "PurchaseRoom", "ComicsScene", "WMRoom", "LintRoller", "Ironing"], names);
        // Guards against a Scenes value added without a scene of the same name in the build list.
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
    public void A_run_after_another_in_the_same_process_starts_from_its_own_store_and_nothing_else()
    {
        var first = TestGame.Start(TestGame.ReturningPlayer(900), seed: 1);
        first.Step();
        // Instance is still null right after Start, as the second run shows below, so the step has
        // to come first.
        var core = GameController.Instance!;
        core.OnVibrationButton(true);
        GameController.PlayHaptic(ImpactFeedback.Light);
        var plugin = (HapticPluginStandIn)HapticManager.hapticFeedbackClass!;
        EventManager.Subscribe(core, "OnCoinsLoaded");
        ReactionText.lastTextsCount = 5;
        // A leaked provider would make itself known: the second run would hit this exception when
        // asking for its plugin.
        HapticManager.PluginProvider = () => throw new InvalidOperationException();
        AdsSettings.FailLoads = true;
        DeveloperSettings.WithOutOrderRoom = true;
        Control.enableControl = true;
        ToolUpgrade.currentToolType = ToolType.Dryer;
        ToolUpgradeHandOff.Offer(4);
        Analytics.RV_Upgrade(Analytics.RV_Action.Showed);
        Analytics.levelPerDay = 7;
        // Proves that the first run recorded events, so the later check for RV_Upgrade is not made
        // on a recorder that never worked.
        Assert.NotEmpty(AnalyticsStandIn.Sent);
        first.Dispose();

        // Between runs there is no game state to read at all.
        Assert.Throws<InvalidOperationException>(() => GameController.Coin);

        using var second = TestGame.Start(TestGame.ReturningPlayer(300), seed: 2);
        // These checks come before the second run's first step, so they see what Start leaves
        // behind and not what a scene sets later.
        Assert.Null(GameController.Instance);
        Assert.Null(LevelManager.Instance);
        Assert.False(AdsSettings.FailLoads);
        Assert.Null(DeveloperSettings.WithOutOrderRoom);
        Assert.False(Control.enableControl);
        Assert.Equal(ToolType.None, ToolUpgrade.currentToolType);
        Assert.False(ToolUpgradeHandOff.NewUpgrade);
        Assert.False(Analytics.rvUpgradeClick);
        Assert.Equal(0, Analytics.levelPerDay);
        Assert.Equal(2, ReactionText.lastTextsCount);
        Assert.DoesNotContain(AnalyticsStandIn.Sent, e => e.Name == "RV_Upgrade");
        second.Step();

        Assert.NotSame(core, GameController.Instance);
        // The two purses differ, 900 and 300, so a store carried over would show here.
        Assert.Equal(300, GameController.Coin);
        Assert.False(GameController.Vibration);
        Assert.DoesNotContain(core, EventManager.SubscribersOf("OnCoinsLoaded"));
        Assert.NotSame(plugin, HapticManager.hapticFeedbackClass); // the provider of the first run stayed with it
        Assert.Empty(((HapticPluginStandIn)HapticManager.hapticFeedbackClass!).Pulses);
    }
}
