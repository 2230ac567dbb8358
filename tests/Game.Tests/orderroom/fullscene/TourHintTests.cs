/*
 * Checks the line of advice and the pointing hand that lead a player through buying rooms, both on
 * the first-visit tour and in the building view. The tests follow the player's taps and compare
 * the hint's text, its hand and the coin label after each stage. The hand is judged by its
 * distance on the screen from the price tag of the lot on offer, so the check holds while the
 * camera pans.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;
using F = CarpetShop.Game.Tests.OrderRoom.FullScene.FullSceneFixture;

namespace CarpetShop.Game.Tests.OrderRoom.FullScene;

public sealed class TourHintTests
{
    /// <summary>Where the hand's fingertip is on the screen, and how far that is from where a world point shows.</summary>
    static float HandOff(TourHint hint, Transform target)
    {
        // The anchored position is in canvas units and the projected point in pixels, so the scale
        // factor must be applied before they are compared: at a scale of 0.5, 200 units are 100
        // pixels.
        var fingertip = hint.hand!.anchoredPosition * hint.canvas!.ScaleFactor(Screen.width, Screen.height);
        var p = Camera.main!.WorldToScreenPoint(target.position);
        return Vector2.Distance(fingertip, new Vector2(p.X, p.Y));
    }

    static void AssertGuides(TourHint hint, string line, Room room)
    {
        Assert.Equal(line, hint.Line);
        Assert.True(hint.Pointing, $"no hand with \"{line}\"");
        Assert.InRange(HandOff(hint, room.place!.priceTag!.transform), 0f, 30f);
    }

    /// <summary>
    /// Asks for the whole hierarchy, so a label under a hidden parent counts as not shown.
    /// </summary>
    static bool CoinsShown => F.Hub.orderRoomController!.coinText!.gameObject.activeInHierarchy;

    [Fact]
    public void EachStepOfTheTourSaysWhatToDoPointsAtTheLotOnOfferAndShowsTheBalance()
    {
        // The store holds a level but no "firstLoad", which is what puts this run on the tour.
        using var host = F.Start(Setup.TestGame.Store(("currentLevel", 1)));
        GameController.Instance!.GetCoin(15000, false);
        var m = F.Manager;
        var hint = m.hint!;
        Assert.True(CoinsShown);
        Assert.False(hint.Showing);

        host.StepSeconds(1.2f);
        AssertGuides(hint, FullSceneManager.BuildShopHint, m.orderRoom!);
        host.Tap(F.OnScreen(m.orderRoom!));
        Assert.False(hint.Showing);

        host.StepSeconds(1.5f); // the pan to the gameplay room; the hand follows its lot across the screen
        AssertGuides(hint, FullSceneManager.BuildWorkshopHint, m.gamePlayRoom!);
        Assert.True(CoinsShown);
        host.Tap(F.OnScreen(m.gamePlayRoom!));
        Assert.False(hint.Showing);
    }

    [Fact]
    public void TheViewSaysHowToUseItAndTheGuidedPurchasePointsAtThePurchaseRoomsLot()
    {
        using var host = F.Start(F.Player(5000, "OrderRoom", "GamePlayRoom"));
        var hint = F.Manager.hint!;

        F.OpenView(host);
        Assert.Equal(FullSceneManager.BrowseHint, hint.Line);
        Assert.False(hint.Pointing);
        Assert.True(CoinsShown);
        F.Hub.OnFullSceneBackButton();
        host.StepSeconds(1.2f);
        Assert.False(hint.Showing);

        // Setting the flag by hand turns the next opening into a guided purchase: the same view
        // now names the skin shop and points, where before it gave the browsing line with no hand.
        F.Hub.buyPurchaseRoom = true;
        F.OpenView(host);
        AssertGuides(hint, FullSceneManager.BuildSkinShopHint, F.Manager.purchaseRoom!);
        host.Tap(F.OnScreen(F.Manager.purchaseRoom!));
        Assert.False(hint.Showing);
    }
}
