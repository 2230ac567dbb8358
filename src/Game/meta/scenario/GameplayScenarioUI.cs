using System.Collections;
using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Meta;

/// <summary>
/// The order room's bar towards the next reward. Levels come in groups of <see cref="elementCount"/> (1 to n,
/// n + 1 to 2n, …); the bar has one unit per level of the current group, coloured passed, current or not reached,
/// a marker over each level that brings a tool upgrade, and at its end the icon of what the group leads to: a new
/// tool, the daily missions, the offline earnings or, when nothing else, <see cref="RewardCoins"/> coins. On the
/// first level of a new group the bar first shows the finished group and pays it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored names.")]
public sealed class GameplayScenarioUI : Component
{
    /// <summary>1 once the finished group was shown (and paid); back to 0 once the player is past the next group's first level.</summary>
    public const string ShowCompleteKey = "showComplete";

    public const int RewardCoins = 1000;
    const float MoneySeconds = 0.5f;
    /// <summary>The flying coins are drawn at the size they land at, so they fly unscaled.</summary>
    const float MoneyScale = 1f;
    const float LabelCatchUpSeconds = 1f;

    /// <summary>What a group's end icon stands for; only the coins are paid by the bar itself.</summary>
    public enum BarEnd { None, Tool, DailyMissions, OfflineEarnings, Coins }

    public int elementCount = 5;

    public MoneyCollectUI? moneyCollectUI;
    public Transform? moneyStartPoint;
    public Transform? moneyEndPoint;

    public Sprite? dailyMissionIcon;
    public Sprite? offlineEarningIcon;
    public Sprite? karcherIcon;
    public Sprite? pinballIcon;
    public Sprite? dryerIcon;
    public Sprite? beaterIcon;
    public Sprite? coinIcon;

    /// <summary>The bar's end picture and the unit under it.</summary>
    public Image? icon;
    public GSBUnit? iconUnit;

    public RectTransform? elementsParent;
    public Prefab<GSBUnit>? unitPrefab;
    public Prefab<RectTransform>? upgradeIcon;
    public RectTransform? upgradeParent;

    /// <summary>Shown beside the Pinball's icon.</summary>
    public GameObject? home;

    public List<GSBUnit> elements = [];
    public bool showComplete;

    /// <summary>What the end picture shows now.</summary>
    public BarEnd end;

    /// <summary>The first level of the group on show.</summary>
    public int shownGroupStart;

    /// <summary>A finished group is on show and not settled yet: its mark (and its coins, if any) are still to be saved.</summary>
    public bool rewardPending;

    readonly List<RectTransform> upgradeMarkers = [];
    Routine? events;

    static int CurrentLevel => LevelManager.Instance?.currentLevel ?? 1;

    int Count => Math.Max(1, elementCount);

    public void ShowBar(bool show)
    {
        gameObject.SetActive(show);
        if (show) Init();
    }

    public void Init()
    {
        showComplete = Prefs.GetInt(ShowCompleteKey) == 0;
        CreateElements();
        var n = Count;
        var level = CurrentLevel;
        var p = Mod(level - 1, n);
        events?.Stop();
        rewardPending = false;
        if (level >= 3 && p == 0 && showComplete)
        {
            // The mark that the group was shown is stored with its pay, in GiveReward: a run killed in between shows it again.
            showComplete = false;
            rewardPending = true;
            SetElementsState(n);
            events = StartRoutine(SetEvents(1, GiveReward));
        }
        else
        {
            SetElementsState(p);
            events = StartRoutine(SetEvents(p, null));
        }
        if (p != 0 && Prefs.GetInt(ShowCompleteKey) != 0)
        {
            Prefs.SetInt(ShowCompleteKey, 0);
            Prefs.Save();
        }
    }

    /// <summary>One fresh unit per level of the group, laid side by side across the parent.</summary>
    public void CreateElements()
    {
        foreach (var unit in elements)
            if (Alive(unit)) Destroy(unit.gameObject);
        elements.Clear();
        if (elementsParent is null || unitPrefab is null) return;
        var n = Count;
        var width = elementsParent.sizeDelta.X / n;
        for (var i = 0; i < n; i++)
        {
            var unit = unitPrefab.Instantiate(elementsParent.transform);
            if (unit.gameObject.GetComponent<RectTransform>() is { } rt)
            {
                rt.Anchor(new System.Numerics.Vector2(0f, 0.5f));
                rt.anchoredPosition = new System.Numerics.Vector2(width * (i + 0.5f), 0f);
                rt.sizeDelta = rt.sizeDelta with { X = width };
            }
            elements.Add(unit);
        }
    }

    /// <summary>Units before <paramref name="lvl"/> are passed (the last of them with a blink), unit lvl is current.</summary>
    public void SetElementsState(int lvl)
    {
        var n = elements.Count;
        for (var i = 0; i < Math.Min(lvl, n); i++) elements[i].Pass(i == lvl - 1);
        if (lvl == n - 1)
        {
            iconUnit?.SetCurrent();
            elements[lvl].SetCurrent();
        }
        else if (lvl >= n) iconUnit?.SetActive(true);
        else
        {
            iconUnit?.SetActive(false);
            if (lvl >= 0) elements[lvl].SetCurrent();
        }
    }

    /// <summary>
    /// Places the upgrade markers and the end picture of the group <paramref name="dist"/> levels back from the current
    /// level. A tool unlocked at the level after a unit belongs to that unit's group, so one at the group's first level
    /// belongs to the group before; the last qualifying level decides the picture.
    /// </summary>
    public IEnumerator SetEvents(int dist, Action? callback)
    {
        yield return new WaitForEndOfFrame();
        foreach (var marker in upgradeMarkers)
            if (Alive(marker)) Destroy(marker.gameObject);
        upgradeMarkers.Clear();
        end = BarEnd.None;
        Picture(null);
        home?.SetActive(false);

        var n = Count;
        var from = CurrentLevel - dist;
        shownGroupStart = from - Mod(from - 1, n);
        var scenario = GameplayScenario.Instance;
        for (var u = 0; u < n; u++)
        {
            var v = shownGroupStart + u;
            switch (scenario?.GetElement(v))
            {
                case { Type: ElementType.DailyMission }:
                    Show(BarEnd.DailyMissions, dailyMissionIcon);
                    continue;
                case { Type: ElementType.Offline_Earning }:
                    Show(BarEnd.OfflineEarnings, offlineEarningIcon);
                    continue;
                case { Type: ElementType.Tool_Upgrade }:
                    PlaceUpgradeMarker(u);
                    continue;
            }
            if (scenario?.GetElement(v + 1) is { Type: ElementType.Tool_Unlock } unlock && ToolIcon(unlock.ToolType) is { } toolIcon)
            {
                Show(BarEnd.Tool, toolIcon);
                home?.SetActive(unlock.ToolType == ToolType.Pinball);
            }
        }
        if (end == BarEnd.None) Show(BarEnd.Coins, coinIcon);
        callback?.Invoke();
    }

    /// <summary>
    /// The finished group is marked shown, and a group that ends in coins is paid, in one save; the coins fly to the
    /// label, which counts them a second later. A group ending in anything else pays nothing here.
    /// </summary>
    public void GiveReward()
    {
        rewardPending = false;
        Prefs.SetInt(ShowCompleteKey, 1);
        var core = GameController.Instance;
        if (end != BarEnd.Coins || core is null)
        {
            Prefs.Save();
            return;
        }
        var last = shownGroupStart + Count - 1;
        Log.Info($"Levels {shownGroupStart.ToString(CultureInfo.InvariantCulture)} to {last.ToString(CultureInfo.InvariantCulture)} are done: the bar pays {RewardCoins.ToString(CultureInfo.InvariantCulture)} coins");
        core.GetCoin(RewardCoins, false);
        moneyCollectUI?.Collect(RewardCoins, MoneySeconds, moneyStartPoint, moneyEndPoint, MoneyScale);
        Tweens.DelayedCall(LabelCatchUpSeconds, () => GameController.Instance?.GetCoin(0, true), unscaled: true);
    }

    void Show(BarEnd kind, Sprite? sprite)
    {
        end = kind;
        Picture(sprite);
    }

    void Picture(Sprite? sprite)
    {
        if (icon is null) return;
        icon.sprite = sprite;
        icon.enabled = sprite is not null;
    }

    /// <summary>A marker as wide as the unit's image and over it, at the marker's own height.</summary>
    void PlaceUpgradeMarker(int unit)
    {
        if (upgradeIcon is null || upgradeParent is null || unit >= elements.Count) return;
        if (elements[unit].GetElementRectTrans() is not { } target) return;
        var marker = upgradeIcon.Instantiate(upgradeParent.transform);
        marker.Anchor(target.anchorMin);
        marker.sizeDelta = marker.sizeDelta with { X = target.sizeDelta.X };
        marker.anchoredPosition = marker.anchoredPosition with { X = target.anchoredPosition.X };
        upgradeMarkers.Add(marker);
    }

    Sprite? ToolIcon(ToolType tool) => tool switch
    {
        ToolType.Cloth => beaterIcon,
        ToolType.Pinball => pinballIcon,
        ToolType.Karcher => karcherIcon,
        ToolType.Dryer => dryerIcon,
        _ => null,
    };

    static int Mod(int a, int n) => ((a % n) + n) % n;
}
