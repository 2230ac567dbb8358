using System.Globalization;
using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>
/// Tells the player, in a small banner over every scene, that progress is not reaching the disk and why, for as long
/// as the store's last save failed. While it shows it saves again every few seconds of real time (a paused game
/// keeps trying too), so it goes away by itself soon after the disk takes saves again. It never takes a touch.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Real seconds between two tries while saves fail.</summary>
    public const float RetrySeconds = 3f;

    const float FadeSeconds = 0.2f;

    static readonly RunLocal<SaveNotice?> instance = new();

    /// <summary>The live notice.</summary>
    public static SaveNotice? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The whole banner, faded in and out.</summary>
    public CanvasGroup group = null!;

    /// <summary>The line that gives the reason.</summary>
    public Text reasonText = null!;

    float untilRetry;
    string? shownReason;

    /// <summary>Whether the banner is up (or fading in).</summary>
    public bool Showing { get; private set; }

    /// <summary>The banner's words for a reason in the store's plain phrase.</summary>
    public static string Message(string reason) => $"{Capitalised(reason.TrimEnd('.'))}. Retrying...";

    protected override void Awake()
    {
        if (Alive(Instance))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        group.alpha = 0f;
        group.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(group);
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (Prefs.LastSaveFailure is { } failure)
        {
            if (!Showing) Show(failure.Reason);
            if (failure.Reason != shownReason)
            {
                shownReason = failure.Reason;
                reasonText.text = Message(failure.Reason);
            }
            untilRetry -= Time.unscaledDeltaTime;
            if (untilRetry > 0f) return;
            untilRetry = RetrySeconds;
            Prefs.Save();
        }
        if (Prefs.LastSaveFailure is null && Showing) Hide();
    }

    void Show(string reason)
    {
        Showing = true;
        untilRetry = RetrySeconds;
        Log.Info($"Progress is not being saved ({reason.TrimEnd('.')}); the notice shows and saving is tried again every {RetrySeconds.ToString(CultureInfo.InvariantCulture)} s");
        Tweens.Kill(group);
        group.gameObject.SetActive(true);
        group.TweenAlpha(1f, FadeSeconds).SetUnscaled();
    }

    void Hide()
    {
        Showing = false;
        Log.Info("Progress is saved again; the notice goes");
        Tweens.Kill(group);
        var banner = group;
        banner.TweenAlpha(0f, FadeSeconds).SetUnscaled().OnComplete(() => banner.gameObject.SetActive(false));
    }

    static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
