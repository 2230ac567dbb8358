using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The order room's interface: the start panel with the take-order button, the coin label, the order number and the
/// vibration and sound switches; the skin button that leads to the purchase room; the way into the whole-building view with its
/// button, badge and panel; the decor shop's button, badge and panel with its back and unlock-now buttons; the rate-us
/// dialog; the focus hints with their dimmer and the buttons' badges; and the interface's start-up, which runs the
/// calendar before the buffered pay at level 2.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The authored names differ by case.")]
public sealed class OrderRoomUiManager : Component
{
    const float PanelFadeSeconds = 0.2f;
    const float FocusFadeSeconds = 0.2f;
    const float FocusFadeAlpha = 0.7f;
    const string FirstLoadKey = "firstLoad";
    const string VibrationKey = "vibration";
    const string TakeOrderAnimatorKey = "takeOrderButtonAnimator";
    const string SkinNotificationKey = "skinButtonNotification";
    const string SkinsMenuUnlockedKey = "SkinsMenuUnlocked";
    const string CashierFocusKey = "FocusButtonForCashier";
    public const string DecorMenuUnlockedKey = "DecorMenuUnlocked";
    public const string DecorNotificationKey = "decorButtonNotification";

    /// <summary>The level from which an affordable piece leads the player to the decor button.</summary>
    public const int DecorHintLevel = 7;

    /// <summary>Decor videos a run may watch before every later opening of the panel starts the wait.</summary>
    public const int DecorVideosPerRun = 2;

    const float UnlockNowScaleSeconds = 0.3f, UnlockNowWaitingScale = 0.6f, UnlockNowReadyScale = 0.8f;
    const string RateUsRequest = "OnRateUsDialogRequest";

    public OrderRoomCamera? camera;
    public OrderRoomController? orderRoomController;
    public OrderQueue? orderQueue;
    public FullSceneManager? fullSceneManager;
    public Meta.Calendar? calendar;
    public Meta.GameplayScenarioUI? gameplayScenarioUi;
    public OfflineEarning? offlineEarning;
    public DecorationManager? decorationManager;
    public Meta.DailyMissionUI? dailyMissionUI;

    public CanvasGroup? startPanel;
    public CanvasGroup? fullScenePanel;
    public CanvasGroup? decorPanel;

    /// <summary>The dimmer laid just under a focused button.</summary>
    public Image? buttonFocusFade;

    public GameObject? vibrButtonObj;
    public Button? vibrationButton;
    public Image? vibrationIcon;
    public Sprite? vibrOn;
    public Sprite? vibrOff;

    public Button? soundButton;
    public Image? soundIcon;
    public Sprite? soundOn;
    public Sprite? soundOff;

    /// <summary>The skin button (to the purchase room) and its badge.</summary>
    public GameObject? skinButtonObj;
    public Button? skinButton;
    public GameObject? skinButtonNotification;

    /// <summary>The decor button on the start panel and its badge; the decor panel's back button.</summary>
    public GameObject? decorShopButtonObj;
    public Button? decorShopButton;
    public GameObject? decorShopButtonnotification;
    public Button? decorShopBackButton;

    /// <summary>The unlock-now button (a video gives a random piece), its caption, its countdown face and its shine.</summary>
    public Button? decorUnlockNowButton;
    public GameObject? decorUnlockNowButtonObj;
    public GameObject? decorUnlockNowButtonText;
    public Text? decorUnlockNowTimer;
    public Image? shine;
    public AttentionPulse? decorUnlockNowButtonAnimator;

    public CanvasGroup? takeOrderButtonCanvasGroup;
    public Button? takeOrderButton;
    public AttentionPulse? takeOrderButtonAnimator;

    /// <summary>The whole-building view's button on the start panel, the view panel's back button, and the badge.</summary>
    public GameObject? fullSceneButtonObj;
    public Button? fullSceneButton;
    public Button? fullSceneBackButton;
    public GameObject? fullSceneButtonNotification;

    public CanvasGroup? rateUsPanel;

    /// <summary>This is the first visit: the first-visit tour has the room, and the start panel stays hidden.</summary>
    public bool firstLoad;

    /// <summary>The purchase room was not bought yet when the full-scene button was focused: the view offers it.</summary>
    public bool buyPurchaseRoom;

    static int CurrentLevel => LevelManager.Instance?.currentLevel ?? 0;

    protected override void Awake() => InitButtons();

    protected override void OnEnable() => EventManager.Subscribe(this, RateUsRequest);

    protected override void OnDisable() => EventManager.Unsubscribe(this, RateUsRequest);

    protected override void Start()
    {
        // Opened before the entry scene made the core objects: the room is on its way back there.
        if (GameController.Instance is null || LevelManager.Instance is not { } level) return;
        Load();
        level.OrderRoomUiManager = this;
        if (firstLoad)
        {
            // The tour has the room: the view opens without its panel.
            OnFullSceneButton();
            fullSceneManager?.FirstScene();
        }
        else
        {
            fullSceneManager?.CheckForceUnlockedRooms();
            ShowStartPanel(true);
        }
        CheckDecorHint();
        CheckCashierHint();
        InitDailyMissions();
        if (CurrentLevel >= 2) calendar?.CheckDate(CalendarCallback);
    }

    /// <summary>Hands the missions panel to the daily missions; once they are open the button shows, with the board.</summary>
    void InitDailyMissions()
    {
        if (dailyMissionUI is not { } missions || Meta.DailyMissions.Instance is not { } daily) return;
        missions.focusOnDailyMission = FocusOnDailyMission;
        daily.InitDailyMissionUI(missions);
        if (Prefs.HasKey(Meta.DailyMissions.AvailableKey)) missions.DailyMissionAvailable();
        if (Meta.DailyMissions.ShowDailyMission3D) missions.ShowDailyMission3D();
        missions.Notify(Meta.DailyMissions.Notify);
    }

    /// <summary>While the missions button is focused the hub's other buttons step aside.</summary>
    public void FocusOnDailyMission(bool focus)
    {
        Log.Info("FocusOnDailyMission");
        // Another button's hint (the cashier's, on the full-scene button) may have laid the dimmer: the buttons
        // stepping aside take it with them, or it would be left over the missions button with nothing to press.
        if (focus) HideFocusFade();
        takeOrderButtonCanvasGroup?.gameObject.SetActive(!focus);
        vibrButtonObj?.SetActive(!focus);
        fullSceneButtonObj?.SetActive(!focus);
        decorShopButtonObj?.SetActive(!focus && Prefs.GetInt(DecorMenuUnlockedKey) > 0);
        SetSkinButtonActive(!focus && Prefs.GetInt(SkinsMenuUnlockedKey) > 0);
    }

    void InitButtons()
    {
        vibrationButton?.onClick.AddListener(OnVibrationButton);
        soundButton?.onClick.AddListener(OnSoundButton);
        if (takeOrderButton is not null && orderRoomController is not null) takeOrderButton.onClick.AddListener(orderRoomController.OnTakeOrder);
        if (skinButton is not null && orderRoomController is not null) skinButton.onClick.AddListener(orderRoomController.OnPurchaseRoomButton);
        fullSceneButton?.onClick.AddListener(OnFullSceneButton);
        fullSceneBackButton?.onClick.AddListener(OnFullSceneBackButton);
        decorShopButton?.onClick.AddListener(OnDecorShopButton);
        decorShopBackButton?.onClick.AddListener(OnDecorShopBackButton);
    }

    void Load()
    {
        // Vibration stays off through the first visit without touching the stored switch, so the player's own
        // choice (on until chosen otherwise) rules from the next visit on.
        if (Prefs.HasKey(FirstLoadKey))
            OnVibrationButton(!bool.TryParse(Prefs.GetString(VibrationKey, "True"), out var on) || on);
        else
        {
            GameController.HoldVibration(false);
            VibrationSwithcer();
        }
        ShowSoundSwitch();
        firstLoad = Prefs.GetInt(FirstLoadKey) == 0;
        SetSkinButtonActive(Prefs.GetInt(SkinsMenuUnlockedKey) > 0);
        SetDecorButtonActive(Prefs.GetInt(DecorMenuUnlockedKey) > 0);
    }

    /// <summary>
    /// The shop's check also puts the locked pieces out of sight; from level 7 an affordable piece leads the player
    /// to the decor button.
    /// </summary>
    void CheckDecorHint()
    {
        if (decorationManager?.CheckNotification() == true && CurrentLevel >= DecorHintLevel) FocusOnDecorShopButton();
        else DecorShopNotification(false);
    }

    /// <summary>The calendar's continuation: at level 2 the buffered pay is paid out now; later, the cashier's earnings are offered.</summary>
    public void CalendarCallback()
    {
        if (CurrentLevel == 2) EventManager.FireEvent("OnCoinsLoaded");
        else offlineEarning?.ShowPopup();
    }

    /// <summary>A cashier that can be unlocked leads the player to the full-scene button once; later only its badge shows.</summary>
    void CheckCashierHint()
    {
        if (offlineEarning?.CheckCashierUnlocked() != true) return;
        if (Prefs.GetInt(CashierFocusKey) != 0)
        {
            FullSceneButtonNotification(true);
            return;
        }
        Prefs.SetInt(CashierFocusKey, 1);
        Prefs.Save();
        FocusOnFullSceneButton();
    }

    // ---- take order ----------------------------------------------------------------------------------------------

    /// <summary>The take-order button becomes pressable and fades in, or stops being pressable and fades out.</summary>
    public void ReadyForOrder(bool ready)
    {
        if (takeOrderButton is not null) takeOrderButton.interactable = ready;
        EnableTakeOrderButtonAnimator();
        if (takeOrderButtonCanvasGroup is not { } group) return;
        Tweens.Kill(group);
        group.TweenAlpha(ready ? 1f : 0f, PanelFadeSeconds);
    }

    /// <summary>The attention animation plays after the very first call of an install and never again.</summary>
    public void EnableTakeOrderButtonAnimator()
    {
        var firstEver = !Prefs.HasKey(TakeOrderAnimatorKey);
        if (takeOrderButtonAnimator is not null) takeOrderButtonAnimator.enabled = firstEver;
        if (!firstEver) return;
        Prefs.SetInt(TakeOrderAnimatorKey, 1);
        Prefs.Save();
    }

    // ---- panels --------------------------------------------------------------------------------------------------

    public void ShowStartPanel(bool show)
    {
        if (startPanel is not null) FadePanel(startPanel, show);
        dailyMissionUI?.SwitchDailyButton(show);
        dailyMissionUI?.Notify(Meta.DailyMissions.Notify);
        if (!show) return;
        ShowDecorPanel(false);
        ShowFullScenePanel(false);
        CheckToolUnlock();
        orderQueue?.charactersParent?.gameObject.SetActive(true);
        gameplayScenarioUi?.ShowBar(true);
        offlineEarning?.HideCashier();
    }

    /// <summary>The whole-building view's panel; on the first visit the tour has the screen and the panel stays hidden.</summary>
    public void ShowFullScenePanel(bool show)
    {
        if (!show)
        {
            if (fullScenePanel is not null) FadePanel(fullScenePanel, false);
            offlineEarning?.HideUnlockButton();
            return;
        }
        if (!firstLoad && fullScenePanel is not null) FadePanel(fullScenePanel, true);
        ShowStartPanel(false);
        gameplayScenarioUi?.ShowBar(false);
        FullSceneButtonNotification(false);
    }

    /// <summary>
    /// The decor panel replaces the start panel while the decor view is open. Its back button waits for the first
    /// piece; the unlock-now button shows from then on, or its countdown while the decor videos wait.
    /// </summary>
    public void ShowDecorPanel(bool show)
    {
        if (decorPanel is null) return;
        if (!show)
        {
            FadePanel(decorPanel, false);
            return;
        }
        FadePanel(decorPanel, true);
        ShowStartPanel(false);
        ShowFullScenePanel(false);
        gameplayScenarioUi?.ShowBar(false);
        offlineEarning?.HideCashier();
        var first = DecorationManager.firstDecor;
        decorShopBackButton?.gameObject.SetActive(!(first && decorationManager?.CheckNotification() == true && buyPurchaseRoom));
        decorUnlockNowButtonObj?.SetActive(!first);
        if (decorationManager?.currentDecorGroup is null) decorUnlockNowButtonObj?.SetActive(false);
        else if (!first) ShowUnlockNowFace();
        SetDecorBackButtonState();
    }

    /// <summary>Two decor videos a run; every later opening starts the wait, and a running wait shows its countdown.</summary>
    void ShowUnlockNowFace()
    {
        if (TimerManager.NextRewardedVideoRemainingTime(TimerManager.RewardedVideoProduct.Decor) > TimeSpan.Zero)
            ShowTimer(true);
        else if (Services.Ads.Instance?.decorRVShowedCount >= DecorVideosPerRun)
        {
            TimerManager.RecordRewardedVideoWatch(TimerManager.RewardedVideoProduct.Decor);
            Prefs.Save();
            ShowTimer(true);
        }
        else ShowTimer(false);
    }

    /// <summary>Also what a tap on the order room's decor target does in the whole-building view.</summary>
    public void OnDecorShopButton()
    {
        orderQueue?.charactersParent?.gameObject.SetActive(false);
        camera?.ChangeCamera(CameraMode.Decor, decorationManager is null ? null : decorationManager.OpenDecorState);
        ShowDecorPanel(true);
    }

    public void OnDecorShopBackButton()
    {
        decorationManager?.CloseDecorState();
        camera?.ChangeCamera(CameraMode.Order, null);
        ShowStartPanel(true);
        DecorShopNotification(false);
    }

    public void ShowDecorShopBackButton() => decorShopBackButton?.gameObject.SetActive(true);

    /// <summary>The way out of the decor view opens with the first piece.</summary>
    public void SetDecorBackButtonState()
    {
        if (decorShopBackButton is not null) decorShopBackButton.interactable = !DecorationManager.firstDecor;
    }

    /// <summary>The decor button, and the order room's decor target in the whole-building view with it.</summary>
    public void SetDecorButtonActive(bool state)
    {
        decorShopButtonObj?.SetActive(state);
        fullSceneManager?.DecorRoomBought(state);
    }

    /// <summary>The unlock-now button's countdown face (shrunk, not pressable) or its caption face (shining, pressable).</summary>
    public void ShowTimer(bool show)
    {
        if (decorUnlockNowButtonObj is { } button)
        {
            var scale = button.transform.localScale.X;
            Tweens.Kill(button.transform);
            if (show && scale > UnlockNowWaitingScale) button.transform.TweenScale(UnlockNowWaitingScale, UnlockNowScaleSeconds);
            if (!show && scale < 1f) button.transform.TweenScale(UnlockNowReadyScale, UnlockNowScaleSeconds);
        }
        decorUnlockNowButtonText?.SetActive(!show);
        decorUnlockNowTimer?.gameObject.SetActive(show);
        if (show) Timer();
        else Services.Analytics.RV_Decoration(Services.Analytics.RV_Action.Showed);
        if (shine is not null) shine.enabled = !show;
        if (decorUnlockNowButton is not null) decorUnlockNowButton.interactable = !show;
        if (decorUnlockNowButtonAnimator is not null) decorUnlockNowButtonAnimator.enabled = !show;
    }

    public void Timer() => StartRoutine(TimerUpdate());

    System.Collections.IEnumerator TimerUpdate()
    {
        while (true)
        {
            var left = TimerManager.NextRewardedVideoRemainingTime(TimerManager.RewardedVideoProduct.Decor);
            if (decorUnlockNowTimer is not null) decorUnlockNowTimer.text = TimerManager.GetFormattedRemainingTime(left);
            yield return new WaitForSeconds(1f);
            if (left < TimeSpan.Zero)
            {
                ShowTimer(false);
                yield break;
            }
        }
    }

    public void OnFullSceneButton()
    {
        ShowFullScenePanel(true);
        fullSceneManager?.OpenFullSceneMode();
    }

    /// <summary>Also what a tap on the order room does in the whole-building view.</summary>
    public void OnFullSceneBackButton()
    {
        fullSceneManager?.CloseFullSceneMode();
        ShowStartPanel(true);
    }

    public void SetFullSceneButtonActive(bool state) => fullSceneButtonObj?.SetActive(state);

    public void SetSkinButtonActive(bool state) => skinButtonObj?.SetActive(state);

    public void OpenRateUsPanel(bool open)
    {
        if (rateUsPanel is not null) FadePanel(rateUsPanel, open);
    }

    /// <summary>The handler of the rate-us request of the advertising service.</summary>
    public void OnRateUsDialogRequest() => OpenRateUsPanel(true);

    public void OnRateUsPanelCloseButton() => OpenRateUsPanel(false);

    /// <summary>Shown: from transparent, active, fading in. Hidden: fading out, then inactive.</summary>
    static void FadePanel(CanvasGroup panel, bool show)
    {
        Tweens.Kill(panel);
        if (show)
        {
            panel.alpha = 0f;
            panel.gameObject.SetActive(true);
            panel.TweenAlpha(1f, PanelFadeSeconds);
        }
        else panel.TweenAlpha(0f, PanelFadeSeconds).OnComplete(() => panel.gameObject.SetActive(false));
    }

    // ---- vibration -----------------------------------------------------------------------------------------------

    /// <summary>The switch's handler: turns vibration the other way.</summary>
    public void OnVibrationButton() => OnVibrationButton(!GameController.Vibration);

    public void OnVibrationButton(bool vibr)
    {
        GameController.Instance?.OnVibrationButton(vibr);
        VibrationSwithcer();
    }

    /// <summary>Shows the switch's icon for the current state.</summary>
    public void VibrationSwithcer()
    {
        if (vibrationIcon is not null) vibrationIcon.sprite = GameController.Vibration ? vibrOn : vibrOff;
    }

    // ---- sound ---------------------------------------------------------------------------------------------------

    /// <summary>The sound switch's handler: turns sound the other way and stores it.</summary>
    public void OnSoundButton()
    {
        GameSounds.SetOn(!GameSounds.On);
        ShowSoundSwitch();
    }

    void ShowSoundSwitch()
    {
        if (soundIcon is not null) soundIcon.sprite = GameSounds.On ? soundOn : soundOff;
    }

    // ---- focus hints and badges ----------------------------------------------------------------------------------

    /// <summary>A tool waiting to be unlocked leads the player to the skin button; otherwise its badge goes.</summary>
    public void CheckToolUnlock()
    {
        if (LevelManager.Instance?.CurrentUnlockTool is not null) FocusOnSkinButton();
        else ShowSkinNotification(false);
    }

    /// <summary>
    /// Dims the room under the skin button and badges it; it repeats on every start while a tool waits. Until the
    /// purchase room is bought the skin button leads nowhere, so the hint goes to the full-scene button instead,
    /// whose view then offers the purchase room.
    /// </summary>
    public void FocusOnSkinButton()
    {
        if (skinButtonObj is null || PurchaseRoomUnbought)
        {
            FocusOnFullSceneButton();
            return;
        }
        skinButtonObj.SetActive(true);
        Focus(skinButtonObj.transform);
        Prefs.SetInt(SkinNotificationKey, 1);
        Prefs.Save();
        ShowSkinNotification(true);
    }

    /// <summary>The building's purchase room is still a lot; a room without the building knows no purchase room to buy.</summary>
    bool PurchaseRoomUnbought => fullSceneManager?.purchaseRoom is { } room && !room.IsBought();

    /// <summary>True shows the skin badge; false takes the badge, and the dimmer with it, away when it shows.</summary>
    public void ShowSkinNotification(bool show)
    {
        if (skinButtonNotification is null) return;
        if (show)
        {
            skinButtonNotification.SetActive(true);
            return;
        }
        if (!skinButtonNotification.activeSelf) return;
        HideFocusFade();
        skinButtonNotification.SetActive(false);
    }

    /// <summary>Shows the decor button; the first time ever it is also focused, and remembered. Its badge shows.</summary>
    public void FocusOnDecorShopButton()
    {
        SetDecorButtonActive(true);
        if (Prefs.GetInt(DecorNotificationKey) <= 0)
        {
            if (decorShopButtonObj is not null) Focus(decorShopButtonObj.transform);
            Prefs.SetInt(DecorMenuUnlockedKey, 1);
            Prefs.SetInt(DecorNotificationKey, 1);
            Prefs.Save();
        }
        decorShopButtonnotification?.SetActive(true);
    }

    /// <summary>
    /// True shows the decor badge; false takes the badge away, and the dimmer with it when the badge was showing (a
    /// dimmer laid for another button's hint stays).
    /// </summary>
    public void DecorShopNotification(bool show)
    {
        if (decorShopButtonnotification is null) return;
        if (show)
        {
            decorShopButtonnotification.SetActive(true);
            return;
        }
        if (!decorShopButtonnotification.activeSelf) return;
        HideFocusFade();
        decorShopButtonnotification.SetActive(false);
    }

    /// <summary>Dims the room under the full-scene button and badges it; the view then offers the purchase room if it is not bought.</summary>
    public void FocusOnFullSceneButton()
    {
        if (fullSceneButtonObj is null) return;
        fullSceneButtonObj.SetActive(true);
        Focus(fullSceneButtonObj.transform);
        buyPurchaseRoom = fullSceneManager?.purchaseRoom is not { } room || !room.IsBought();
        FullSceneButtonNotification(true);
    }

    /// <summary>True shows the full-scene badge; false takes the badge, and the dimmer with it, away when it shows.</summary>
    public void FullSceneButtonNotification(bool show)
    {
        if (fullSceneButtonNotification is null) return;
        if (show)
        {
            fullSceneButtonNotification.SetActive(true);
            return;
        }
        if (!fullSceneButtonNotification.activeSelf) return;
        HideFocusFade();
        fullSceneButtonNotification.SetActive(false);
    }

    /// <summary>The dimmer goes on top of its siblings and the button on top of it, then the dimmer fades in.</summary>
    void Focus(Transform button)
    {
        if (buttonFocusFade is null) return;
        buttonFocusFade.transform.SetAsLastSibling();
        button.SetAsLastSibling();
        Tweens.Kill(buttonFocusFade);
        buttonFocusFade.color = buttonFocusFade.color.WithAlpha(0f);
        buttonFocusFade.gameObject.SetActive(true);
        buttonFocusFade.TweenFade(FocusFadeAlpha, FocusFadeSeconds);
    }

    void HideFocusFade()
    {
        if (buttonFocusFade is null || !buttonFocusFade.gameObject.activeSelf) return;
        Tweens.Kill(buttonFocusFade);
        buttonFocusFade.gameObject.SetActive(false);
    }
}
