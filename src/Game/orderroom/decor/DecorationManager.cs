using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The decor shop: the groups in the order they open, the current group (the first with a piece still locked),
/// buying a piece by a tap on it or on its tag, the unlock-now video's free pick, and the counts the daily
/// missions ask for. Locked pieces show as ghosts only while the decor view is open.
/// </summary>
public sealed class DecorationManager : Component
{
    public const string UnlockedDecorCountKey = "unlockedDecorCount";
    public const float RaycastDistance = 500f;

    /// <summary>A tap that reaches a piece and its tag is one purchase.</summary>
    public const float TapLockSeconds = 0.1f;

    public const float RewardDelaySeconds = 0.5f, PanelReturnSeconds = 0.6f;
    const float PulseScale = 1.3f, PulseSeconds = 0.2f;
    const int PulseLoops = 4;

    /// <summary>The level from which the first piece is priced at the balance cut down to a tidy amount.</summary>
    public const int FirstPriceLevel = 7;

    static readonly RunLocal<DecorationManager?> instance = new();

    public static DecorationManager? Instance => Alive(instance.Value) ? instance.Value : null;

    public OrderRoomUiManager? orderRoomUiManager;
    public Camera? camera;
    public List<DecorGroup> allDecorGroups = [];
    public Transform? coinText;
    public DecorGroup? currentDecorGroup;
    public Material? randomSelectMaterial;
    public bool decorState;
    public bool enableRaycast;
    public int unlockedDecorCount;
    public bool lockButton;

    /// <summary>Until the first piece is bought.</summary>
    public static bool firstDecor => Prefs.GetInt(Decor.FirstDecorKey, 1) > 0;

    static int CurrentLevel => LevelManager.Instance?.currentLevel ?? 0;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(gameObject);
            return;
        }
        instance.Value = this;
        unlockedDecorCount = Prefs.GetInt(UnlockedDecorCountKey);
        if (Meta.DailyMissions.Instance is { } missions) missions.lockedDecorCount = LockedDecorCount;
    }

    protected override void Update()
    {
        if (!decorState || !enableRaycast || QVInput.PointerPhase != (int)TouchPhase.Began) return;
        // A tap on a button of the view (a tag, the back or unlock-now button) is the button's.
        if (EngineRuntime.Require().Ui.IsPointerOverUi(QVInput.PointerPos)) return;
        Raycast(QVInput.PointerPos);
    }

    public void Raycast(System.Numerics.Vector2 point)
    {
        var view = camera ?? Camera.main;
        if (view is null) return;
        if (!Physics.Raycast(view.ScreenPointToRay(point), out var hit, RaycastDistance, GameLayers.DecorMask)) return;
        if (hit.collider?.gameObject.GetComponent<Decor>() is { } decor) BuyButton(decor);
    }

    /// <summary>The first group with a locked piece becomes current and shows; groups before it show, groups after it hide.</summary>
    public void GetCurrentDecorGroup()
    {
        currentDecorGroup = null;
        foreach (var group in allDecorGroups)
        {
            if (!group.CheckForCurrentGroup())
            {
                group.gameObject.SetActive(true);
                continue;
            }
            if (currentDecorGroup is null)
            {
                currentDecorGroup = group;
                group.gameObject.SetActive(true);
            }
            else group.gameObject.SetActive(false);
        }
    }

    /// <summary>Whether the current group has a locked piece the balance covers; it refreshes every tag on the way.</summary>
    public bool CheckNotification()
    {
        GetCurrentDecorGroup();
        if (currentDecorGroup is not { } group) return false;
        if (CurrentLevel >= FirstPriceLevel && Prefs.GetInt(UnlockedDecorCountKey) == 0 && group.decors.Count > 0)
            group.decors[0].CorrectPrice();
        return group.CheckNotification();
    }

    /// <summary>The camera has reached the decor framing: taps buy, locked pieces show as ghosts with their tags.</summary>
    public void OpenDecorState()
    {
        decorState = true;
        enableRaycast = true;
        if (currentDecorGroup is not { } group) return;
        group.OpenDecorState();
        CheckNotification();
    }

    public void CloseDecorState()
    {
        decorState = false;
        currentDecorGroup?.CloseDecorState();
    }

    /// <summary>The unlock-now button: a watched video gives a random piece of the current group.</summary>
    public void OnUnlockNowButton()
    {
        Analytics.RV_Decoration(Analytics.RV_Action.Clicked);
        Ads.Instance?.ShowReward(RewardAction);
    }

    /// <summary>Buys one piece; a short balance flashes its tag and pulses the coin counter.</summary>
    public void BuyButton(Decor decor)
    {
        if (lockButton) return;
        lockButton = true;
        Tweens.DelayedCall(TapLockSeconds, () => lockButton = false, unscaled: true);
        orderRoomUiManager?.ShowDecorShopBackButton();
        if (!decor.BuyDecor(false)) PulseCoins();
        CheckNotification();
    }

    void PulseCoins()
    {
        if (coinText is null) return;
        Tweens.Kill(coinText, complete: true);
        coinText.TweenScale(PulseScale, PulseSeconds).WithLoops(PulseLoops, LoopType.Yoyo).WithTarget(coinText);
    }

    /// <summary>Counts a bought piece (a dependent piece is not counted); past the room's count nothing is stored or told.</summary>
    public void BuyCallback()
    {
        unlockedDecorCount += 1;
        var all = GetAllDecorCount();
        if (unlockedDecorCount > all) return;
        Prefs.SetInt(UnlockedDecorCountKey, unlockedDecorCount);
        Analytics.ContentUnlock(Analytics.UnlockedContentType.Decor, unlockedDecorCount);
        if (unlockedDecorCount == all) Analytics.All_Content_unlocked(Analytics.UnlockedContentType.Decor);
    }

    /// <summary>The first piece is bought: the way out of the decor view opens, and the missions board stands in the room.</summary>
    public void FirstDecorBought()
    {
        orderRoomUiManager?.SetDecorBackButtonState();
        orderRoomUiManager?.dailyMissionUI?.ShowDailyMission3D();
    }

    /// <summary>The video paid out: the panel steps aside while the current group picks a piece.</summary>
    public void RewardAction()
    {
        if (currentDecorGroup is not { } group) return;
        Analytics.RV_Decoration(Analytics.RV_Action.Watched);
        if (Ads.Instance is { } ads) ads.decorRVShowedCount += 1;
        enableRaycast = false;
        orderRoomUiManager?.ShowDecorPanel(false);
        Tweens.DelayedCall(RewardDelaySeconds, () => group.RandomSelect(randomSelectMaterial, RewardActionCallback), unscaled: true);
    }

    public void RewardActionCallback()
    {
        CheckNotification();
        Tweens.DelayedCall(PanelReturnSeconds, () =>
        {
            enableRaycast = true;
            orderRoomUiManager?.ShowDecorPanel(true);
            currentDecorGroup?.ShowPrices();
        }, unscaled: true);
    }

    /// <summary>The locked pieces over every group; the missions ask it before dealing an unlock mission.</summary>
    public int LockedDecorCount()
    {
        Log.Info("allDecorGroup " + allDecorGroups.Count);
        return allDecorGroups.Sum(g => g.LockedDecorCount());
    }

    public int GetAllDecorCount() => allDecorGroups.Sum(g => g.AllDecorCount());
}
