/*
 * Checks how UiLayout.Build places turned elements on a 1080 by 1920 canvas. Each test builds a
 * small scene inside the TestGame.Host callback, steps the host once, then looks up the element by
 * its GameObject. The callback assigns the captured canvas and element, so it must have run before
 * Build is called with them.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    [Theory]
    [InlineData(0f, 0f, 200f, 100f)]     // unturned
    [InlineData(0f, 60f, 100f, 100f)]    // half way round about Y: half as wide
    [InlineData(0f, 90f, 0f, 100f)]      // edge on
    [InlineData(60f, 0f, 200f, 50f)]     // about X: half as high
    public void ATurnAboutXOrYIsSeenFlatFromTheFront(float x, float y, float width, float height)
    {
        Canvas? canvas = null;
        GameObject? card = null;
        using var host = TestGame.Host(_ =>
        {
            var root = new GameObject("Canvas");
            canvas = root.AddComponent<Canvas>();
            card = new GameObject("Card");
            card.transform.SetParent(root.transform, false);
            card.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 100);
            card.transform.localEulerAngles = new Vector3(x, y, 0);
        });
        host.Step();

        var corners = UiLayout.Build(canvas!, 1080, 1920).Single(e => e.gameObject == card).Corners();
        // The extents come from the smallest and largest corner, so the order of the corners
        // doesn't matter. A 60° turn about Y gives 200 × cos 60° = 100.
        var size = new Vector2(corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));

        Assert.Equal(width, size.X, 2);
        Assert.Equal(height, size.Y, 2);
    }

    [Fact]
    public void ATurnAboutZStillTurnsCounterClockwiseAboutThePivot()
    {
        Canvas? canvas = null;
        GameObject? bar = null;
        using var host = TestGame.Host(_ =>
        {
            var root = new GameObject("Canvas");
            canvas = root.AddComponent<Canvas>();
            bar = new GameObject("Bar");
            bar.transform.SetParent(root.transform, false);
            var rt = bar.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(200, 20);
            rt.pivot = new Vector2(0, 0.5f);
            bar.transform.localEulerAngles = new Vector3(0, 0, 90);
        });
        host.Step();

        var e = UiLayout.Build(canvas!, 1080, 1920).Single(x => x.gameObject == bar);
        // The middle of the 1080 by 1920 canvas, where the bar's pivot lands because the test sets
        // no anchor or position.
        var pivot = new Vector2(540, 960);
        // The pivot is on the bar's left edge, so the far end is 200 away. A quarter turn takes
        // (200, 0) to (0, 200), giving (540, 1160) with Y pointing up.
        var end = Vector2.Transform(new Vector2(e.rect.xMax, e.rect.center.Y), e.toCanvas);

        Assert.True(Vector2.Distance(pivot + new Vector2(0, 200), end) < 0.01f, $"the far end is at {end}");
    }
}
