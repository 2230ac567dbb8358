/*
 * Follows the level interface through a level: the opening animation, the customer card's return
 * after each booked stage, and the level-complete panel. Every test starts a level with
 * LevelUiFixture, and where pay or rarity matters it places the order before OnLevelStart, which
 * builds the pay markers from it. The tests then step simulated time and sample positions, alphas
 * and sprites at chosen moments. Bookings go through the progress bar, and the UIManager reacts to
 * them only while it is enabled.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup.Prefabs;

namespace CarpetShop.Game.Tests.Level;

public sealed class UIManagerTests
{
    /// <summary>
    /// The face is found by its child index, so reordering the card prefab's children breaks this
    /// lookup.
    /// </summary>
    static Image FaceImage(UIManager ui) => ui.rectAvatarInGame.transform.GetChild(2).gameObject.GetComponent<Image>()!;

    static float CardAlpha(UIManager ui) => ui.rectAvatarInGame.GetComponent<CanvasGroup>()!.alpha;

    static float BarAlpha(UIManager ui) => ui.rectProgressBar.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void TheLevelStartSlidesTheCardInBesideTheBarAndBothSettleAfterTwoSeconds()
    {
        using var host = LevelUiFixture.Start(out var game, out _);
        LevelUiFixture.Order(100, rare: false);
        var ui = game.Ui.uiManager;
        var card = ui.rectAvatarInGame;
        var bar = ui.rectProgressBar;
        var face = card.transform.GetChild(2);
        // Out of view, the card is shifted left by half its size and fully transparent.
        var hidden = new Vector2(-AvatarCardPrefab.Size / 2, 0);
        var started = 0;

        // The asserts that follow run before any frame is stepped, so the call itself must put the
        // card and the bar at their starting places.
        ui.OnLevelStart([ToolType.Karcher, ToolType.Dryer], () => started++);
        Assert.Equal(hidden, card.anchoredPosition);
        Assert.Equal(0f, CardAlpha(ui));
        Assert.Equal(-100f, bar.anchoredPosition.X);
        Assert.Equal(0f, BarAlpha(ui));
        Assert.Same(GameController.Instance!.characterFace, FaceImage(ui).sprite);
        Assert.Equal([60f, 80f, 100f], ui.progressinGame.listPointers.Select(m => m.value));
        Assert.Equal(2, ui.progressinGame.listToolBarItems.Count);

        host.StepSeconds(0.44f);
        // The callback is due between 0.44 s and 0.54 s, before the card has settled, and runs
        // only once.
        Assert.Equal(0, started);
        host.StepSeconds(0.1f);   // 0.54 s
        Assert.Equal(1, started);
        host.StepSeconds(0.14f);  // 0.68 s: the card is in, the face tilted, the bar on its way
        Assert.True(Vector2.Distance(Vector2.Zero, card.anchoredPosition) < 0.05f, $"card at {card.anchoredPosition}");
        Assert.Equal(1f, CardAlpha(ui), 2);
        // The tilt is ten degrees in the negative direction, which reads as 350 in angles from 0
        // to 360.
        Assert.InRange(face.localEulerAngles.Z, 349f, 351f);
        // The bar travels from -100 to 200 beside the card, and later returns to 0 when the card
        // has left.
        Assert.InRange(bar.anchoredPosition.X, 100f, 150f);
        host.StepSeconds(0.36f);  // 1.04 s
        Assert.Equal(200f, bar.anchoredPosition.X, 3);
        Assert.Equal(1f, BarAlpha(ui));
        host.StepSeconds(1.6f);   // 2.64 s
        Assert.Equal(hidden, card.anchoredPosition);
        Assert.Equal(0f, CardAlpha(ui));
        Assert.Equal(0f, bar.anchoredPosition.X, 3);
        // An upright face may read as a hair above 0 or just below 360, so both ends of the range
        // are accepted.
        Assert.True(face.localEulerAngles.Z < 0.01f || face.localEulerAngles.Z > 359.99f);
        Assert.False(ui.goRare.activeSelf);
        Assert.Equal(1, started);
    }

    [Fact]
    public void ARareCarpetShowsItsBadgeInPlaceOfTheOrderNumberAfterTwoSeconds()
    {
        using var host = LevelUiFixture.Start(out var game, out _);
        LevelUiFixture.Order(200, rare: true);
        var ui = game.Ui.uiManager;

        ui.OnLevelStart([ToolType.Karcher], null);
        // The samples at 1.9 s and 2.3 s lie on either side of the two-second swap.
        host.StepSeconds(1.9f);
        Assert.False(ui.goRare.activeSelf);
        Assert.Equal(1f, ui.orderText.color.a);
        host.StepSeconds(0.4f);

        Assert.True(ui.goRare.activeSelf);
        Assert.Equal(0f, ui.orderText.color.a);
        Assert.Equal([120f, 160f, 200f], ui.progressinGame.listPointers.Select(m => m.value));
    }

    [Fact]
    public void AfterEachBookedStageTheCardComesBackWithTheFaceForItsJudgement()
    {
        using var host = LevelUiFixture.Start(out var game, out var room);
        LevelUiFixture.Order(100, rare: false);
        var ui = game.Ui.uiManager;
        ui.OnLevelStart([ToolType.Karcher, ToolType.Dryer, ToolType.Pinball], null);
        // The opening animation is over by 2.64 s, so the card is hidden again and its return can
        // only come from the booking.
        host.StepSeconds(3f);
        var faces = CustomerFaces.For(LevelUiGame.Customer);

        // The judgement has to be set before the booking, because the face is chosen during the
        // CompleteMilestone call, with no frame in between.
        room.completionStage = CompletionStage.bad;
        ui.progressinGame.CompleteMilestone(60, 100, 60, 80, 95);
        Assert.Same(faces.Face(CompletionStage.bad), FaceImage(ui).sprite);
        host.StepSeconds(0.8f);
        Assert.Equal(Vector2.Zero, ui.rectAvatarInGame.anchoredPosition);
        Assert.Equal(1f, CardAlpha(ui));
        // The bar has stepped aside for the card, so the face does not cover it, and it comes back after.
        Assert.Equal(200f, ui.rectProgressBar.anchoredPosition.X, 1f);
        host.StepSeconds(1.8f);
        Assert.Equal(0f, CardAlpha(ui));
        Assert.Equal(0f, ui.rectProgressBar.anchoredPosition.X, 1f);

        // Switched off, the interface no longer follows the bar.
        ui.enabled = false;
        room.completionStage = CompletionStage.good;
        ui.progressinGame.CompleteMilestone(100, 100, 60, 80, 95);
        Assert.Same(faces.Face(CompletionStage.bad), FaceImage(ui).sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLevelCompletePanelOpensOnTheCanvasAndARareCarpetFadesOut(bool rare)
    {
        // The test keeps a reference to the carpet's material so that it can read the fade from
        // its _Alpha value.
        var carpet = new Material(Shaders.Lit);
        using var host = LevelUiFixture.Start(out var game, out var room, carpet: carpet);
        LevelUiFixture.Order(200, rare);
        var ui = game.Ui.uiManager;
        ui.OnLevelStart([ToolType.Karcher], null);
        Assert.Equal(1f, carpet.GetFloat("_Alpha"));
        // Set before LevelComplete, since the panel takes its completion stage from the room.
        room.completionStage = CompletionStage.satisfatory;

        var panel = ui.LevelComplete(480);
        host.StepSeconds(1f);

        Assert.Same(game.Ui.canvas.transform, panel.transform.parent);
        Assert.Equal("+480", panel.moneyTextOnLevelComplete.text);
        Assert.Equal(CompletionStage.satisfatory, panel.completionStage);
        // An ordinary carpet must stay at exactly 1. A rare one is near 0.25 after one second,
        // where a linear fade over two seconds would still be at 0.5.
        Assert.InRange(carpet.GetFloat("_Alpha"), rare ? 0.2f : 1f, rare ? 0.3f : 1f);
        host.StepSeconds(1.1f);
        Assert.Equal(rare ? 0f : 1f, carpet.GetFloat("_Alpha"));
    }
}
