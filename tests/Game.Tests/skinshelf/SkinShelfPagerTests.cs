using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.SkinShelf;

public sealed class SkinShelfPagerTests
{
    /// <summary>
    /// A swipe across the 540 px wide screen (the pointer's units are pixels over 540): its length in pixels (to the
    /// left negative) and its seconds, from a page, with one or three shelves.
    /// </summary>
    [Theory]
    [InlineData(3, 0, -200, 0.1, 1)] // to the left: the next shelf
    [InlineData(3, 1, 200, 0.1, 0)] // to the right: the one before
    [InlineData(3, 0, 200, 0.1, 0)] // nothing before the first
    [InlineData(3, 2, -200, 0.1, 2)] // nothing after the last
    [InlineData(3, 0, -30, 0.1, 0)] // too short (under 0.1 of the width)
    [InlineData(3, 0, -200, 0.8, 0)] // too slow
    [InlineData(1, 0, -200, 0.1, 0)] // one shelf never pages
    public void A_quick_long_swipe_pages_once_within_the_shelves(int shelves, int from, int pixels, double seconds, int expected)
    {
        var (host, shop) = Start(shelves);
        using var _ = host;
        var pager = shop.Pager;
        for (var i = 0; i < from; i++) pager.ChangePage(1);
        host.StepSeconds(1f);
        var changes = new GameObject("Probe").AddComponent<ShelfChangeProbe>();
        EventManager.Subscribe(changes, "OnActiveSkinShelfChange");

        var start = new Vector2(270 - pixels / 2f, 500);
        host.Press(start);
        host.Step();
        var frames = Math.Max(1, (int)Math.Round(seconds / 0.02));
        for (var f = 1; f <= frames; f++)
        {
            host.MoveTo(start + new Vector2(pixels * f / (float)frames, 0));
            host.Step();
        }
        host.Release();
        host.Step();

        Assert.Equal(expected, pager.CurrentFocusSkinShelfIndex);
        Assert.Equal(expected == from ? 0 : 1, changes.Count);
        Assert.Same(shop.Shelf(expected), shop.Manager.ActiveSkinShelf);
    }

    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(3, 0, false, true)]
    [InlineData(3, 1, true, true)]
    [InlineData(3, 2, true, false)]
    public void The_page_buttons_show_where_there_is_a_shelf_to_go_to_and_the_name_is_in_capitals(int shelves, int page, bool left, bool right)
    {
        var (host, shop) = Start(shelves);
        using var _ = host;
        var pager = shop.Pager;
        for (var i = 0; i < page; i++)
        {
            pager.ChangePage(1);
            host.StepSeconds(1f); // the buttons wait for the camera's slide
        }

        Assert.Equal(left, pager.leftPageButton!.gameObject.activeSelf);
        Assert.Equal(right, pager.rightPageButton!.gameObject.activeSelf);
        Assert.True(pager.rightPageButton.interactable);
        Assert.Equal(shop.Shelf(page).DisplayName.ToUpperInvariant(), pager.skinShelfName!.text);
        Assert.Equal(shop.Shelf(page).transform.position.X, Camera.main!.transform.position.X, 3);
    }

    sealed class ShelfChangeProbe : Component
    {
        public int Count { get; private set; }

        void OnActiveSkinShelfChange() => Count++;
    }

    static (HeadlessHost host, SkinShopFixture shop) Start(int shelves)
    {
        var shipped = SkinShopFixture.Shipped;
        return SkinShopFixture.Start(TestGame.ReturningPlayer(0), shipped with { Shelves = [.. shipped.Shelves.Take(shelves)] });
    }
}
