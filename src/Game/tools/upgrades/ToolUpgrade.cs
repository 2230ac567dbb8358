using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The tools' upgrade schedule and the upgrade panel of the gameplay room. The tools take turns: every five levels
/// the next tool of the rotation has an upgrade due. The level-complete panel fills a bar towards the due upgrade
/// and, once it is full, this opens the offer: the first one is free and cannot be declined, every later one costs
/// a rewarded video, and declining it pushes that tool's offers back by one round of the rotation (from the next
/// time the schedule is built).
/// <para>When every scheduled upgrade lies behind the player, the bar stays full with a "MAX" label on the icon of
/// the last scheduled tool, and nothing is offered.</para>
/// <para>The tools must have loaded (their decline counts) before this wakes: the schedule is built at creation.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored names.")]
public sealed class ToolUpgrade : Component, IUpgradeProgress
{
    public const string SetStartLevelKey = "ToolUpgradeSetStartLevel";
    public const string StartLevelKey = "ToolUpgradeStartLevel";
    public const string FirstUpgradeKey = "firstUpgrade";
    public const string FillAmountKey = "fillAmount";

    /// <summary>Levels between two due upgrades.</summary>
    public const int LevelsPerTurn = 5;

    public const string MaxLabelName = "MaxLabel";
    public const string MaxLabelText = "MAX";

    static readonly RunLocal<ToolUpgrade?> instance = new();
    static readonly RunLocal<ToolType> dueTool = new(() => ToolType.None);
    static readonly RunLocal<Action<IReadOnlyList<ToolList>>?> scheduleMade = new();

    /// <summary>Raised with the upgrade schedule each time it is built (the gameplay scenario lists it).</summary>
    public static event Action<IReadOnlyList<ToolList>>? ScheduleMade
    {
        add => scheduleMade.Value += value;
        remove => scheduleMade.Value -= value;
    }

    /// <summary>The live one, or null.</summary>
    public static ToolUpgrade? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>An upgrade was just taken; the next ordinary order is the tool's showcase.</summary>
    public static bool NewUpgrade
    {
        get => ToolUpgradeHandOff.NewUpgrade;
        set => ToolUpgradeHandOff.NewUpgrade = value;
    }

    /// <summary>The upgraded tool's showcase level type.</summary>
    public static int NewUpgradeUniqueLevel
    {
        get => ToolUpgradeHandOff.NewUpgradeUniqueLevel;
        set => ToolUpgradeHandOff.NewUpgradeUniqueLevel = value;
    }

    /// <summary>The tool whose upgrade is due.</summary>
    public static ToolType currentToolType
    {
        get => dueTool.Value;
        set => dueTool.Value = value;
    }

    /// <summary>The colours of the "MAX" word laid over the bar's icon once every upgrade is taken.</summary>
    public Color maxLabelColor = Color.white;
    public Color maxLabelOutline = Color.black;

    /// <summary>Hides the carpet while the panel is up.</summary>
    public IModeSwitcher? modeSwitcher;

    /// <summary>The rotation, in order.</summary>
    public List<Tool> _tools = [];

    public CanvasGroup toolUpgradePanel = null!;
    public CanvasGroup noThanksButtonCanvasGroup = null!;
    public Button noThanksButton = null!;

    /// <summary>The accept button; its parent object is shown and hidden with it.</summary>
    public Button getItButton = null!;

    /// <summary>Captions before and after accepting.</summary>
    public GameObject scaleText = null!, upgradedText = null!;

    /// <summary>Burst when the upgrade lands; the scene may also listen to <see cref="UpgradeBurst"/>.</summary>
    public ParticleSystem? upgradeParticle;

    public Text upgradePercentText = null!;

    /// <summary>The level of the first due upgrade: shifts the whole schedule.</summary>
    public int forceUpgradeLevel;

    /// <summary>The schedule, by level.</summary>
    public List<ToolList> toolList = [];

    public int currentToolID;
    public int currentToolLevel;
    public int startLevel;
    public Tool? currentTool;
    public bool setStartLevel = true;

    /// <summary>The moment an upgrade lands (with the haptic pulse): the scene hangs its particles here.</summary>
    public event Action<Tool>? UpgradeBurst;

    /// <summary>One entry of the schedule: a tool and the level at which its upgrade falls due.</summary>
    public readonly record struct ToolList(Tool tool, int level);

    /// <summary>The gain on the panel: reads the label, writes "+" and the value and "%".</summary>
    public string upgradePercent
    {
        get => upgradePercentText.text;
        set => upgradePercentText.text = "+" + value + "%";
    }

    int IUpgradeProgress.startLevel => startLevel;

    int IUpgradeProgress.currentToolLevel => currentToolLevel;

    static int CurrentLevel => ToolProgress.CurrentLevel();

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        getItButton.onClick.AddListener(GetItButton);
        noThanksButton.onClick.AddListener(OnSkipUpgrade);
        setStartLevel = Prefs.GetInt(SetStartLevelKey, 1) > 0;
        SetUpgradeLevels();
        CreateToolList();
        getItButton.interactable = false;
        noThanksButtonCanvasGroup.interactable = false;
        noThanksButtonCanvasGroup.alpha = 0f;
        toolUpgradePanel.alpha = 0f;
        toolUpgradePanel.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Tool i's offer k falls due at (i + N × (k + declines)) × 5 + <see cref="forceUpgradeLevel"/>, N tools in the
    /// rotation: one tool every five levels, and each decline moves all of that tool's offers one round later.
    /// </summary>
    public void SetUpgradeLevels()
    {
        var n = _tools.Count;
        for (var i = 0; i < n; i++)
        {
            var tool = _tools[i];
            for (var k = 0; k < tool.upgradeLevel.Count; k++)
                tool.upgradeLevel[k] = (i + n * (k + tool.skipedUpgradeCount)) * LevelsPerTurn + forceUpgradeLevel;
        }
    }

    /// <summary>Every tool's offers in rotation order, sorted by level (equal levels keep that order), handed to the scenario.</summary>
    public void CreateToolList()
    {
        toolList = [];
        foreach (var tool in _tools)
            foreach (var level in tool.upgradeLevel)
                toolList.Add(new ToolList(tool, level));

        // Adjacent swaps only for a strictly smaller level: a stable sort.
        for (var end = toolList.Count - 1; end > 0; end--)
            for (var i = 0; i < end; i++)
                if (toolList[i + 1].level < toolList[i].level) (toolList[i], toolList[i + 1]) = (toolList[i + 1], toolList[i]);

        if (scheduleMade.Value is { } made) made(toolList);
        else Log.Info("No gameplay scenario to hand the upgrade schedule to.");
    }

    /// <summary>The first entry due at the current level or later; 0 when every entry lies behind.</summary>
    public int GetCurrentToolID()
    {
        var level = CurrentLevel;
        for (var i = 0; i < toolList.Count; i++)
            if (toolList[i].level >= level) return i;
        return 0;
    }

    /// <summary>True once the player has gone past every entry of the schedule.</summary>
    public bool ScheduleDone => toolList.Count > 0 && toolList[^1].level < CurrentLevel;

    /// <summary>
    /// Finds the due entry and, when its tool is owned, shows the tool in <paramref name="toolBarIcon"/> and fixes
    /// the level at which the bar towards it starts. After the whole schedule: a full bar marked "MAX".
    /// </summary>
    public bool GetToolForUpgrade(Image toolBarIcon)
    {
        SetMaxLabel(toolBarIcon, false);
        if (toolList.Count == 0)
        {
            currentTool = null;
            return false;
        }
        if (ScheduleDone)
        {
            ShowScheduleDone(toolBarIcon);
            return true;
        }

        currentToolID = GetCurrentToolID();
        var entry = toolList[currentToolID];
        currentTool = entry.tool;
        currentToolLevel = entry.level;
        currentToolType = entry.tool is null ? ToolType.None : entry.tool.toolType;
        if (currentTool is null || ToolProgress.Owned(currentTool.toolType) is not true) return false;

        toolBarIcon.sprite = currentTool.icon;
        if (Prefs.GetInt(SetStartLevelKey, 1) > 0)
        {
            startLevel = CurrentLevel;
            Prefs.SetInt(StartLevelKey, startLevel);
            Prefs.SetInt(SetStartLevelKey, 0);
            setStartLevel = false;
        }
        else startLevel = Prefs.GetInt(StartLevelKey, 0);
        return true;
    }

    /// <summary>
    /// No tool is due any more: no current tool (so no offer), and a start and due level that make the panel's
    /// bar (level after this one − start) / (due − start + 1) exactly full. The stored start flag is left alone,
    /// so a longer schedule in a later version starts its bar afresh.
    /// </summary>
    void ShowScheduleDone(Image toolBarIcon)
    {
        currentTool = null;
        currentToolType = ToolType.None;
        currentToolLevel = startLevel = CurrentLevel;
        toolBarIcon.sprite = toolList[^1].tool?.icon;
        SetMaxLabel(toolBarIcon, true);
    }

    /// <summary>The "MAX" caption over the bar's icon, made on first use (the panel is made anew for every level).</summary>
    void SetMaxLabel(Image toolBarIcon, bool show)
    {
        var existing = toolBarIcon.transform.Children.FirstOrDefault(c => c.name == MaxLabelName)?.gameObject;
        if (existing is null)
        {
            if (!show) return;
            existing = new GameObject(MaxLabelName);
            existing.transform.SetParent(toolBarIcon.transform, false);
            // A little wider than the icon, across its middle, so the word reads over the picture.
            existing.AddComponent<RectTransform>().Stretch(-16f, 20f, -16f, 20f);
            existing.AddComponent<Text>(t =>
            {
                t.text = MaxLabelText;
                t.bold = true;
                t.bestFit = true;
                t.color = maxLabelColor;
                t.outlineColor = maxLabelOutline;
            });
        }
        existing.SetActive(show);
    }

    /// <summary>The owned due tool: the level-complete panel shows its bar only then.</summary>
    public bool CheckToolAvailableForUnlock(Image toolBarIcon) => GetToolForUpgrade(toolBarIcon);

    /// <summary>
    /// Offers the due upgrade when this level was its level or the bar is full: the panel with the tool's picture
    /// and gain, the carpet hidden; after the first offer the decline button fades in a second later.
    /// </summary>
    public void CheckToolUpdrage(CanvasGroup toolUpgradeBar)
    {
        if (currentTool is null) return;
        if (CurrentLevel != currentToolLevel + 1 && Prefs.GetFloat(FillAmountKey, 0f) < 1f) return;

        scaleText.SetActive(true);
        upgradedText.SetActive(false);
        toolUpgradeBar.gameObject.SetActive(false);
        modeSwitcher?.MainPlaneHide(true);

        Prefs.SetInt(SetStartLevelKey, 1);
        setStartLevel = true;

        getItButton.interactable = true;
        AcceptHolder.SetActive(true);
        upgradePercent = currentTool.GetUpgradePercet();
        Picture(currentTool)?.ShowUI();

        toolUpgradePanel.alpha = 0f;
        toolUpgradePanel.gameObject.SetActive(true);
        toolUpgradePanel.TweenAlpha(1f, 0.3f);

        if (Prefs.GetInt(FirstUpgradeKey, 0) == 0) return;

        Analytics.RV_Upgrade(Analytics.RV_Action.Showed);
        noThanksButtonCanvasGroup.TweenAlpha(1f, 0.3f).WithDelay(1f)
            .OnComplete(() => noThanksButtonCanvasGroup.interactable = true);
    }

    /// <summary>Accept pressed: free the first time, otherwise for a rewarded video.</summary>
    public void GetItButton()
    {
        Analytics.RV_Upgrade(Analytics.RV_Action.Clicked);
        Tweens.DelayedCall(0.3f, () =>
        {
            if (Prefs.GetInt(FirstUpgradeKey, 0) == 0)
            {
                OnGetItButton();
                return;
            }
            if (Ads.Instance is { } ads) ads.ShowReward(OnGetItButton);
            else Log.Warning("No advertising service: the upgrade video cannot be shown.");
        }).WithTarget(this);
    }

    /// <summary>
    /// The upgrade is granted (free, or the video was watched): the panel turns to its "upgraded" caption, the tool
    /// goes up a level and its picture plays the landing. A grant after the offer ended (declined, or already
    /// taken by a second press) does nothing.
    /// </summary>
    public void OnGetItButton()
    {
        if (currentTool is not { } tool || !getItButton.interactable) return;
        Analytics.RV_Upgrade(Analytics.RV_Action.Watched);

        Tweens.Kill(noThanksButtonCanvasGroup, complete: true);
        noThanksButtonCanvasGroup.interactable = false;
        noThanksButtonCanvasGroup.alpha = 0f;

        scaleText.SetActive(false);
        upgradedText.SetActive(true);
        getItButton.interactable = false;
        AcceptHolder.SetActive(false);

        tool.Upgrade();
        if (Picture(tool) is { } picture) picture.Upgrade(upgradeParticle, GetItAction, () => Burst(tool));
        else
        {
            // No picture to animate: the pulse and the burst still mark the moment.
            GameController.PlayHaptic(ImpactFeedback.Medium);
            upgradeParticle?.Play();
            Burst(tool);
            GetItAction();
        }
    }

    void Burst(Tool tool) => UpgradeBurst?.Invoke(tool);

    /// <summary>The landing has played: the next order showcases the tool; the bar starts afresh.</summary>
    public void GetItAction()
    {
        if (currentTool is not { } tool) return;
        Prefs.SetInt(FirstUpgradeKey, 1);
        ToolUpgradeHandOff.Offer(tool.toolUniqueLevel);
        Prefs.SetFloat(FillAmountKey, 0f);
        Prefs.Save();
        ClosePanel(tool);
    }

    /// <summary>Declined: the tool's later offers move one round back; the bar starts afresh.</summary>
    public void OnSkipUpgrade()
    {
        if (currentTool is not { } tool) return;
        // A second press while the panel fades would count a second decline.
        noThanksButtonCanvasGroup.interactable = false;
        Prefs.SetInt(FirstUpgradeKey, 1);
        Prefs.SetFloat(FillAmountKey, 0f);
        Prefs.Save();
        ClosePanel(tool);
        tool.SkipUpgrade();
        getItButton.interactable = false;
    }

    /// <summary>The panel fades out and goes, the picture with it; the carpet comes back.</summary>
    void ClosePanel(Tool tool)
    {
        toolUpgradePanel.TweenAlpha(0f, 0.2f).OnComplete(() =>
        {
            toolUpgradePanel.gameObject.SetActive(false);
            Picture(tool)?.HideUI();
        });
        modeSwitcher?.MainPlaneHide(false);
    }

    /// <summary>Nothing to do when a level starts: the schedule is rebuilt with the scene.</summary>
    public void OnLevelStart() { }

    /// <summary>The tool's picture on this panel.</summary>
    static ToolUpgradeUIAnim? Picture(Tool tool) => tool.toolUpgradeUiAnim as ToolUpgradeUIAnim;

    GameObject AcceptHolder => getItButton.transform.parent?.gameObject ?? getItButton.gameObject;
}
