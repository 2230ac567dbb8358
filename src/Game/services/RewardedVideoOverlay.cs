using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Services;

/// <summary>
/// The desktop's rewarded video: a full-screen canvas above every other (a dim backdrop that takes every touch, so
/// nothing behind it can be played) with a panel showing the title, the seconds left, a progress bar and a close
/// button. It counts real time, so a paused game does not stop it. When the countdown runs out it closes itself and
/// tells the ad the video was watched; the close button ends it early, without the reward.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    public const int SortingOrder = 30000;
    public const string RoundedPanelSprite = "Sprites/RoundedPanel";
    const float BarWidth = 760, BarHeight = 40;

    static readonly Color Backdrop = new(0.07f, 0.08f, 0.13f, 0.86f);
    static readonly Color PanelColor = new(0.98f, 0.96f, 0.92f);
    static readonly Color Ink = new(0.2f, 0.22f, 0.3f);
    static readonly Color Muted = new(0.45f, 0.47f, 0.55f);
    static readonly Color ScreenColor = new(0.46f, 0.64f, 0.84f);
    static readonly Color BarBack = new(0.86f, 0.84f, 0.8f);
    static readonly Color BarFill = new(0.42f, 0.78f, 0.6f);
    static readonly Color CloseColor = new(0.9f, 0.45f, 0.42f);

    RewardedVideoAd? owner;
    float duration;
    bool ended;

    public float SecondsLeft { get; private set; }

    /// <summary>The part of the video watched, 0 to 1.</summary>
    public float Progress => duration > 0 ? 1f - SecondsLeft / duration : 1f;

    public Text countdownText = null!;
    public RectTransform progressFill = null!;
    public Button closeButton = null!;
    public CanvasGroup group = null!;

    /// <summary>Builds the overlay on an object of its own that survives scene loads.</summary>
    public static RewardedVideoOverlay Open(RewardedVideoAd owner, float seconds) =>
        EngineRuntime.Require().Scenes.Construct(() => Build(owner, seconds));

    static RewardedVideoOverlay Build(RewardedVideoAd owner, float seconds)
    {
        var root = new GameObject("RewardedVideoOverlay");
        DontDestroyOnLoad(root);
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        root.AddComponent<RectTransform>();
        var group = root.AddComponent<CanvasGroup>(g => g.alpha = 0f);
        var rounded = Resources.Load<Sprite>(RoundedPanelSprite);

        var backdrop = Element("Backdrop", root.transform).Stretch();
        backdrop.gameObject.AddComponent<Image>(i => i.color = Backdrop); // takes every touch

        var panel = Element("Panel", root.transform);
        panel.sizeDelta = new Vector2(880, 1120);
        Rounded(panel, rounded, 64, PanelColor);

        Label(Top(Element("Title", panel.transform), 60, new Vector2(760, 100)), "Rewarded video", 72, Ink, bold: true);

        var screen = Top(Element("Screen", panel.transform), 200, new Vector2(760, 600));
        Rounded(screen, rounded, 40, ScreenColor);
        var countdown = Label(Element("Countdown", screen.transform).Stretch(bottom: 120), Seconds(seconds), 260, Color.white, bold: true);
        countdown.outlineColor = Ink.WithAlpha(0.6f);
        Label(Top(Element("Caption", screen.transform), 440, new Vector2(700, 90)), "seconds left", 48, Color.white);

        var bar = Top(Element("Progress", panel.transform), 850, new Vector2(BarWidth, BarHeight));
        Rounded(bar, rounded, BarHeight / 2, BarBack);
        var fill = Element("Fill", bar.transform).Stretch();
        fill.anchorMax = new Vector2(0, 1);
        fill.pivot = new Vector2(0, 0.5f);
        Rounded(fill, rounded, BarHeight / 2, BarFill);

        Label(Top(Element("Hint", panel.transform), 920, new Vector2(760, 150)),
            "Watch to the end to get your reward. Closing now gives none.", 40, Muted);

        // In the screen's corner, as video players have it, well away from the panel's text.
        var close = Element("CloseButton", root.transform);
        close.Anchor(Vector2.One);
        close.pivot = Vector2.One;
        close.anchoredPosition = new Vector2(-48, -48);
        close.sizeDelta = new Vector2(120, 120);
        close.gameObject.AddComponent<Image>(i => { i.color = CloseColor; i.sprite = rounded; });
        var button = close.gameObject.AddComponent<Button>();
        Label(Element("Label", close.transform).Stretch(), "×", 96, Color.white, bold: true);

        var overlay = root.AddComponent<RewardedVideoOverlay>(o =>
        {
            o.owner = owner;
            o.duration = seconds;
            o.SecondsLeft = seconds;
            o.countdownText = countdown;
            o.progressFill = fill;
            o.closeButton = button;
            o.group = group;
        });
        button.onClick.AddListener(overlay.Close);
        overlay.ShowProgress();
        return overlay;
    }

    protected override void Start() => group.TweenAlpha(1f, 0.2f).SetUnscaled();

    protected override void Update()
    {
        if (ended) return;
        SecondsLeft = MathF.Max(0f, SecondsLeft - Time.unscaledDeltaTime);
        countdownText.text = Seconds(SecondsLeft);
        ShowProgress();
        if (SecondsLeft <= 0f) End(watched: true);
    }

    /// <summary>The close button: ends the video now, without the reward.</summary>
    public void Close() => End(watched: false);

    void End(bool watched)
    {
        if (ended) return;
        ended = true;
        Destroy(gameObject);
        owner?.EndShow(watched);
    }

    protected override void OnDestroy() => Tweens.Kill(group);

    /// <summary>The bar grows from a dot as wide as it is high, so its rounded ends always show.</summary>
    void ShowProgress()
    {
        progressFill.anchorMax = new Vector2(Progress, 1);
        progressFill.sizeDelta = new Vector2(MathF.Max(0, BarHeight - Progress * BarWidth), 0);
    }

    /// <summary>
    /// A rounded rectangle: with the art kit's panel sprite, nine pieces of it (corners kept at
    /// <paramref name="border"/> units, edges and middle stretched) so the corners stay round at any size; without
    /// it, a plain one.
    /// </summary>
    static void Rounded(RectTransform target, Sprite? sprite, float border, Color color)
    {
        if (sprite is null || sprite.rect.width < 8 || sprite.rect.height < 8)
        {
            target.gameObject.AddComponent<Image>(i => { i.color = color; i.raycastTarget = false; });
            return;
        }
        var r = sprite.rect;
        var px = MathF.Floor(MathF.Min(r.width, r.height) / 4); // a quarter of the side holds the corner
        float[] xs = [r.x, r.x + px, r.xMax - px, r.xMax];
        float[] ys = [r.y, r.y + px, r.yMax - px, r.yMax];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var piece = Element($"Slice{row}{col}", target.transform);
                piece.anchorMin = new Vector2(col == 2 ? 1 : 0, row == 2 ? 1 : 0);
                piece.anchorMax = new Vector2(col == 0 ? 0 : 1, row == 0 ? 0 : 1);
                piece.pivot = new Vector2(col / 2f, row / 2f);
                piece.sizeDelta = new Vector2(col == 1 ? -2 * border : border, row == 1 ? -2 * border : border);
                piece.anchoredPosition = Vector2.Zero;
                var region = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var slice = new Sprite($"{sprite.name}/{row}{col}", sprite.texture, region);
                piece.gameObject.AddComponent<Image>(i => { i.sprite = slice; i.color = color; i.raycastTarget = false; });
            }
    }

    static string Seconds(float left) => ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);

    static RectTransform Element(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Hangs an element from its parent's top edge, centred, <paramref name="fromTop"/> units down.</summary>
    static RectTransform Top(RectTransform rt, float fromTop, Vector2 size)
    {
        rt.Anchor(new Vector2(0.5f, 1f));
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0, -fromTop);
        rt.sizeDelta = size;
        return rt;
    }

    static Text Label(RectTransform rt, string text, float size, Color color, bool bold = false) =>
        rt.gameObject.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.bold = bold;
            t.alignment = TextAlignment.MiddleCenter;
        });
}
