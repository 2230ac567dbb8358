/*
 * Plays orders in the real game headless and checks stage judgement, pay, texture binding, the
 * reward multiplier and the fades between scenes. Each test starts a host on a prepared store,
 * opens the room through GamePlayRoomFixture and ends stages by removing check points directly, by
 * dragging the tools, or by setting the percentage by hand. A stage has to be awaited before it is
 * cleaned, because its check points are laid when its tool arrives. Results are read back from the
 * room, from LevelManager.Instance and from Prefs, where the pay buffer is kept.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tests.Services;
using CarpetShop.Game.Tests.Setup;
using CarpetShop.Game.Tools;
using static CarpetShop.Game.Tests.Level.GamePlayRoomFixture;

namespace CarpetShop.Game.Tests.Level;

public class GamePlayRoomTests
{
    /// <summary>Pay waiting in the buffer from an order the order room has not paid out.</summary>
    const int Pending = 35;

    /// <summary>
    /// The buffer starts above zero so that pay which replaced it, instead of being added, would
    /// show up: 240 earned must read 275.
    /// </summary>
    static MemoryKeyValueStore Player(params (string key, object value)[] more) =>
        TestGame.Store([("firstLoad", 1), ("coin", 0), ("CoinsToGet", Pending), .. more]);

    /// <summary>
    /// The shares 96, 65 and 85 fall into the good, bad and satisfactory bands. An ordinary order
    /// pays 100 + 60 + 80 = 240, and a rare one pays double at each stage, 480 in all.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 60, 80, 240)]
    [InlineData(true, 200, 120, 160, 480)]
    public void EachStageIsPaidByItsJudgementAndTheLevelsPayIsAddedToTheBuffer(bool rare, int good, int bad, int satisfactory, int level)
    {
        using var host = Start(Player());
        var room = host.Open(PinballKercherDryer, rare);
        var pays = new List<int>();
        var stages = new List<CompletionStage>();

        foreach (var share in new[] { 96f, 65f, 85f })
        {
            host.AwaitStage(room);
            room.Clean(share);
            // Judgement and pay are read before the press, because ending the stage puts the
            // percentage back to zero.
            stages.Add(room.completionStage);
            pays.Add(room.GetStageMoney());
            host.PressDone(room);
            // The stage is over at once: no second press, and the bar starts from empty.
            Assert.False(room.doneButton.interactable);
            Assert.Equal(0f, LevelManager.Instance!.percent);
        }

        Assert.Equal([CompletionStage.good, CompletionStage.bad, CompletionStage.satisfatory], stages);
        Assert.Equal([good, bad, satisfactory], pays);
        Assert.Equal(level, room.earnedMoney);
        // Open set this field to the order's base money; by the end of the order it holds the sum
        // of the stage pays instead.
        Assert.Equal(level, LevelManager.Instance!.money);
        Assert.Equal(Pending + level, Buffered);
        Assert.Equal(2, Prefs.GetInt("currentLevel"));
        Assert.False(Control.enableControl);
    }

    /// <summary>
    /// The percentage is written by hand and judged by calling CheckRealTimeReward, so no value
    /// between 59 and 80 is ever seen. The button has to appear even though the lower band was
    /// skipped.
    /// </summary>
    [Fact]
    public void AStageThatJumpsFromBelowSixtyToEightyCanStillBeEnded()
    {
        using var host = Start(Player());
        var room = host.Open(KercherOnly, rare: false);
        host.AwaitStage(room);
        var level = LevelManager.Instance!;

        level.percent = 59;
        room.CheckRealTimeReward();
        // This wait is longer than the 0.35 s the button needs later on, so its absence here
        // cannot be a mere delay.
        host.StepSeconds(0.5f);
        Assert.False(room.doneButton.gameObject.activeSelf);
        Assert.Equal(CompletionStage.none, room.completionStage);

        level.percent = 80;
        room.CheckRealTimeReward();
        Assert.Equal(CompletionStage.satisfatory, room.completionStage);
        Assert.True(room.doneButton.gameObject.activeSelf);
        // The button is shown in the same call that judges the stage, but it takes no press until
        // its short entrance is over.
        Assert.False(room.doneButton.interactable);
        host.StepSeconds(0.35f);
        Assert.True(room.doneButton.IsInteractable());
    }

    [Fact]
    public void AFinishedStagesLeftoverPointsDoNotCountIntoTheNextStage()
    {
        using var host = Start(Player());
        var room = host.Open(KercherOnly, rare: false);
        host.AwaitStage(room);
        var generator = room.checkPointGenerator;
        // The collider is taken while the list still holds it, since completing the stage empties
        // the list.
        var leftover = generator.checkPointsList![0].GetComponent<Collider>()!;

        room.OnMilestoneComplete();
        generator.CheckPointTrigger(leftover); // a tool still sweeping the old points while the next one comes

        Assert.Empty(generator.checkPointsList!);
        Assert.Equal(0f, LevelManager.Instance!.percent);
    }

    /// <summary>
    /// Three fully cleaned rare stages pay 600. With nothing stored the offer is 2, so the buffer
    /// goes from 635 to 35 + 1200 = 1235 and 3 is saved. A stored 7 pays out at 5 but saves 8: the
    /// upper limit applies to the payout, not to the number kept. A stored -3 is raised to 2 first,
    /// so 3 is saved.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 3)]
    [InlineData(7, 5, 8)]
    [InlineData(-3, 2, 3)] // a stored multiplier below the first offer's takes nothing from the pay
    public void TheVideoMultipliesOnlyThisLevelsPay(int? stored, int multiplier, int next)
    {
        var store = stored is int s ? Player(("RareMultiplyer", s)) : Player();
        using var host = Start(store);
        var room = host.Open(PinballKercherDryer, rare: true);
        host.Play(room, 100, 100, 100);
        Assert.Equal(Pending + 600, Buffered);

        room.RewardAction();

        Assert.Equal(Pending + 600 * multiplier, Buffered);
        Assert.Equal(next, Prefs.GetInt("RareMultiplyer"));
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.OrderRoom), 60));
        // Arriving in the order room has not yet emptied the buffer, so the multiplied pay is
        // still waiting there.
        Assert.Equal(Pending + 600 * multiplier, Prefs.GetInt("CoinsToGet"));
    }

    /// <summary>The first stage covers the clean carpet with dirt and leaves soap; a rare carpet's own pattern goes first.</summary>
    [Theory]
    [InlineData(false, new[] { "clean", "dirt", null })]
    [InlineData(true, new[] { "(pattern)", "clean", "dirt" })]
    public void EachStageBindsItsLayersAndClearsTheMaskForItsTool(bool rare, string?[] firstTop)
    {
        using var host = Start(Player());
        var room = host.Open(PinballKercherDryer, rare);
        var material = room.carpetMaterial;
        var pattern = GamePlayRoom.LoadOpacityMapTexture(room._planeType!);
        // Turns a bound texture back into its key in levelTexturesDict, or null when nothing is
        // bound. A rare carpet's first layer is compared with the pattern by reference before the
        // lookup, because First throws on a texture the dictionary does not hold.
        string? Layer(string property) => material.GetTexture(property) is not { } t ? null
            : rare && property == "_TopLayer0" ? (t == pattern ? "(pattern)" : "(other)")
            : room.levelTexturesDict.First(kv => kv.Value == t).Key;
        var masks = new List<float>();

        Assert.NotNull(pattern);
        Assert.Same(pattern, material.GetTexture("_OpacityTex"));
        Assert.Equal(firstTop, new[] { "_TopLayer0", "_TopLayer1", "_TopLayer2" }.Select(Layer));
        Assert.Equal("soap", Layer("_BottomLayer0"));
        Assert.All(room.levelTexturesDict, kv => Assert.NotNull(kv.Value));
        // The loop variable only counts the stages; the current one is found through milestoneId,
        // which moves on with each done press.
        foreach (var _ in room._levelType.items)
        {
            host.AwaitStage(room);
            // Sampled before the stage is cleaned, so one texel is enough to show the colour the
            // mask was cleared to.
            masks.Add(room._renderTexture.ReadPixels().GetPixel(7, 7).r / 255f);
            Assert.Equal(room._levelType.displacement[room.milestoneId].X, material.GetFloat("_DisplaceAmount"));
            room.Clean(100);
            host.PressDone(room);
        }

        // Soap marks by painting red, the washing tools by painting red away.
        Assert.Equal([0f, 1f, 1f], masks);
    }

    /// <summary>
    /// Nothing is cleaned by shortcut here: both tools are dragged by the finger, so pointer input,
    /// tool movement and check points are tested together, from the opening tap to the order room.
    /// </summary>
    [Fact]
    public void AWholeOrderRunsWithoutTheOrderRoomWithTheKercherAndTheDryerDriven()
    {
        using var host = Start(TestGame.ReturningPlayer(1234), withOutOrderRoom: true);
        var room = host.Open(KercherDryer, rare: false);
        var control = Control.Instance!;

        Assert.True(room.coinText!.gameObject.activeInHierarchy);
        Assert.Equal("1234", room.coinText.text);
        var tap = room.tapToPlayButton!;
        Assert.True(host.StepUntil(() => tap.gameObject.activeInHierarchy, 60));
        // A whole second passes untouched to show that no tool arrives before the player taps.
        host.StepSeconds(1f);
        Assert.Equal(ToolType.None, room.CurrentTool());
        Assert.False(room.tutorPanel!.gameObject.activeInHierarchy, "the swipe hint shows under the tap's words");

        host.Tap(host.ScreenCentre(tap.gameObject));
        Assert.False(tap.gameObject.activeSelf);
        Assert.True(room.tutorPanel.gameObject.activeInHierarchy);

        host.AwaitStage(room);
        Assert.Equal(ControlType.Kercher, control._controlType);
        // The drag is relative, so the tool's present position is passed in to work out the first
        // move to the carpet's corner.
        host.ScrubWithKercher(control.kercherControl!.kercher.position);
        Assert.True(room.projectionCamera.enabled);
        Assert.False(room.tutorPanel!.gameObject.activeSelf);
        var kercherPercent = LevelManager.Instance!.percent;
        var kercherPay = room.GetStageMoney();
        host.PressDone(room);

        host.AwaitStage(room);
        Assert.Equal(ControlType.Dryer, control._controlType);
        host.DryWithDryer(control.dryerControl!.dryer.position);
        var dryerPercent = LevelManager.Instance.percent;
        var dryerPay = room.GetStageMoney();
        host.PressDone(room);

        Assert.InRange(kercherPercent, 80f, 100f);
        Assert.InRange(dryerPercent, 80f, 100f);
        // The dragged shares may land anywhere from 80 to 100, so the expected total is summed
        // from the pays read during play and not written as a fixed number.
        var pay = kercherPay + dryerPay;
        var panel = host.Find<LevelCompleteManager>();
        Assert.False(room.coinText.gameObject.activeInHierarchy);
        Assert.Equal("+" + pay, panel.moneyTextOnLevelComplete.text);
        Assert.True(host.StepUntil(() => panel.nextOrderButton.IsInteractable(), 600));
        host.Tap(host.ScreenCentre(panel.nextOrderButton.gameObject));
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.OrderRoom), 60));
        Assert.False(room.modeSwitcher.mainPlane.activeSelf);
        Assert.Equal(pay, Prefs.GetInt("CoinsToGet"));
        Assert.Equal(2, LevelManager.Instance.currentLevel);
    }

    /// <summary>
    /// The opening fade must be fully clear and let pointer input through within 0.25 s. On
    /// leaving, the scene and its mask stay alive while the screen is still darkening, and both are
    /// gone once the switch is made.
    /// </summary>
    [Fact]
    public void TheRoomOpensFromBlackAndLeavesThroughBlack()
    {
        using var host = Start(Player());
        var room = host.Open(KercherOnly, rare: false);
        var fade = room.fade;
        host.StepSeconds(0.25f);
        Assert.Equal(0f, fade.color.a);
        Assert.False(fade.raycastTarget);

        room.NextLevel(false);
        host.StepSeconds(0.1f);
        Assert.InRange(fade.color.a, 0.2f, 0.9f);
        Assert.Equal(nameof(Scenes.GamePlayRoom), host.ActiveScene.name);
        Assert.False(room._renderTexture.IsReleased);
        host.StepSeconds(0.15f);
        host.Step();
        Assert.Equal(nameof(Scenes.OrderRoom), host.ActiveScene.name);
        Assert.True(room._renderTexture.IsReleased); // each visit paints its own mask: the last one's goes with it
    }
}
