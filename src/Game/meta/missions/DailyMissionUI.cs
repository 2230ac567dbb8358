using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Meta;

/// <summary>
/// The missions panel of the order room: the deal's lines with their coins, the payment of done missions and of the
/// whole deal, the countdown, the badges on the missions button and the board in the room. Each payment reaches the
/// store in one save with the mark that it was paid, so a mission is paid once whatever happens to the process.
/// </summary>
public sealed class DailyMissionUI : Component
{
    public const int FinalReward = 1000;
    public const string ForceKey = "ForceDailyMission";
    const float FadeSeconds = 0.3f;
    const float PayDelay = 0.1f;
    const float FinalDelay = 1f;
    const float FlightSeconds = 1f;
    public const float BoardRestScale = 1.3773f;
    const float BoardPulseScale = 1.5f, BadgePulseScale = 1.15f, PulseSeconds = 0.6f;

    public CanvasGroup? cgDailyMissions, cgCheckList, cgReward;

    /// <summary>The lines are made under this parent, one below the other.</summary>
    public Prefab<DailyMissionItemUI>? checklistItem;
    public Transform? checklistParent;
    public float lineSpacing = 150f;

    public Button? btnDailyMission;

    /// <summary>The missions button's whole object (with its badges), hidden until missions open.</summary>
    public GameObject? goDailyMissionButton;
    public Text? txtTimer, txtReward;
    public GameObject? Mission3D;
    public GameObject? notifyNEW, notifyWarn;
    public MoneyCollectUI? moneyCollectUI;
    public Transform? moneyEndPoint, moneyRewardStartPoint;

    /// <summary>The hub hides its other buttons while the missions button is focused.</summary>
    public Action<bool> focusOnDailyMission = _ => { };

    /// <summary>Where the blank panel's large countdown goes, and its size.</summary>
    public Vector2 blankTimerPosition = new(-80f, 200f);
    public float blankTimerFontSize = 150f;
    public Vector2 blankTimerSize = new(900f, 200f);

    public readonly List<DailyMissionItemUI> items = [];
    Mission[] shown = [];

    /// <summary>Slot i pays 400, 600 and 800 coins; a slot past the third pays nothing.</summary>
    public static int GetIndexMoney(int i) => i is >= 0 and < 3 ? 400 + 200 * i : 0;

    public void OpenUI(Mission[] missions)
    {
        if (cgDailyMissions is { } panel)
        {
            Tweens.Kill(panel);
            panel.gameObject.SetActive(true);
            panel.alpha = 0f;
            panel.TweenAlpha(1f, FadeSeconds).WithEase(Ease.OutCubic).SetUnscaled();
        }
        ClearItems();
        if (Prefs.GetInt(DailyMissions.FinalRewardKey) == DailyMissions.FinalPaid)
        {
            OpenBlankUI();
            return;
        }
        ResetLayout();
        shown = missions;
        for (var i = 0; i < missions.Length; i++) CreateItem(i, missions[i].description, GetIndexMoney(i));
        Tweens.DelayedCall(PayDelay, PayCompletedMissions, unscaled: true);
        Tweens.DelayedCall(FinalDelay, PayFinalReward, unscaled: true);
    }

    void CreateItem(int slot, string description, int money)
    {
        if (checklistItem is null) return;
        var line = checklistItem.Instantiate(checklistParent);
        if (line.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(0f, -slot * lineSpacing);
        items.Add(line);
        line.Init(description, money);
    }

    /// <summary>Done missions not paid yet are paid now, each saved with its paid mark; paid ones just show their tick.</summary>
    public void PayCompletedMissions()
    {
        for (var i = 0; i < shown.Length; i++)
        {
            var mission = shown[i];
            if (!mission.missionCompleted) continue;
            var line = i < items.Count ? items[i] : null;
            if (mission.rewardReceived)
            {
                line?.CompleteForce();
                continue;
            }
            line?.Complete();
            var money = GetIndexMoney(i);
            mission.SaveData();
            Log.Info($"Daily mission {i.ToString(CultureInfo.InvariantCulture)} paid {money.ToString(CultureInfo.InvariantCulture)} coins");
            moneyCollectUI?.Collect(money, FlightSeconds, line?.GetMoneyStartPoint(), moneyEndPoint, 1f);
            if (GameController.Instance is { } core) core.GetCoin(money, true);
            else Prefs.Save();
        }
    }

    /// <summary>The whole deal done: 1000 coins, saved with the mark that they are paid.</summary>
    public void PayFinalReward()
    {
        if (Prefs.GetInt(DailyMissions.FinalRewardKey) != DailyMissions.FinalDue) return;
        Prefs.SetInt(DailyMissions.FinalRewardKey, DailyMissions.FinalPaid);
        Services.Analytics.Daily_Mission_Total(Services.Analytics.MissionState.Get_reward);
        if (txtReward is { } reward)
        {
            reward.TweenFade(0f, 0.4f).WithEase(Ease.OutCubic).SetUnscaled()
                .OnComplete(() => reward.text = FinalReward.ToString(CultureInfo.InvariantCulture));
            reward.TweenFade(1f, 0.4f).WithEase(Ease.OutCubic).WithDelay(0.4f).SetUnscaled();
            reward.transform.TweenPunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.4f).WithDelay(0.4f).SetUnscaled();
        }
        Log.Info($"Daily missions all done: {FinalReward.ToString(CultureInfo.InvariantCulture)} coins");
        if (GameController.Instance is { } core) core.GetCoin(FinalReward, false);
        else Prefs.Save();
        Tweens.DelayedCall(0.8f, () =>
        {
            moneyCollectUI?.Collect(FinalReward, FlightSeconds, moneyRewardStartPoint, moneyEndPoint, 1f);
            Tweens.DelayedCall(FlightSeconds, () => GameController.Instance?.GetCoin(0, true), unscaled: true);
        }, unscaled: true);
        DailyMissions.Instance?.Change3DVisual(Mission3DState.Empty);
    }

    /// <summary>The deal is done and paid: only a large countdown to the next deal remains.</summary>
    public void OpenBlankUI()
    {
        if (cgCheckList is not null) cgCheckList.alpha = 0f;
        if (cgReward is not null) cgReward.alpha = 0f;
        if (txtTimer is not { } timer) return;
        if (timer.GetComponent<RectTransform>() is { } rt)
        {
            rt.TweenAnchorPos(blankTimerPosition, FadeSeconds).WithEase(Ease.OutCubic).SetUnscaled();
            rt.sizeDelta = blankTimerSize;
        }
        Tweens.To(() => timer.fontSize, size => timer.fontSize = size, blankTimerFontSize, FadeSeconds).WithEase(Ease.OutCubic).SetUnscaled();
    }

    Vector2 listTimerPosition, listTimerSize;
    float listTimerFontSize;
    bool layoutKept;

    /// <summary>The list's layout, kept at the first opening so that a blank opening does not outlive the deal.</summary>
    void ResetLayout()
    {
        if (cgCheckList is not null) cgCheckList.alpha = 1f;
        if (cgReward is not null) cgReward.alpha = 1f;
        if (txtTimer is not { } timer || timer.GetComponent<RectTransform>() is not { } rt) return;
        if (!layoutKept)
        {
            (listTimerPosition, listTimerSize, listTimerFontSize, layoutKept) = (rt.anchoredPosition, rt.sizeDelta, timer.fontSize, true);
            return;
        }
        Tweens.Kill(rt);
        rt.anchoredPosition = listTimerPosition;
        rt.sizeDelta = listTimerSize;
        timer.fontSize = listTimerFontSize;
    }

    public void CloseUI()
    {
        focusOnDailyMission(false);
        if (cgDailyMissions is not { } panel)
        {
            ClearItems();
            return;
        }
        panel.TweenAlpha(0f, FadeSeconds).WithEase(Ease.OutCubic).SetUnscaled().OnComplete(() =>
        {
            panel.gameObject.SetActive(false);
            ClearItems();
        });
    }

    void ClearItems()
    {
        foreach (var line in items) Destroy(line.gameObject);
        items.Clear();
        shown = [];
    }

    public void UpdateTimer(string text)
    {
        if (txtTimer is not null) txtTimer.text = text;
    }

    /// <summary>The badge on the missions button: "new", "warning" or "off". While a badge shows, it and the board pulse.</summary>
    public void Notify(string type)
    {
        switch (type)
        {
            case "warning":
                ShowBadge(notifyNEW, false);
                ShowBadge(notifyWarn, true);
                Pulse(Mission3D, BoardRestScale, BoardPulseScale);
                break;
            case "new":
                ShowBadge(notifyWarn, false);
                ShowBadge(notifyNEW, true);
                Pulse(Mission3D, BoardRestScale, BoardPulseScale);
                break;
            case "off":
                ShowBadge(notifyNEW, false);
                ShowBadge(notifyWarn, false);
                if (Mission3D is not null)
                {
                    Tweens.Kill(Mission3D.transform);
                    Mission3D.transform.localScale = new Vector3(BoardRestScale, BoardRestScale, BoardRestScale);
                }
                break;
        }
    }

    static void ShowBadge(GameObject? badge, bool on)
    {
        if (badge is null) return;
        badge.SetActive(on);
        if (on)
        {
            Pulse(badge, 1f, BadgePulseScale);
            return;
        }
        Tweens.Kill(badge.transform);
        badge.transform.localScale = Vector3.One;
    }

    /// <summary>A gentle endless swell from the rest scale and back; a running one is left as it is, so calls never stack.</summary>
    static void Pulse(GameObject? target, float rest, float peak)
    {
        if (target is null || Tweens.HasTweens(target.transform)) return;
        target.transform.localScale = new Vector3(rest, rest, rest);
        target.transform.TweenScale(peak, PulseSeconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Missions are open: the board and the button show, and the first time ever the hub focuses on them.</summary>
    public void DailyMissionAvailable()
    {
        Log.Info("Mission3D set active");
        Mission3D?.SetActive(true);
        goDailyMissionButton?.SetActive(true);
        if (Prefs.GetInt(ForceKey) != 0) return;
        Log.Info("ForceDailyMission has no key");
        focusOnDailyMission(true);
        Prefs.SetInt(ForceKey, 1);
        Prefs.Save();
    }

    /// <summary>The board shows from the first decor on; before missions open it names the level that opens them.</summary>
    public void ShowDailyMission3D()
    {
        Mission3D?.SetActive(true);
        if (!Prefs.HasKey(DailyMissions.AvailableKey)) DailyMissions.Instance?.Change3DVisual(Mission3DState.Level20);
    }

    public void SwitchDailyButton(bool on)
    {
        if (btnDailyMission is null) return;
        btnDailyMission.enabled = on;
        btnDailyMission.interactable = on;
    }
}
