/*
 * Checks the shop's random skin purchase: its rising price, what is saved, the run of the
 * selection frame and when its buttons show. Each test starts a shop over a prepared store through
 * SkinShopFixture and works on its Unlocker. The price test reads the recorded commits, while the
 * frame test steps the host and follows the cell that the frame is attached to.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.SkinShelf;
using CarpetShop.Game.Tests.Level;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.SkinShelf;

public sealed class RandomUnlockerTests
{
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1000)]
    [InlineData(2, 2000)]
    [InlineData(7, 2000)] // the last price repeats
    public void EachPurchaseCostsTheNextPriceAndSavesCoinsSkinAndCountTogether(int bought, int price)
    {
        var store = new RecordingStore();
        // The purchase count is stored before the shop starts, so the price shown already reflects
        // earlier purchases.
        foreach (var (k, v) in new (string, int)[] { ("firstLoad", 1), ("coin", 5000), ("NumerOfRandomUnlocks", bought) }) store.SetInt(k, v);
        store.Save();
        var (host, shop) = SkinShopFixture.Start(store);
        using var _ = host;
        shop.Unlocker.randomUnlockRunCycles = 0;
        Assert.Equal(price.ToString(), shop.Unlocker.randomUnlockPriceTexts[0].text);
        // Drops the commits made during setup and start, so that index 0 below is the first save
        // after the button press.
        store.Commits.Clear();

        shop.Unlocker.OnRandomUnlockButton();
        host.Step();

        Assert.Equal(5000 - price, GameController.Coin);
        var save = store.Commits[0]; // the charge's save holds the whole purchase
        Assert.Equal(StoredValue.Of(5000 - price), save["coin"]);
        var skin = Assert.Single(save.Keys, k => k.StartsWith("Skin_", StringComparison.Ordinal));
        Assert.Equal(StoredValue.Of(1), save[skin]);
        // The stored count stops at 2, the index of the last price: 0 becomes 1, 1 becomes 2, and
        // both 2 and 7 give 2.
        Assert.Equal(StoredValue.Of(Math.Min(bought + 1, 2)), save["NumerOfRandomUnlocks"]);
        // Cuts the five characters of "Skin_" and keeps the part before the next underscore, so
        // "Skin_Karcher_lilac" leads to the key "Karcher.Skin". The new skin is thus also put on
        // in the same save.
        Assert.True(save.ContainsKey(skin[5..].Split('_')[0] + ".Skin"));
    }

    [Theory]
    [InlineData(3, 11)] // 4 + 4 + 3 rests with the third candidate drawn
    [InlineData(1, 3)]
    public void TheFrameRestsOnEveryCandidateEachRoundAndStopsOnTheTarget(int cycles, int rests)
    {
        var (host, shop) = SkinShopFixture.Start(TestGame.ReturningPlayer(5000));
        using var _ = host;
        var unlocker = shop.Unlocker;
        unlocker.randomUnlockRunCycles = cycles;
        unlocker.randomRunTimeInterval = 0.1f;
        var cells = unlocker.GetUnlockableSkinShelfCells().Take(4).ToList(); // Karcher and Dryer rows of two columns
        Assert.Equal(4, cells.Count);
        // Looks for a seed whose first draw from four gives 2, so that the third cell is the
        // target. This holds only while the runner's choice is the first draw after the reseed.
        var target = Enumerable.Range(1, 500).Select(s => (ulong)s).First(s => new RandomSource(s).Range(0, 4) == 2);
        host.Runtime.Random.Reseed(target);
        var visits = new List<SkinShelfUiCell>();

        unlocker.StartRoutine(unlocker.RunFrameRunner(cells));
        while (unlocker.Running)
        {
            // No two rests in a row are on the same cell here, so each move of the frame is one rest.
            var on = unlocker.skinCellSelectionFrame!.transform.parent?.GetComponent<SkinShelfUiCell>();
            if (on is not null && (visits.Count == 0 || visits[^1] != on)) visits.Add(on);
            host.Step();
        }

        Assert.Equal(rests, visits.Count);
        Assert.Same(cells[2], visits[^1]);
        Assert.True(cells[2].SkinAsset.IsUnlocked);
        // The run itself pays the first price, 500 of the 5000 coins.
        Assert.Equal(4500, GameController.Coin);
    }

    [Fact]
    public void TheButtonsGoWhenNothingIsLeftAndTheGreyOneShowsWhenTheCoinsFallShort()
    {
        var (host, shop) = SkinShopFixture.Start(TestGame.ReturningPlayer(100));
        using var _ = host;
        var unlocker = shop.Unlocker;
        Assert.False(unlocker.randomUnlockButton!.gameObject.activeSelf);
        Assert.True(unlocker.randomUnlockDisabledButton!.activeSelf);

        // The skins are unlocked behind the unlocker's back, so its buttons are refreshed by hand
        // on the next line.
        foreach (var cell in unlocker.GetUnlockableSkinShelfCells()) cell.SkinAsset.SetUnlocked(true);
        unlocker.UpdateRandomUnlockButton();
        Assert.False(unlocker.randomUnlockButton.gameObject.activeSelf);
        Assert.False(unlocker.randomUnlockDisabledButton.activeSelf);

        shop.Pager.ChangePage(1); // the next shelf has locked skins again
        Assert.True(unlocker.randomUnlockDisabledButton.activeSelf);
        Assert.Equal("500", unlocker.randomUnlockPriceTexts[1].text);
    }
}
