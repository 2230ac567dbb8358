/*
 * Checks the notice that appears while progress cannot be saved. FailingStore refuses saves as
 * long as FailingWith holds a reason, and a credit through GameController triggers the first
 * failing save. The tests then let time pass and read the notice, the number of commits and the
 * log. The game is stepped first, so that the notice exists before it is used.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Core;

public sealed class SaveNoticeTests
{
    /// <summary>
    /// The store's reason in its raw form: the log quotes it as it is, while the notice capitalises
    /// it and adds "Retrying...".
    /// </summary>
    const string NoSpace = "no space is left on the disk";
    const string Appears = "Progress is not being saved (no space is left on the disk); the notice shows and saving is tried again every 3 s";
    const string Clears = "Progress is saved again; the notice goes";

    [Fact]
    public void WhileSavesFailTheNoticeShowsWhyAndRetriesInRealTimeThenClearsOnceASaveWorks()
    {
        var store = FailingStore.With(("firstLoad", 1), ("coin", 500));
        using var host = TestGame.Start(store);
        host.Step(3);
        var notice = SaveNotice.Instance!;
        Assert.False(notice.Showing);
        Assert.False(notice.group.gameObject.activeSelf);

        store.FailingWith = NoSpace;
        GameController.Instance!.GetCoin(250, true);
        // Long enough for the notice to reach full opacity, and far shorter than the retry
        // interval.
        host.StepSeconds(0.3f);
        Assert.True(notice.Showing);
        Assert.Equal("No space is left on the disk. Retrying...", notice.reasonText.text);
        Assert.Equal(1f, notice.group.alpha);
        Assert.Same(host.Runtime.Scenes.Persistent, notice.gameObject.scene);

        // A paused game keeps trying: the retries count real seconds.
        Time.timeScale = 0f;
        var commits = store.Commits;
        // Three retry intervals and a little more, so the third try falls inside and a fourth does
        // not. Commits counts refused tries too.
        host.StepSeconds(3f * SaveNotice.RetrySeconds + 0.1f);
        Assert.Equal(commits + 3, store.Commits);
        Assert.True(notice.Showing);

        store.FailingWith = null;
        // Nothing triggers a save here; the next scheduled retry has to succeed by itself, and the
        // extra time lets the notice go.
        host.StepSeconds(SaveNotice.RetrySeconds + 0.3f);
        Assert.Null(store.LastSaveFailure);
        Assert.False(notice.Showing);
        Assert.False(notice.group.gameObject.activeSelf);
        // 500 + 250: the credit made while saving failed reaches the store in the end.
        Assert.Equal(750, store.Snapshot()["coin"].IntValue);
        // One line when it appears and one when it goes, however many tries lay between.
        Assert.Single(host.Lines(LogLevel.Info), l => l == Appears);
        Assert.Single(host.Lines(LogLevel.Info), l => l == Clears);
    }

    [Fact]
    public void TheNoticeTakesNoTouchAndAReloadedEntrySceneKeepsOneNotice()
    {
        var store = FailingStore.With(("firstLoad", 1));
        using var host = TestGame.Start(store);
        host.Step(3);
        store.FailingWith = NoSpace;
        GameController.Instance!.GetCoin(1, false);
        host.StepSeconds(0.3f);

        var notice = SaveNotice.Instance!;
        var canvas = notice.GetComponent<Canvas>()!;
        int w = host.Runtime.Input.ScreenWidth, h = host.Runtime.Input.ScreenHeight;
        var scale = canvas.ScaleFactor(w, h);
        var banner = UiLayout.Build(canvas, w, h).Single(e => e.gameObject == notice.group.gameObject);
        // Layout rectangles are in canvas units, so the banner's centre is multiplied by the scale
        // factor to get the screen point the raycast expects.
        var centre = new Vector2(banner.rect.x + banner.rect.width / 2, banner.rect.y + banner.rect.height / 2) * scale;
        var hit = host.Runtime.Ui.Raycast(centre);
        // The touch may hit nothing or something behind the banner. Walking up the parents makes
        // sure that what it hits is not part of the notice at any depth.
        for (var t = hit?.transform; t is not null; t = t.parent) Assert.NotSame(notice.transform, t);

        // The entry scene runs again while saving still fails; the first notice must stay the only
        // one.
        SceneController.LoadEntryScene();
        host.Step(3);
        Assert.Same(notice, SaveNotice.Instance);
        Assert.Single(host.Runtime.Scenes.Persistent.RootObjects, go => go.GetComponent<SaveNotice>() is not null);
    }
}
