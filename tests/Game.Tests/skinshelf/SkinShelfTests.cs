/*
 * Checks how a shelf lays out its slots, how one selection affects the other shelves, and what the
 * shop writes to the store when it starts. Tests that need another layout copy the shipped content
 * with a few values changed and hand it to SkinShopFixture. Rows are addressed by index, and in
 * these tests row 0 holds the Karcher and row 2 the Dryer.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;
using CarpetShop.Game.SkinShelf;
using CarpetShop.Game.Tests.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.SkinShelf;

public sealed class SkinShelfTests
{
    [Fact]
    public void AThreeByTwoGridOverASixByFourZonePutsColumnsAndSlotsAtTheCellCentres()
    {
        var shipped = SkinShopFixture.Shipped;
        // Two rows are kept so that the 6 by 4 zone splits into cells of 2 by 2.
        var shelf = shipped.Shelves[0] with
        {
            Zone = new ContentRect(-3, -2, 6, 4),
            Rows = [.. shipped.Shelves[0].Rows.Take(2)],
        };
        var (host, shop) = SkinShopFixture.Start(TestGame.ReturningPlayer(0), shipped with { Shelves = [shelf] });
        using var _ = host;
        var slots = shop.Shelf(0).transform.Find("SkinSlots")!;

        for (var c = 0; c < 3; c++)
        {
            var column = slots.Find($"Column{c}")!;
            // The zone spans x from -3 to 3 and y up to 2, so the column centres lie at -2, 0 and
            // 2, and the top row at 1. Slots are placed relative to their column, which puts the
            // second one at -2.
            Assert.Equal(new Vector3(-3 + 1 + 2 * c, 2 - 1, 0), column.localPosition);
            Assert.Equal(new Vector3(0, 0, 0), column.Find($"Slot-{c}-0")!.localPosition);
            Assert.Equal(new Vector3(0, -2, 0), column.Find($"Slot-{c}-1")!.localPosition);
        }
    }

    [Fact]
    public void SelectingARowOnOneShelfReleasesThatRowOnlyOnTheOthers()
    {
        // The lilac Karcher is owned from the start because the test selects it on the second
        // shelf.
        var (host, shop) = SkinShopFixture.Start(TestGame.Store(("firstLoad", 1), ("Skin_Karcher_lilac", 1), ("Skin_Dryer_mint", 1)));
        using var _ = host;
        // The owned tools wear their default skins, on the first shelf.
        Assert.Equal("Karcher_classic", SkinKeys.Selected(ToolType.Karcher));
        Assert.Same(shop.Cell("Karcher_classic"), shop.Shelf(0).GetSelectedShelfCell(0));

        shop.Cell("Karcher_lilac").Select();

        Assert.Equal("Karcher_lilac", host.Runtime.Store.GetString("Karcher.Skin"));
        // A tool wears one skin at a time, so the first shelf must give up its row 0 and hide that
        // frame.
        Assert.Null(shop.Shelf(0).GetSelectedShelfCell(0));
        Assert.False(shop.Shelf(0).selectionFrames[0]!.gameObject.activeSelf);
        Assert.True(shop.Shelf(1).selectionFrames[0]!.gameObject.activeSelf);
        Assert.Same(shop.Cell("Dryer_classic"), shop.Shelf(0).GetSelectedShelfCell(2)); // another row stays
    }

    [Fact]
    public void WithOneSelectionPerShelfAnyRowMovesTheShelfsOneFrame()
    {
        var shipped = SkinShopFixture.Shipped;
        var (host, shop) = SkinShopFixture.Start(TestGame.Store(("firstLoad", 1), ("Skin_Dryer_lilac", 1)),
            shipped with { Shelves = [shipped.Shelves[0], shipped.Shelves[1] with { MultipleSelections = false }] });
        using var _ = host;
        var single = shop.Shelf(1);
        // One frame serves the whole shelf, so there is just one entry, and it is read at index 0
        // even for a Dryer cell.
        Assert.Single(single.selectionFrames);

        shop.Cell("Dryer_lilac").Select();
        Assert.Same(shop.Cell("Dryer_lilac"), single.GetSelectedShelfCell(0));
        // The single frame counts as row 0, so the other shelf lets go of its row 0, whatever row was pressed.
        Assert.Null(shop.Shelf(0).GetSelectedShelfCell(0));
        Assert.Same(shop.Cell("Dryer_classic"), shop.Shelf(0).GetSelectedShelfCell(2));
    }

    [Fact]
    public void TheShopStoresItsCountsAndNeverOverwritesAChosenSkin()
    {
        // Only the choice is stored, with no key marking the gold skin as owned, and starting the
        // shop must still leave it alone.
        var store = TestGame.Store(("firstLoad", 1), ("Karcher.Skin", "Karcher_gold"));
        var (host, _) = SkinShopFixture.Start(store);
        using var __ = host;

        Assert.Equal("Karcher_gold", store.GetString("Karcher.Skin"));
        Assert.Equal("Dryer_classic", store.GetString("Dryer.Skin"));
        // A default skin is written for the Dryer, which had none, but not for the Pinball.
        Assert.False(store.HasKey("Pinball.Skin"));
        Assert.Equal(1, store.GetInt("Skin_Karcher_classic"));
        Assert.Equal(4, store.GetInt("NumberOfFunnySkins"));                // the ducks; the rockets are the calendar's
        Assert.Equal(12, store.GetInt("NumberOfRandomlyUnlockableSkins"));  // Rare columns only, not the Ordinary ones
    }
}
