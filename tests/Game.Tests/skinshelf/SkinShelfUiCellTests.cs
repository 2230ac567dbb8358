/*
 * Checks single shop cells: unlocking an offered tool, calendar days, and skins earned by watching
 * a video. Cells are fetched by skin id and cast to their kind, then driven through their buttons
 * or callbacks. Results are read from the store, the log and the visible parts of the cells.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.SkinShelf;
using CarpetShop.Game.Tests.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.SkinShelf;

public sealed class SkinShelfUiCellTests
{
    [Fact]
    public void TheOfferedToolsDefaultCellUnlocksItOnceAndItsFunnyCellsThenOfferVideos()
    {
        var store = TestGame.ReturningPlayer(0);
        var (host, shop) = SkinShopFixture.Start(store);
        using var _ = host;
        var pinball = (SkinShelfUiCellDefault)shop.Cell("Pinball_classic");
        var duck = (SkinShelfUiCellFunny)shop.Cell("Pinball_duck");
        Assert.Equal("Level 9", pinball.unlockLevelText!.text);
        Assert.True(pinball.unlockLevelText.gameObject.activeSelf);
        Assert.False(duck.watchRewardedVideoButton!.gameObject.activeSelf); // a locked tool offers no video
        Assert.False(duck.selectButton!.gameObject.activeSelf);

        var level = LevelManager.Instance!;
        // Makes the Pinball the tool on offer. The cell is then told to update, since the field
        // was changed directly.
        level.CurrentUnlockTool = level.GetToolProperties(ToolType.Pinball);
        pinball.UpdateView();
        var unlocks = 0;
        // The callback is set as the component is added, before the subscription, so no event can
        // be missed.
        var probe = new GameObject("Probe").AddComponent<NewToolProbe>(p => p.seen = () => unlocks++);
        EventManager.Subscribe(probe, "OnNewToolUnlock");

        // Pressed twice on purpose: the second press must not raise the unlock event again.
        pinball.selectButton!.onClick.Invoke();
        pinball.selectButton.onClick.Invoke();

        Assert.Equal(1, unlocks);
        // The tool's own unlock is stored as the text "True", while a skin's is the number 1, so
        // the two need different reads.
        Assert.Equal("True", store.GetString("Pinballunlocked"));
        Assert.Equal(1, store.GetInt("Skin_Pinball_classic"));
        Assert.Equal("Pinball_classic", store.GetString("Pinball.Skin"));
        Assert.Null(level.CurrentUnlockTool);
        Assert.False(pinball.unlockLevelText.gameObject.activeSelf);
        Assert.True(duck.watchRewardedVideoButton.gameObject.activeSelf);
    }

    [Fact]
    public void CalendarSkinsShowTheirDayAndNeverAVideo()
    {
        var (host, shop) = SkinShopFixture.Start(TestGame.ReturningPlayer(0));
        using var _ = host;
        foreach (var (id, day) in new[] { ("Karcher_rocket", 3), ("Dryer_rocket", 5), ("Pinball_rocket", 9), ("Cloth_rocket", 11) })
        {
            var cell = (SkinShelfUiCellFunny)shop.Cell(id);
            Assert.Equal($"Day {day}", cell.unlockDayText!.text);
            Assert.True(cell.unlockDayText.gameObject.activeSelf);
            Assert.False(cell.watchRewardedVideoButton!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void AWatchedVideoUnlocksTheDuckOnceAndPutsEveryVideoButtonIntoTheCountdown()
    {
        var store = TestGame.ReturningPlayer(0);
        var (host, shop) = SkinShopFixture.Start(store);
        using var _ = host;
        var duck = (SkinShelfUiCellFunny)shop.Cell("Karcher_duck");
        var other = shop.Cell("Dryer_duck").GetComponentInChildren<RvSkinUnlockButton>(true)!;
        host.Step();

        // The callback is called directly, without playing a video, and twice to show that a
        // repeat does not unlock again. The single log entry below proves it.
        duck.OnRewardedVideoWatched();
        duck.OnRewardedVideoWatched();
        host.Step();

        Assert.Equal(1, store.GetInt("Skin_Karcher_duck"));
        Assert.Equal("Karcher_duck", store.GetString("Karcher.Skin"));
        Assert.Single(host.Log.Entries, e => e.Message == "Skin Karcher_duck unlocked by a video.");
        // The button of another tool's duck is checked, which shows that the countdown is shared
        // and not kept per cell.
        Assert.True(other.timer!.gameObject.activeSelf);
        Assert.False(other.button!.interactable);
        ((ManualWallClock)host.Runtime.WallClock).Advance(TimeSpan.FromSeconds(1));
        // The countdown follows the wall clock, which was moved by hand; stepping the host lets
        // the label refresh. One second off 24 hours gives 23:59:59.
        host.StepSeconds(1.02f);
        Assert.Equal("23:59:59", other.timer.text);
    }

    [Fact]
    public void AVideoClosedEarlyLeavesTheSkinLocked()
    {
        var store = TestGame.ReturningPlayer(0);
        var (host, shop) = SkinShopFixture.Start(store);
        using var _ = host;
        host.StepSeconds(2); // the stand-in has a video ready
        var duck = (SkinShelfUiCellFunny)shop.Cell("Karcher_duck");

        duck.watchRewardedVideoButton!.onClick.Invoke();
        host.Step();
        var overlay = Game.Services.RewardedVideoAd.Instance.Overlay;
        Assert.NotNull(overlay);
        overlay.closeButton.onClick.Invoke();
        // Steps well past the closing, so that a reward arriving late would also be caught.
        host.StepSeconds(8);

        Assert.False(duck.SkinAsset.IsUnlocked);
    }

    sealed class NewToolProbe : Component
    {
        public Action? seen;

        /// <summary>
        /// Found through the event name passed to Subscribe, so the method must keep exactly this
        /// name.
        /// </summary>
        void OnNewToolUnlock() => seen?.Invoke();
    }
}
