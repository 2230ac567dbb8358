/*
 * Covers the waiting time of the rewarded skin video, from the stored moment to the button that
 * shows it. The formatter is tested on its own; the other tests put a "SkinRewardTimestamp" into
 * the store before starting the shop, then read the remaining time or the cell's button.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.SkinShelf;
using CarpetShop.Game.Tests.Setup;
using static CarpetShop.Game.Core.TimerManager;

namespace CarpetShop.Game.Tests.SkinShelf;

public sealed class TimerManagerTests
{
    /// <summary>
    /// A TimeSpan of 25:03:04 is one day and 01:03:04, and only the latter part is shown. For -5
    /// seconds the sign lands on the seconds, since hours and minutes are both 0.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 9, "02:05:09")]
    [InlineData(25, 3, 4, "01:03:04")] // whole days are left out
    [InlineData(0, 0, -5, "00:00:-05")]
    public void RemainingTimesReadAsAClock(int h, int m, int s, string text) =>
        Assert.Equal(text, GetFormattedRemainingTime(new TimeSpan(h, m, s)));

    [Theory]
    [InlineData(null, -1)]              // never used: available long ago
    [InlineData("soon", -1)]            // not a number: available
    [InlineData("future+30h", 24)]      // a clock set back: the wait is the period, not more
    public void AStoredMomentNeverLocksAProductLongerThanItsPeriod(string? stored, int maxHours)
    {
        var store = TestGame.ReturningPlayer(0);
        // The moment is stored as a UTC file time in decimal text. Thirty hours ahead plus the
        // 24-hour period would mean a wait of 54 hours if it were taken at its word.
        if (stored == "future+30h") store.SetString("SkinRewardTimestamp", SkinShopFixture.Now.AddHours(30).ToFileTimeUtc().ToString());
        else if (stored is not null) store.SetString("SkinRewardTimestamp", stored);
        var (host, _) = SkinShopFixture.Start(store);
        using var __ = host;

        var left = NextRewardedVideoRemainingTime(RewardedVideoProduct.Skin);
        Assert.True(left <= TimeSpan.FromHours(maxHours), left.ToString());
        // An unusable moment must count as one in the distant past, not as a wait that has only
        // just run out.
        if (maxHours < 0) Assert.True(left < TimeSpan.FromDays(-3000));
    }

    [Fact]
    public void AVideoWatchedAlmostADayAgoCountsDownNinetySecondsThenShowsTheUnlockFace()
    {
        var store = TestGame.ReturningPlayer(0);
        // 24:00:00 less 23:58:30 leaves the 00:01:30 expected on the button.
        var watched = SkinShopFixture.Now - new TimeSpan(23, 58, 30);
        store.SetString("SkinRewardTimestamp", watched.ToFileTimeUtc().ToString());
        var (host, shop) = SkinShopFixture.Start(store);
        using var _ = host;
        host.Step();
        var button = shop.Cell("Karcher_duck").GetComponentInChildren<RvSkinUnlockButton>(true)!;

        Assert.Equal("00:01:30", button.timer!.text);
        Assert.False(button.button!.interactable);
        Assert.False(button.unlockFace!.activeSelf);

        ((ManualWallClock)host.Runtime.WallClock).Advance(TimeSpan.FromSeconds(91));
        // The wall clock has jumped past the 90 seconds in one go; these frames give the button
        // time to notice and change its face.
        host.StepSeconds(2.1f);
        Assert.True(button.unlockFace.activeSelf);
        Assert.True(button.button.interactable);
        Assert.False(button.timer.gameObject.activeSelf);
    }
}
