/*
 * Runs the advertising service in a headless game and follows a rewarded video from the request
 * through loading, showing and closing to the payment. ServicesGame builds the entry scene, and
 * Ready steps it until a video can be shown. Service and Video read the static Ads.Instance, so a
 * host must be running before either is used. Time passes only as the host is stepped, and each
 * test disposes its host at the end.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.Tests.Services;

public sealed class AdsTests
{
    /// <summary>
    /// Looked up again at each use, so it follows the running host, and a missing service fails
    /// with a clear message.
    /// </summary>
    static Ads Service => Ads.Instance ?? throw new InvalidOperationException("no advertising service");

    static RewardedVideoAd Video => Service.rewardBasedVideo!;

    /// <summary>Steps until the first video has loaded (the shipped load time is a second).</summary>
    static HeadlessHost Ready(Action<Scene>? entryExtras = null)
    {
        var host = ServicesGame.Start(entryExtras: entryExtras);
        Assert.True(host.StepUntil(() => Video.IsLoaded(), 300), "no video loaded");
        return host;
    }

    [Fact]
    public void TheServiceTakesTheSettingsAndAsksForAVideoWithTheTestDeviceOnly()
    {
        using var host = ServicesGame.Start();
        var settings = ServicesGame.Shipped.Ads;

        Assert.Equal(settings.AndroidAppId, Service.AppId);
        Assert.Equal(settings.AndroidRewardId, Service.RewardedAdUnit);
        Assert.Equal(settings.IosRewardId, Service.iosRewardID);
        Assert.True(RewardedVideoAd.SdkInitialized && RewardedVideoAd.MediationInitialized);
        // Assert.Single also hands back its one element, so this both counts the requests and
        // opens the only one.
        var (request, unit) = Assert.Single(Video.Requests);
        Assert.Equal(settings.AndroidRewardId, unit);
        Assert.Equal([settings.TestDeviceId], request.TestDevices);
        Assert.Equal(0, Service.decorRVShowedCount);

        // Checks both sides of the load time: at 0.9 of it nothing is ready, at 1.1 in total the
        // video is.
        host.StepSeconds(settings.LoadSeconds * 0.9f);
        Assert.False(Video.IsLoaded());
        host.StepSeconds(settings.LoadSeconds * 0.2f);
        Assert.True(Video.IsLoaded());
    }

    [Fact]
    public void AVideoWatchedToTheEndPaysOnceTwoEndsOfFrameAfterItClosed()
    {
        using var host = Ready();
        var paid = 0;
        var video = Video;
        var closedAt = -1;
        // Notes the frame of the close, so the test can show below that it falls in the very step
        // that ended the video.
        video.OnAdClosed += () => closedAt = Time.frameCount;

        Assert.True(Service.ShowReward(() => paid++));
        var overlay = video.Overlay!;
        Assert.True(overlay.GetComponent<Canvas>()!.sortingOrder > 1000);
        Assert.Same(host.Runtime.Scenes.Persistent, overlay.gameObject.scene);
        // The countdown rounds up: with 5 seconds to run it shows 5, and after 1.5 seconds the
        // remaining 3.5 show as 4. Progress is then 1.5 / 5 = 0.3.
        Assert.Equal("5", overlay.countdownText.text);
        host.StepSeconds(1.5f);
        Assert.Equal("4", overlay.countdownText.text);
        Assert.InRange(overlay.Progress, 0.28f, 0.32f);
        // Brings the total to 4.9 seconds, just short of the end, so the video must still be
        // showing.
        host.StepSeconds(3.4f);
        Assert.True(video.IsShowing);

        Assert.True(host.StepUntil(() => !video.IsShowing, 30));
        Assert.Equal(Time.frameCount, closedAt);
        Assert.True(overlay.gameObject.IsDestroyed);
        Assert.Equal(0, paid);           // the frame of the close has ended: one end of frame so far
        host.Step();
        Assert.Equal(1, paid);
        // Long enough to reveal a second payment, and for the video requested at the close to
        // load.
        host.StepSeconds(10);
        Assert.Equal(1, paid);
        Assert.Equal(2, video.Requests.Count); // a new video was asked for at the close
        Assert.True(video.IsLoaded());
    }

    [Fact]
    public void ClosingEarlyWithThePointerPaysNothingAndAsksForANewVideo()
    {
        using var host = Ready();
        var paid = 0;
        Assert.True(Service.ShowReward(() => paid++));
        var overlay = Video.Overlay!;
        host.StepSeconds(2);

        // Closes through a pointer tap at the button's place on screen, so layout and hit testing
        // are covered as well as the close itself.
        host.Tap(host.ScreenCentre(overlay.closeButton.gameObject));

        Assert.False(Video.IsShowing);
        Assert.True(overlay.gameObject.IsDestroyed);
        Assert.False(Service.rewarded);
        Assert.Equal(2, Video.Requests.Count);
        // Runs past the full length of the video, so a payment that was merely delayed would show
        // up.
        host.StepSeconds(10);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void TheOverlayTakesEveryTouchMeantForTheGameBehindIt()
    {
        // Assigned inside the scene callback, which runs while Ready starts the host.
        Button? gameButton = null;
        var gameClicks = 0;
        using var host = Ready(_ =>
        {
            var canvas = new GameObject("GameCanvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("PlayButton");
            go.transform.SetParent(canvas.transform, false);
            // The button fills its canvas, so a tap at any point would reach it if the overlay let
            // it through.
            go.AddComponent<RectTransform>().Stretch();
            go.AddComponent<Image>();
            gameButton = go.AddComponent<Button>();
            gameButton.onClick.AddListener(() => gameClicks++);
        });
        var corner = new Vector2(20, 20); // outside the overlay's panel

        Assert.True(Service.ShowReward(null));
        host.Step();
        host.Tap(corner);
        host.Tap(host.ScreenCentre(Video.Overlay!.countdownText.gameObject));
        Assert.Equal(0, gameClicks);
        Assert.True(Video.IsShowing);

        // Six seconds outlast the video, so the overlay is gone. The same corner tap now counts,
        // which proves that the earlier zero came from the overlay and not from a missed button.
        host.StepSeconds(6);
        host.Tap(corner);
        Assert.Equal(1, gameClicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePanelIsNinePiecesOfTheRoundedSpriteThatTileItOrOnePlainRectangle(bool withArt)
    {
        using var host = Ready();
        var texture = new Texture2D("RoundedPanel", 256, 256);
        // Must come before ShowReward, because the overlay is built there and picks the nine
        // pieces or the plain rectangle by whether this sprite exists.
        if (withArt) host.Runtime.Resources.Register(RewardedVideoOverlay.RoundedPanelSprite, new Sprite("RoundedPanel", texture));

        Service.ShowReward(null);

        var overlay = Video.Overlay!;
        var layout = UiLayout.Build(overlay.GetComponent<Canvas>()!, 540, 960);
        var panel = layout.Single(e => e.gameObject.name == "Panel");
        // Only direct children of the panel count as pieces; the name prefix keeps out its other
        // children.
        var pieces = layout.Where(e => e.gameObject.transform.parent == panel.gameObject.transform && e.gameObject.name.StartsWith("Slice", StringComparison.Ordinal)).ToList();
        if (!withArt)
        {
            Assert.Empty(pieces);
            Assert.Null(panel.gameObject.GetComponent<Image>()!.sprite);
            return;
        }
        Assert.Equal(9, pieces.Count);
        // The areas must add up to the panel's, within 1, and the next check keeps each piece
        // inside the panel. Together they catch a gap or a piece that sticks out.
        Assert.Equal((double)panel.rect.width * panel.rect.height, pieces.Sum(p => (double)p.rect.width * p.rect.height), 1.0);
        Assert.All(pieces, p => Assert.True(p.rect.xMin >= panel.rect.xMin - 0.01f && p.rect.xMax <= panel.rect.xMax + 0.01f
            && p.rect.yMin >= panel.rect.yMin - 0.01f && p.rect.yMax <= panel.rect.yMax + 0.01f, p.gameObject.name));
        // The same sum for the source: the nine regions must use up the whole 256 by 256 texture.
        var regions = pieces.Select(p => p.gameObject.GetComponent<Image>()!.sprite!.rect).ToList();
        Assert.Equal(256.0 * 256, regions.Sum(r => (double)r.width * r.height), 1.0);
        // Slice22 is the piece at the panel's xMax and yMax. Its region starts at 256 - 64 = 192
        // on both axes, and it is drawn 64 wide, so the corner keeps its size while the panel
        // stretches.
        var corner = pieces.Single(p => p.gameObject.name == "Slice22");
        Assert.Equal((panel.rect.xMax, panel.rect.yMax, 64f), (corner.rect.xMax, corner.rect.yMax, corner.rect.width));
        Assert.Equal(new Rect(192, 192, 64, 64), corner.gameObject.GetComponent<Image>()!.sprite!.rect);
    }

    [Fact]
    public void WithNoVideoReadyEveryPressAsksForOneAndNoContinuationEverRuns()
    {
        using var host = ServicesGame.Start(failAdLoads: true);
        var paid = 0;

        Assert.False(Service.ShowReward(() => paid++)); // the first load is still on its way
        host.StepSeconds(3);
        Assert.False(Video.IsLoaded());
        // Taken after the first load has failed, so the comparisons below count only later
        // requests.
        var requests = Video.Requests.Count;
        host.StepSeconds(5);
        Assert.Equal(requests, Video.Requests.Count); // a failed load waits for the next press

        Assert.False(Service.ShowReward(() => paid++));
        // Gives the load started by the press above time to fail. The next press then starts
        // another, which makes two more requests in all.
        host.StepSeconds(3);
        Assert.False(Service.ShowReward(() => paid++));
        Assert.Equal(requests + 2, Video.Requests.Count);
        Assert.Null(Video.Overlay);
        Assert.Contains("Rewarded video failed to load: no fill.", host.Lines(LogLevel.Info));

        // Loads may succeed from here on, but the press that follows is still refused, as no video
        // has arrived yet.
        AdsSettings.FailLoads = false;
        Assert.False(Service.ShowReward(() => paid++));
        host.StepSeconds(3);
        Assert.True(Service.ShowReward(() => paid++));
        host.StepSeconds(8);
        // Five presses were made and one was accepted. A payment of 1 shows that the refused
        // presses' continuations were dropped, not kept for the next video.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void TheServiceAndItsVideoSurviveSceneLoadsAndASecondServiceRemovesItself()
    {
        using var host = Ready();
        var first = Service;

        host.Runtime.Scenes.LoadScene("Other");
        // The step lets the scene load take effect, so the second service is created in the new
        // scene.
        host.Step();
        var second = new GameObject("Ads").AddComponent<Ads>();
        host.Step();

        Assert.Equal("Other", host.ActiveScene.name);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Ads.Instance);
        // Still one request: neither the scene load nor the second service asked for another
        // video.
        Assert.Single(Video.Requests);
        Assert.True(Service.ShowReward(null));
    }

    /// <summary>
    /// Tries levels 12 and 35 with the neighbours of each. OnRateUs is called twice, so 2 means
    /// that each call asks and nothing remembers an earlier one.
    /// </summary>
    [Theory]
    [InlineData(11, 0)]
    [InlineData(12, 2)]
    [InlineData(13, 0)]
    [InlineData(34, 0)]
    [InlineData(35, 2)]
    [InlineData(36, 0)]
    public void TheRateUsDialogIsAskedForAtEachOrderRoomStartOnItsTwoLevels(int level, int requests)
    {
        using var host = ServicesGame.Start();
        var listener = new GameObject("Hub").AddComponent<RateUsListener>();
        // The handler is named by a string, so renaming the listener's method means changing this
        // text too.
        EventManager.Subscribe(listener, "OnRateUsDialogRequest");
        // The service learns the level through this static delegate, so it must be set before
        // OnRateUs is called.
        Analytics.CurrentLevel = () => level;

        Service.OnRateUs();
        Service.OnRateUs();

        Assert.Equal(requests, listener.Requests);
    }

    sealed class RateUsListener : Component
    {
        public int Requests;

        void OnRateUsDialogRequest() => Requests++;
    }
}
