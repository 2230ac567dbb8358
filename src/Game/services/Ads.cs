using System.Collections;
using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Services;

/// <summary>
/// The game's one advertising service: rewarded videos watched for a reward, and the rate-us trigger. Other code
/// reaches it through <see cref="Instance"/> only. The first service becomes the instance and survives scene loads;
/// a later copy destroys itself at creation. A reward reaches the game two end-of-frame points after the video
/// closed, never from inside the SDK's event. Nothing is stored.
/// </summary>
public sealed class Ads : Component
{
    /// <summary>The levels at whose order-room start the rate-us dialog is asked for.</summary>
    public static readonly int[] RateUsLevels = [12, 35];

    static readonly RunLocal<AdsContent?> settings = new();
    static readonly RunLocal<Ads?> instance = new();

    /// <summary>The one live service, or null.</summary>
    public static Ads? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    public string androidAppID = "";
    public string iosAppID = "";
    public string androidRewardID = "";
    public string iosRewardID = "";

    /// <summary>The SDK's shared rewarded-video object, taken at start.</summary>
    public RewardedVideoAd? rewardBasedVideo;

    /// <summary>What runs once the video now showing has paid out; kept after it ran.</summary>
    public Action? rewardCallback;

    /// <summary>The SDK granted the reward of the video now showing.</summary>
    public bool rewarded;

    /// <summary>Decor videos watched since the game started (not stored).</summary>
    public int decorRVShowedCount;

    /// <summary>The device that gets test ads (empty for none).</summary>
    public string testDeviceID = "";

    /// <summary>The stand-in's load time and video length, in real-time seconds.</summary>
    public float loadSeconds = 1f;
    public float videoSeconds = 5f;

    /// <summary>The app runs the Android ids; the iOS ones are kept for that build.</summary>
    public string AppId => androidAppID;

    public string RewardedAdUnit => androidRewardID;

    /// <summary>The authored ids and timing that each new service takes at creation.</summary>
    public static void Configure(AdsContent content) => settings.Value = content;

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        if (settings.Value is { } s)
        {
            androidAppID = s.AndroidAppId;
            iosAppID = s.IosAppId;
            androidRewardID = s.AndroidRewardId;
            iosRewardID = s.IosRewardId;
            testDeviceID = s.TestDeviceId;
            loadSeconds = s.LoadSeconds;
            videoSeconds = s.VideoSeconds;
        }
        // The phone shows a small activity indicator while an ad loads; the desktop has none.
    }

    protected override void Start()
    {
        RewardedVideoAd.InitializeSdk(AppId);
        InitReward();
        RewardedVideoAd.InitializeMediation();
        Log.Info($"Rewarded videos: {(AdsSettings.FailLoads ? "every load fails" : "loads succeed")}.");
    }

    void InitReward()
    {
        rewardBasedVideo = RewardedVideoAd.Instance;
        rewardBasedVideo.loadSeconds = loadSeconds;
        rewardBasedVideo.videoSeconds = videoSeconds;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardBasedVideo();
    }

    /// <summary>A fresh request with the test device only: no keywords, no targeting.</summary>
    void RequestRewardBasedVideo()
    {
        var request = new AdRequest(testDeviceID.Length > 0 ? [testDeviceID] : []);
        rewardBasedVideo?.LoadAd(request, RewardedAdUnit);
    }

    /// <summary>
    /// Shows a rewarded video. True: it is showing, and <paramref name="action"/> runs later if and only if it is
    /// watched to the end. False: none was ready; a new one is asked for and <paramref name="action"/> never runs.
    /// </summary>
    public bool ShowReward(Action? action)
    {
        if (rewardBasedVideo is null || !rewardBasedVideo.IsLoaded())
        {
            RequestRewardBasedVideo();
            return false;
        }
        rewardBasedVideo.Show();
        rewardCallback = action;
        rewarded = false;
        return true;
    }

    /// <summary>Asks for the rate-us dialog when the level is one of <see cref="RateUsLevels"/>; runs at every order-room start.</summary>
    public void OnRateUs()
    {
        if (Array.IndexOf(RateUsLevels, Analytics.CurrentLevel()) >= 0) EventManager.FireEvent("OnRateUsDialogRequest");
    }

    /// <summary>Opens the SDK's mediation test suite (a diagnostic; nothing in the game calls it).</summary>
    public void TestAD() => rewardBasedVideo?.OpenTestSuite();

    void HandleRewardBasedVideoLoaded() { }

    void HandleRewardBasedVideoFailedToLoad(string message) { } // retried at the next close or the next press

    void HandleRewardBasedVideoOpened() { }

    void HandleRewardBasedVideoStarted() { }

    void HandleRewardBasedVideoRewarded() => rewarded = true;

    void HandleRewardBasedVideoClosed()
    {
        if (rewarded) StartRoutine(WaitFrameAfterReward());
        RequestRewardBasedVideo();
    }

    void HandleRewardBasedVideoLeftApplication() { }

    IEnumerator WaitFrameAfterReward()
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        rewardCallback?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (rewardBasedVideo is null) return;
        rewardBasedVideo.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening -= HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted -= HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
    }
}
