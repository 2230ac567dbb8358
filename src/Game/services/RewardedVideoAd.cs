using CarpetShop.Engine;

namespace CarpetShop.Game.Services;

/// <summary>What an ad request carries: the devices that get test ads, and nothing else.</summary>
public sealed record AdRequest(IReadOnlyList<string> TestDevices);

/// <summary>
/// The desktop's stand-in for the advertising SDK's one shared rewarded-video object. A load completes after
/// <see cref="loadSeconds"/> of real time (or fails, when <see cref="AdsSettings.FailLoads"/> is set); showing opens
/// a full-screen <see cref="RewardedVideoOverlay"/> whose countdown runs <see cref="videoSeconds"/>. It reports the
/// SDK's seven events: the reward only when the countdown ran out, then the close; a close by the player before
/// that reports the close alone. It lives on its own object that survives scene loads.
/// </summary>
public sealed class RewardedVideoAd : Component
{
    static readonly RunLocal<RewardedVideoAd?> shared = new();
    static readonly RunLocal<bool> sdkInitialized = new();
    static readonly RunLocal<bool> mediationInitialized = new();

    readonly List<(AdRequest request, string adUnitId)> requests = [];
    float loadLeft;
    string loadingUnit = "";

    /// <summary>Real-time seconds a load takes.</summary>
    public float loadSeconds = 1f;

    /// <summary>Real-time seconds a video runs before it pays out.</summary>
    public float videoSeconds = 5f;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    /// <summary>The shared object of this run, made on first use.</summary>
    public static RewardedVideoAd Instance
    {
        get
        {
            if (shared.Value is { } live && Alive(live) && !live.IsDestroyPending) return live;
            var go = new GameObject("RewardedVideoAd");
            DontDestroyOnLoad(go);
            return shared.Value = go.AddComponent<RewardedVideoAd>();
        }
    }

    /// <summary>Whether the SDK was initialised with an app id in this run.</summary>
    public static bool SdkInitialized
    {
        get => sdkInitialized.Value;
        private set => sdkInitialized.Value = value;
    }

    public static bool MediationInitialized
    {
        get => mediationInitialized.Value;
        private set => mediationInitialized.Value = value;
    }

    public static void InitializeSdk(string appId)
    {
        SdkInitialized = !string.IsNullOrEmpty(appId);
        if (SdkInitialized) Log.Debug("Ads SDK initialised.");
        else Log.Warning("Ads SDK initialised without an app id; videos will still play on the desktop.");
    }

    public static void InitializeMediation()
    {
        MediationInitialized = true;
        Log.Debug("Ads mediation adapter initialised.");
    }

    /// <summary>Every load asked for in this run, oldest first.</summary>
    public IReadOnlyList<(AdRequest request, string adUnitId)> Requests => requests;

    public bool IsLoading { get; private set; }

    public bool IsShowing { get; private set; }

    /// <summary>The overlay of the video now showing, or null.</summary>
    public RewardedVideoOverlay? Overlay { get; private set; }

    public bool IsLoaded() => loaded;

    bool loaded;

    /// <summary>Starts loading a video unless one is ready or on its way.</summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        requests.Add((request, adUnitId));
        if (loaded || IsLoading)
        {
            Log.Debug("Rewarded video request ignored: one is ready or on its way.");
            return;
        }
        IsLoading = true;
        loadLeft = loadSeconds;
        loadingUnit = adUnitId;
    }

    /// <summary>Shows the loaded video; without one it does nothing.</summary>
    public void Show()
    {
        if (!loaded || IsShowing)
        {
            Log.Debug("Rewarded video not shown: none is loaded.");
            return;
        }
        loaded = false;
        IsShowing = true;
        OnAdOpening?.Invoke();
        Overlay = RewardedVideoOverlay.Open(this, videoSeconds);
        OnAdStarted?.Invoke();
    }

    /// <summary>The mediation test suite: on the desktop, the state of the stand-in in the log.</summary>
    public void OpenTestSuite()
    {
        var unit = requests.Count > 0 ? requests[^1].adUnitId : "(none requested)";
        var state = IsShowing ? "showing" : loaded ? "loaded" : IsLoading ? "loading" : "idle";
        Log.Info($"Ad test suite: rewarded unit {unit}, {state}, {requests.Count} requests, loads {(AdsSettings.FailLoads ? "fail" : "succeed")}.");
    }

    protected override void Update()
    {
        if (IsShowing && !Alive(Overlay)) EndShow(false); // the overlay went away without a word: no reward
        if (!IsLoading) return;
        loadLeft -= Time.unscaledDeltaTime;
        if (loadLeft > 0) return;
        IsLoading = false;
        // Decided when the load ends, so that switching the setting applies to a load already on its way.
        if (AdsSettings.FailLoads || string.IsNullOrEmpty(loadingUnit))
        {
            Log.Info("Rewarded video failed to load: no fill.");
            OnAdFailedToLoad?.Invoke("No fill");
        }
        else
        {
            loaded = true;
            Log.Debug("Rewarded video loaded.");
            OnAdLoaded?.Invoke();
        }
    }

    /// <summary>The overlay is gone: the reward first if the video was watched to its end, then the close.</summary>
    internal void EndShow(bool watched)
    {
        if (!IsShowing) return;
        IsShowing = false;
        Overlay = null;
        Log.Info(watched ? "Rewarded video watched to the end." : "Rewarded video closed before its end.");
        if (watched) OnAdRewarded?.Invoke();
        OnAdClosed?.Invoke();
    }

    /// <summary>The stand-in never sends the player out of the game; the event is there for the SDK's shape.</summary>
    internal void LeaveApplication() => OnAdLeavingApplication?.Invoke();
}
