/*
 * Drives the coin-flight UI inside a RewardsRoom that runs under a headless host with fixed 0.02 s
 * frames. One test calls Collect and steps simulated time, reading the pooled coin rects while
 * they are in the air and again after landing. The other checks the conversion of a laid-out
 * element to a canvas point. Both step the host once first, because the room's objects are read
 * only after that frame.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Level;
using CarpetShop.PayoutProbe;

namespace CarpetShop.Game.Tests.Level;

public sealed class MoneyCollectUITests
{
    /// <summary>
    /// The rows sit on both sides of each change in the coin count: 9 and 10, 99 and 100, 199 and
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(10, 5)]
    [InlineData(99, 5)]
    [InlineData(100, 10)]
    [InlineData(199, 10)]
    [InlineData(200, 15)]
    [InlineData(20000, 15)]
    public void TheAmountSetsHowManyCoinsFlyAndEachEndsAtTheEndPoint(int money, int coins)
    {
        var room = new RewardsRoom();
        using var host = new HeadlessHost(room, new HeadlessOptions { FrameSeconds = 0.02f, RethrowExceptions = true });
        host.Step();
        var ui = room.Money;
        Assert.All(ui.rectMoneys, r => Assert.Equal(0f, r.GetComponent<Image>()!.color.a));

        Vector2 start = new(300, 900), end = new(900, 1800);
        ui.Collect(money, 1f, start, end, 1f);
        // With 15 coins the last one leaves after 14 x 0.05 = 0.7 s, and the first needs a full
        // second to arrive, so 0.9 s falls between the two.
        host.StepSeconds(0.9f);
        // They leave one after another, 0.05 s apart: by now all have left and none has arrived.
        var flying = ui.rectMoneys.Where(r => r.anchoredPosition != Vector2.Zero).ToList();
        Assert.Equal(coins, flying.Count);
        Assert.True(flying[0].anchoredPosition.Y > flying[^1].anchoredPosition.Y || coins == 1);

        host.StepSeconds(1.2f);
        Assert.All(flying, r => Assert.Equal(end, r.anchoredPosition));
        Assert.All(flying, r => Assert.Equal(0.5f, r.transform.localScale.X, 3));
        Assert.All(ui.rectMoneys, r => Assert.Equal(0f, r.GetComponent<Image>()!.color.a, 3));
    }

    [Fact]
    public void ElementsAreFoundWhereTheScreenLaysThemOut()
    {
        var room = new RewardsRoom();
        using var host = new HeadlessHost(room, new HeadlessOptions { FrameSeconds = 0.02f, RethrowExceptions = true, ScreenWidth = 1080, ScreenHeight = 1920 });
        host.Step();
        // The label is 240 x 90 at 40 from the right and 60 from the top of a 1080 x 1920 canvas.
        var point = MoneyCollectUI.CanvasPointOf(room.Label.label.rectTransform!)!.Value;
        // The expected point is the label's centre measured from the bottom left: (920, 1815).
        Assert.Equal(new Vector2(1080 - 40 - 120, 1920 - 60 - 45), point);
    }
}
