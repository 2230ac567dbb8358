using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The cashier: unlocked for a rewarded video once the player is past <see cref="startEarnCoinLevel"/>, it earns
/// coins for every whole minute the game is away, up to <see cref="maximumMinutes"/>, plus 100 coins on the first
/// collection. The earnings are offered once a run in a pop-up (claim, or x2 for a video) and at any time by the
/// claim button over the cashier in the whole-building view. Claims and coins collected are reported once a day.
/// </summary>
public sealed class OfflineEarning : Component
{
    public const string CashierUnlockedKey = "cashierUnlocked";
    public const string LastDateTimeKey = "lastDateTime";
    public const string FirstClaimKey = "firstClaim";
    public const string ClaimsPerDayKey = "claims_per_day";
    public const string MoneyCollectedPerDayKey = "money_collected_per_day";
    public const int FirstClaimBonus = 100;

    /// <summary>The pop-up asks for more than pocket change.</summary>
    public const int PopUpMinimum = 11;

    const float ShowSeconds = 0.5f;
    const float HideSeconds = 0.3f;
    const float PopUpLingerSeconds = 1f;
    const float MoneySeconds = 1f;

    public int startEarnCoinLevel = 5;
    public float earnedCoinInMinute = 2.5f;
    public int maximumMinutes = 240;

    /// <summary>The cashier's model, shown only once unlocked and in the whole-building view.</summary>
    public GameObject? cashier;
    public Collider? cashierUnlockTrigger;

    public int earnedCoins;
    public DateTime lastDateTime;
    public int claims_per_day;
    public int money_collected_per_day;
    public string OEAValueLastSendDate = "OEAValueLastSendDate";

    public MoneyCollectUI? moneyCollectUI;

    /// <summary>Where the flying money starts: the pop-up's claim button, its x2 button, the cashier's claim button.</summary>
    public Transform?[] moneyStartPoints = new Transform?[3];
    public Transform? moneyEndPoint;

    public CanvasGroup? cgOfflineEarnPopUp;
    public CanvasGroup? cgOfflineEarnUnlock;
    public CanvasGroup? cgOfflineEarnClaim;
    public Button? btnClaim;
    public Button? btnX2;
    public Text? txtMoneyClaim;
    public Text? txtMoneyClaim3D;

    /// <summary>The daily missions hear of the unlock.</summary>
    public ICashierMissions missions = NoCashierMissions.Instance;

    public bool cashierUnlocked => Prefs.GetInt(CashierUnlockedKey) == 1;

    static int CurrentLevel => LevelManager.Instance?.currentLevel ?? 0;

    bool Available => CurrentLevel > startEarnCoinLevel;

    protected override void Awake()
    {
        cashier?.SetActive(false);
        if (cashierUnlockTrigger is not null) cashierUnlockTrigger.enabled = false;
        SendOEAnalyticsValues();
        GameplayScenario.Instance?.GetOfflineEarningLevel(startEarnCoinLevel);
    }

    /// <summary>The cashier can be unlocked now: the player is past the start level and it is still locked.</summary>
    public bool CheckCashierUnlocked() => Available && !cashierUnlocked;

    // ---- earnings ------------------------------------------------------------------------------------------------

    /// <summary>
    /// The amount on offer: the coins of the whole minutes since the last collection, up to the maximum, with the
    /// first collection's bonus. A clock set back before the stored moment earns nothing, and the moment is kept.
    /// </summary>
    public void CalculateOfflineEarnings()
    {
        if (!cashierUnlocked) return;
        if (StoredDateTime.Load(LastDateTimeKey) is not DateTime last)
        {
            SaveDateTime();
            return;
        }
        lastDateTime = last;
        var minutes = Math.Clamp((long)StoredDateTime.Since(last).TotalMinutes, 0, maximumMinutes);
        earnedCoins = (int)(earnedCoinInMinute * minutes);
        if (!Prefs.HasKey(FirstClaimKey)) earnedCoins += FirstClaimBonus;
    }

    /// <summary>Restarts the earnings clock now, never earlier than the moment it holds (a clock set back gains nothing later).</summary>
    public void SaveDateTime()
    {
        var now = WallClock.Now;
        if (StoredDateTime.Load(LastDateTimeKey) is DateTime stored && StoredDateTime.Since(stored) < TimeSpan.Zero) now = stored;
        lastDateTime = now;
        StoredDateTime.Store(LastDateTimeKey, now);
    }

    /// <summary>
    /// Pays the amount on offer. The day's counters, the restarted clock, the first-claim mark and the coins reach
    /// the store in one save, so a collection is paid once and only once whenever the game is stopped.
    /// </summary>
    public void GetEarnedCoins()
    {
        var coins = earnedCoins;
        GetOEAnalyticsValue(coins);
        earnedCoins = 0;
        SaveDateTime();
        if (!Prefs.HasKey(FirstClaimKey)) Prefs.SetInt(FirstClaimKey, 1);
        Log.Info($"Offline earnings collected: {coins.ToString(CultureInfo.InvariantCulture)} coins");
        if (GameController.Instance is { } core) core.GetCoin(coins, true);
        else Prefs.Save();
        HideClaimButton();
        Tweens.DelayedCall(PopUpLingerSeconds, HidePopUpUI, unscaled: true);
    }

    void GetOEAnalyticsValue(int money)
    {
        claims_per_day = Prefs.GetInt(ClaimsPerDayKey) + 1;
        money_collected_per_day = Prefs.GetInt(MoneyCollectedPerDayKey) + money;
        Prefs.SetInt(ClaimsPerDayKey, claims_per_day);
        Prefs.SetInt(MoneyCollectedPerDayKey, money_collected_per_day);
    }

    // ---- the pop-up ----------------------------------------------------------------------------------------------

    /// <summary>Offers the earnings in the pop-up, once a run, when there is something worth collecting.</summary>
    public void ShowPopup()
    {
        var core = GameController.Instance;
        if (core is null || core.offlineEarningShowed) return;
        core.offlineEarningShowed = true;
        if (!cashierUnlocked) return;
        CalculateOfflineEarnings();
        if (earnedCoins < PopUpMinimum) return;
        ShowPopUpUI(earnedCoins);
        Analytics.RV_Offline_Earnings_Double(Analytics.RV_Action.Showed);
    }

    /// <summary>The pop-up's claim button.</summary>
    public void BtnClickClaim()
    {
        if (earnedCoins <= 0) return;
        FlyMoney(earnedCoins, 0);
        GetEarnedCoins();
        DisableButtons();
    }

    /// <summary>The pop-up's x2 button: a rewarded video doubles the amount.</summary>
    public void X2Button()
    {
        Analytics.RV_Offline_Earnings_Double(Analytics.RV_Action.Clicked);
        Ads.Instance?.ShowReward(RewardAction);
    }

    public void RewardAction()
    {
        Analytics.RV_Offline_Earnings_Double(Analytics.RV_Action.Watched);
        earnedCoins *= 2;
        FlyMoney(earnedCoins, 1);
        GetEarnedCoins();
        DisableButtons();
    }

    void ShowPopUpUI(int money)
    {
        if (txtMoneyClaim is not null) txtMoneyClaim.text = money.ToString(CultureInfo.InvariantCulture);
        if (cgOfflineEarnPopUp is not { } popUp) return;
        Tweens.Kill(popUp);
        popUp.alpha = 0f;
        popUp.gameObject.SetActive(true);
        popUp.TweenAlpha(1f, ShowSeconds).WithEase(Ease.OutElastic);
    }

    public void HidePopUpUI() => FadeOut(cgOfflineEarnPopUp);

    /// <summary>Neither pop-up button answers again this run, so the fading pop-up cannot pay twice.</summary>
    void DisableButtons()
    {
        if (btnClaim is not null) btnClaim.interactable = false;
        if (btnX2 is not null) btnX2.interactable = false;
    }

    // ---- the cashier in the whole-building view -------------------------------------------------------------------

    /// <summary>The claim button over the cashier: pays whatever is on offer.</summary>
    public void BtnClickCLaim3D()
    {
        if (earnedCoins <= 0) return;
        FlyMoney(earnedCoins, 2);
        GetEarnedCoins();
    }

    /// <summary>The unlock button over the cashier: a rewarded video unlocks it.</summary>
    public void OnUnlockCashierButton()
    {
        Analytics.RV_Offline_Earnings_Unlock(Analytics.RV_Action.Clicked);
        Ads.Instance?.ShowReward(UnlockCasier);
    }

    /// <summary>Unlocks the cashier for good; its clock starts now, so it offers just the first-claim bonus.</summary>
    public void UnlockCasier()
    {
        Analytics.RV_Offline_Earnings_Unlock(Analytics.RV_Action.Watched);
        missions.UnlockCashier();
        cashier?.SetActive(true);
        SaveDateTime();
        Prefs.SetInt(CashierUnlockedKey, 1);
        Prefs.Save();
        Log.Info("The cashier is unlocked");
        HideUnlockButton();
        CalculateOfflineEarnings();
        ShowClaimButton(earnedCoins);
    }

    /// <summary>The whole-building view opens (<paramref name="open"/>) or closes: the cashier and its buttons go with it.</summary>
    public void FullSceneMode(bool open)
    {
        if (!open)
        {
            cashier?.SetActive(false);
            HideClaimButton();
            return;
        }
        if (!Available) return;
        if (cashierUnlockTrigger is not null) cashierUnlockTrigger.enabled = true;
        if (!cashierUnlocked)
        {
            ShowUnlockButton();
            return;
        }
        cashier?.SetActive(true);
        CalculateOfflineEarnings();
        ShowClaimButton(earnedCoins);
    }

    public void HideCashier()
    {
        cashier?.SetActive(false);
        HideClaimButton();
    }

    public void HideUnlockButton()
    {
        if (cgOfflineEarnUnlock is { gameObject.activeSelf: true, enabled: true } unlock) FadeOut(unlock);
    }

    void ShowUnlockButton()
    {
        Analytics.RV_Offline_Earnings_Unlock(Analytics.RV_Action.Showed);
        PopIn(cgOfflineEarnUnlock);
    }

    /// <summary>The claim board pops up over the cashier while it has coins to give; with none it stays away, as it would do nothing.</summary>
    void ShowClaimButton(int money)
    {
        if (txtMoneyClaim3D is not null) txtMoneyClaim3D.text = Math.Max(0, money).ToString(CultureInfo.InvariantCulture);
        if (money > 0) PopIn(cgOfflineEarnClaim);
        else HideClaimButton();
    }

    void HideClaimButton() => FadeOut(cgOfflineEarnClaim);

    static void PopIn(CanvasGroup? group)
    {
        if (group is null) return;
        Tweens.Kill(group);
        Tweens.Kill(group.transform);
        group.alpha = 1f;
        group.gameObject.SetActive(true);
        group.transform.localScale = System.Numerics.Vector3.Zero;
        group.transform.TweenScale(1f, ShowSeconds).WithEase(Ease.OutElastic);
    }

    static void FadeOut(CanvasGroup? group)
    {
        if (group is null || !group.gameObject.activeSelf) return;
        Tweens.Kill(group);
        group.TweenAlpha(0f, HideSeconds).WithEase(Ease.OutCubic).OnComplete(() => group.gameObject.SetActive(false));
    }

    void FlyMoney(int money, int start)
    {
        if (moneyCollectUI is null || start >= moneyStartPoints.Length) return;
        moneyCollectUI.Collect(money, MoneySeconds, moneyStartPoints[start], moneyEndPoint, 1f);
    }

    // ---- daily analytics ----------------------------------------------------------------------------------------

    /// <summary>Once a day, the claims and coins collected since the last report are reported and start again at 0.</summary>
    public void SendOEAnalyticsValues()
    {
        if (!cashierUnlocked) return;
        LoadAnalyticsValues();
        if (!Analytics.CheckDayChange(OEAValueLastSendDate)) return;
        Analytics.Offline_Earnings(Analytics.OfflineEarning.Claims_per_day, claims_per_day);
        Analytics.Offline_Earnings(Analytics.OfflineEarning.Money_Collected_per_day, money_collected_per_day);
        Prefs.DeleteKey(ClaimsPerDayKey);
        Prefs.DeleteKey(MoneyCollectedPerDayKey);
        claims_per_day = 0;
        money_collected_per_day = 0;
        StoredDateTime.Store(OEAValueLastSendDate, WallClock.Now);
        Prefs.Save();
    }

    void LoadAnalyticsValues()
    {
        claims_per_day = Prefs.GetInt(ClaimsPerDayKey);
        money_collected_per_day = Prefs.GetInt(MoneyCollectedPerDayKey);
    }
}
