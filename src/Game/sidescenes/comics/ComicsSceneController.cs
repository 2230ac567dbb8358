using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// The intro comic: three panels over three camera shots. Grandpa's savings arrive (20000 coins through the coin
/// buffer and the payout's flight), the buy button spends 5000 of them on the plot, the fence goes with confetti,
/// a thought cloud dreams of the shop and the last button opens the order room.
/// The comic plays until the first-run tour in the order room is finished, so a player who quits before then sees
/// it again: the grant and the plot's price are each remembered in the store, in the same save that moves the coins,
/// so a replay tells the story and shows the buttons but pays and charges nothing a second time.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The final button and its handler carry their authored names.")]
public sealed class ComicsSceneController : Component
{
    public const int GrantedCoins = 20000;
    public const int LandPrice = 5000;

    /// <summary>Set in the save that credits Grandpa's coins.</summary>
    public const string CoinsGrantedKey = "comicCoinsGranted";

    /// <summary>Set in the save that pays for the plot.</summary>
    public const string LandBoughtKey = "comicLandBought";

    const string CoinKey = "coin";
    const float FadeSeconds = 0.2f;
    const float ButtonSeconds = 0.25f;
    const float BuyButtonDelay = 2f;
    const float FlashSeconds = 0.15f;
    const int FlashLoops = 4;
    const float FenceDelay = 0.5f;
    const float TintSeconds = 0.5f;
    const float CloudSeconds = 1f;

    public Image? fade;
    public float fadeDuration = FadeSeconds;

    public VirtualCamera? cam1, cam2, cam3;
    public float cameraTransitionDelay;
    public float cameraTransitionDuration;
    public float cameraNoiseSilencDuration;

    public Transform? frame1Objects, frame2Objects, frame3Objects;
    public Transform? cloudObject;
    public Transform? forSaleObject;
    public Transform? fence;
    public Renderer? landRenderer;
    public ParticleSystem? confettiParticle;

    public RectTransform? view1, view2, view3;
    public CoinLabel? coinText;
    public CanvasGroup? buyButton;
    public Button? letsDoItButton;
    public Image? cloudFade;

    public Color landHighlightColor = Color.white;
    public float panelTransitionDuration;
    public float panelTransitionScale;

    public CoinCollector? coinCollector;

    bool bought;
    bool leaving;

    /// <summary>The furthest shot the story has reached: a late change of shot never takes it back.</summary>
    int reachedShot = 1;

    protected override void Awake()
    {
        coinCollector = FindCoinCollector();
        RestoreBalanceOfAReplay();
        SetLive(cam1, true);
        SetLive(cam2, false);
        SetLive(cam3, false);
        frame2Objects?.gameObject.SetActive(false);
        InitUI();
    }

    protected override void Start()
    {
        SceneFade(false);
        PanelFadeIn(view1, false, 0);
        PanelFadeOut(view2, false, 0);
        PanelFadeOut(view3, false, 0);
        After(cameraTransitionDelay, AdvanceToHandView);
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    static CoinCollector? FindCoinCollector()
    {
        foreach (var c in EngineRuntime.Require().Scenes.LiveComponents)
            if (c is CoinCollector collector && !collector.IsDestroyed) return collector;
        return null;
    }

    /// <summary>
    /// A fresh start before the first-run tour is done begins at 0 coins; once Grandpa's coins were granted the
    /// stored balance is the player's own, so a replay of the comic brings it back instead of granting again.
    /// </summary>
    static void RestoreBalanceOfAReplay()
    {
        var core = GameController.Instance;
        if (core is null || !Prefs.HasKey(CoinsGrantedKey)) return;
        var missing = Prefs.GetInt(CoinKey) - GameController.Coin;
        if (missing == 0) return;
        Log.Info($"The intro comic plays again: the stored balance of {Prefs.GetInt(CoinKey).ToString(CultureInfo.InvariantCulture)} is kept, nothing is granted twice");
        core.GetCoin(missing, false);
    }

    public void InitUI()
    {
        if (buyButton is not null)
        {
            buyButton.transform.localScale = System.Numerics.Vector3.Zero;
            buyButton.interactable = false;
        }
        WriteBalance();
    }

    public void SceneFade(bool fadeIn, Action? callback = null)
    {
        if (fade is null)
        {
            callback?.Invoke();
            return;
        }
        fade.gameObject.SetActive(true);
        fade.color = fade.color.WithAlpha(fadeIn ? 0f : 1f);
        // The fade image catches taps while the screen is dark, so nothing is pressed twice on the way out.
        fade.raycastTarget = fadeIn;
        fade.TweenFade(fadeIn ? 1f : 0f, FadeSeconds).WithTarget(this).OnComplete(() => callback?.Invoke());
    }

    public void PanelFadeIn(RectTransform? panel, bool animate, float delay)
    {
        if (panel is null) return;
        panel.gameObject.SetActive(true);
        var group = GroupOf(panel);
        Tweens.Kill(panel.transform);
        Tweens.Kill(group);
        if (!animate)
        {
            panel.transform.localScale = System.Numerics.Vector3.One;
            SetInput(group, true);
            group.alpha = 1f;
            return;
        }
        panel.transform.TweenScale(1f, panelTransitionDuration).WithDelay(delay).WithTarget(panel.transform);
        group.TweenAlpha(1f, panelTransitionDuration).WithDelay(delay).WithTarget(group).OnComplete(() => SetInput(group, true));
    }

    public void PanelFadeOut(RectTransform? panel, bool animate, float delay)
    {
        if (panel is null) return;
        var group = GroupOf(panel);
        SetInput(group, false);
        Tweens.Kill(panel.transform);
        Tweens.Kill(group);
        if (!animate)
        {
            panel.transform.localScale = new System.Numerics.Vector3(panelTransitionScale);
            panel.gameObject.SetActive(false);
            group.alpha = 0f;
            return;
        }
        panel.transform.TweenScale(panelTransitionScale, panelTransitionDuration).WithDelay(delay).WithTarget(panel.transform);
        group.TweenAlpha(0f, panelTransitionDuration).WithDelay(delay).WithTarget(group).OnComplete(() => panel.gameObject.SetActive(false));
    }

    public void AdvanceToHandView()
    {
        SwitchCameras(cam1, cam2);
        PanelFadeOut(view1, true, 0);
        PanelFadeIn(view2, true, cameraTransitionDuration);
        After(cameraTransitionDuration, () =>
        {
            frame2Objects?.gameObject.SetActive(true);
            GrantCoinsOnce();
            After(BuyButtonDelay, () => ButtonPopUp(buyButton));
        });
    }

    /// <summary>Grandpa's coins, once per install: the key goes into the save that credits them.</summary>
    void GrantCoinsOnce()
    {
        if (coinCollector is null || GameController.Instance is null || Prefs.HasKey(CoinsGrantedKey)) return;
        Prefs.SetInt(CoinsGrantedKey, 1);
        Log.Info($"The intro comic grants {GrantedCoins.ToString(CultureInfo.InvariantCulture)} coins");
        coinCollector.GetCoins(GrantedCoins);
    }

    /// <summary>Calms the leaving shot's shake, then cuts to the next shot; the camera's brain blends between them.</summary>
    public void SwitchCameras(VirtualCamera? from, VirtualCamera? to)
    {
        if (from is null)
        {
            SetLive(to, true);
            return;
        }
        from.TweenAmplitudeGain(0f, cameraNoiseSilencDuration).SetUnscaled().OnComplete(() =>
        {
            // A buy pressed before the hand's shot was reached already moved on to the cloud.
            if (ShotNumber(to) >= reachedShot)
            {
                reachedShot = ShotNumber(to);
                SetLive(to, true);
            }
            SetLive(from, false);
        });
    }

    public void ButtonPopUp(CanvasGroup? button)
    {
        if (button is null) return;
        button.transform.localScale = System.Numerics.Vector3.Zero;
        button.interactable = false;
        button.transform.TweenScale(1f, ButtonSeconds).WithEase(Ease.OutCirc).WithTarget(button.transform)
            .OnComplete(() => button.interactable = true);
    }

    public void HideButton(CanvasGroup? button)
    {
        if (button is null) return;
        button.interactable = false;
        Tweens.Kill(button.transform);
        button.transform.TweenScale(0f, ButtonSeconds).WithEase(Ease.InCirc).WithTarget(button.transform)
            .OnComplete(() => button.gameObject.SetActive(false));
    }

    public void OnBuyButton()
    {
        if (bought) return;
        bought = true;
        HideButton(buyButton);
        FlashLand();
        PayForLandOnce();
        forSaleObject?.gameObject.SetActive(false);
        After(FenceDelay, () =>
        {
            fence?.gameObject.SetActive(false);
            confettiParticle?.Play();
        });
        AdvanceToCloudView();
    }

    void FlashLand()
    {
        var material = landRenderer?.material;
        if (material is null) return;
        Tweens.Kill(material);
        Tweens.To(() => material.color, c => material.color = c, landHighlightColor, FlashSeconds)
            .WithLoops(FlashLoops, LoopType.Yoyo).WithTarget(material);
    }

    /// <summary>
    /// The plot's price, once per install: the key goes into the save that takes the coins. A balance too short
    /// (the coins not credited yet) takes nothing and leaves the price for a later run.
    /// </summary>
    void PayForLandOnce()
    {
        var core = GameController.Instance;
        if (core is not null && !Prefs.HasKey(LandBoughtKey))
        {
            if (core.CheckPrice(LandPrice))
            {
                Prefs.SetInt(LandBoughtKey, 1);
                Log.Info($"The plot bought for {LandPrice.ToString(CultureInfo.InvariantCulture)} coins");
            }
            core.Buy(LandPrice, false);
        }
        // The label shows the balance now, not a count still running toward the balance before the purchase.
        coinText?.StopCounting();
        WriteBalance();
    }

    public void AdvanceToCloudView()
    {
        SwitchCameras(cam2, cam3);
        PanelFadeIn(view3, true, cameraTransitionDuration);
        After(cameraTransitionDuration, DoCloudAnimation);
    }

    public void DoCloudAnimation()
    {
        if (cloudFade is not null)
        {
            var former = cloudFade.color;
            cloudFade.color = former.WithAlpha(0f);
            cloudFade.gameObject.SetActive(true);
            cloudFade.TweenColor(former, TintSeconds).WithTarget(this);
        }
        if (cloudObject is null) return;
        var cloud = cloudObject;
        var s = cloud.localScale.X;
        cloud.gameObject.SetActive(true);
        // The cloud is flat (a picture): its depth keeps its size so it never turns inside out.
        cloud.localScale = new System.Numerics.Vector3(0f, 0f, cloud.localScale.Z);
        Tweens.To(() => cloud.localScale.Y, y => cloud.localScale = cloud.localScale with { Y = y }, s, CloudSeconds)
            .WithEase(Ease.OutExpo).WithTarget(cloud);
        Tweens.To(() => cloud.localScale.X, x => cloud.localScale = cloud.localScale with { X = x }, s, CloudSeconds)
            .WithEase(Ease.OutElastic).WithTarget(cloud);
    }

    public void LetsDoItButton()
    {
        if (leaving) return;
        leaving = true;
        SceneFade(true, () => SceneController.SwitchRoom(Scenes.OrderRoom));
    }

    void WriteBalance()
    {
        coinText?.Show(GameController.Coin);
    }

    void After(float seconds, Action action) => Tweens.DelayedCall(seconds, action, unscaled: true).WithTarget(this);

    int ShotNumber(VirtualCamera? shot) => shot == cam1 ? 1 : shot == cam2 ? 2 : shot == cam3 ? 3 : 0;

    static void SetLive(VirtualCamera? shot, bool live)
    {
        if (shot is not null) shot.enabled = live;
    }

    static CanvasGroup GroupOf(RectTransform panel) => panel.GetComponent<CanvasGroup>() ?? panel.gameObject.AddComponent<CanvasGroup>();

    static void SetInput(CanvasGroup group, bool on)
    {
        group.blocksRaycasts = on;
        group.interactable = on;
    }
}
