using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Services;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Level;
using CarpetShop.Game.Tests.Services;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools;

/// <summary>
/// A tool that counts its upgrades: the gain it shows for the next level is 10 × (level + 1).
/// </summary>
sealed class TestTool : Tool
{
    public int level;

    public override void Upgrade() => level++;

    public override string GetUpgradePercet() => (10 * (level + 1)).ToString(CultureInfo.InvariantCulture);
}

/// <summary>Records what the panel asks of the tool-mode sequencing.</summary>
sealed class RecordingModes : IModeSwitcher
{
    public List<bool> Calls { get; } = [];

    public void MainPlaneHide(bool hide) => Calls.Add(hide);
}

/// <summary>The level-complete panel's part of the upgrade bar, as small as the schedule needs.</summary>
sealed record UpgradeBar(Image Icon, CanvasGroup Bar);

/// <summary>
/// One scene with what the upgrade schedule talks to: the core object, the haptics, the level model of
/// <see cref="LevelFixture"/> (the Kercher and the Dryer owned), the scenario, the advertising service with the
/// shipped settings, the four tools in the rotation Kercher, Dryer, Pinball, beater (<see cref="Upgrades"/> offers each)
/// and the upgrade panel, made in that order as the gameplay room makes them. Given content, the schedule's first
/// level and rotation come from it.
/// </summary>
sealed class UpgradeGame(int forceUpgradeLevel, int upgrades, ToolUpgradeContent? content = null) : IGame
{
    public static readonly (string name, ToolType type)[] Rotation =
        [("Kercher", ToolType.Karcher), ("Dryer", ToolType.Dryer), ("Pinball", ToolType.Pinball), ("Beater", ToolType.Cloth)];

    public int Upgrades => upgrades;

    public RecordingModes Modes { get; } = new();

    public IReadOnlyList<SceneDefinition> BuildList =>
    [
        new("Entry", _ =>
        {
            new GameObject("GameController").AddComponent<GameController>();
            new GameObject("HapticManager").AddComponent<HapticManager>();
            new GameObject("LevelManager").AddComponent<LevelManager>(LevelFixture.Content().Configure);
            new GameObject("GameplayScenario").AddComponent<GameplayScenario>();
            new GameObject("Ads").AddComponent<Ads>();
            BuildRoom();
        }),
    ];

    void BuildRoom()
    {
        var canvas = new GameObject("UpgradeCanvas");
        canvas.AddComponent<Canvas>();
        var panel = Ui("ToolUpgradePanel", canvas.transform);
        var panelGroup = panel.AddComponent<CanvasGroup>();
        var noThanks = Ui("NoThanks", panel.transform);
        var noThanksGroup = noThanks.AddComponent<CanvasGroup>();
        noThanks.AddComponent<Image>();
        var noThanksButton = noThanks.AddComponent<Button>();
        var holder = Ui("GetItHolder", panel.transform);
        var getIt = Ui("GetIt", holder.transform);
        getIt.AddComponent<Image>();
        var getItButton = getIt.AddComponent<Button>();
        var scale = Ui("ScaleText", panel.transform);
        scale.AddComponent<Text>();
        var upgraded = Ui("UpgradedText", panel.transform);
        upgraded.AddComponent<Text>();
        var percent = Ui("Percent", panel.transform).AddComponent<Text>();
        var burst = new GameObject("UpgradeParticle").AddComponent<ParticleSystem>(p => p.playOnAwake = false);

        var tools = new List<Tool>();
        for (var i = 0; i < Rotation.Length; i++)
        {
            var (name, type) = Rotation[i];
            var picture = Ui(name + "Picture", panel.transform);
            var frame = new GameObject(name + "Frame").AddComponent<ParticleSystem>();
            var anim = picture.AddComponent<ToolUpgradeUIAnim>(a =>
            {
                a.rend = picture.GetComponent<RectTransform>();
                a.frameParticle = frame;
            });
            picture.SetActive(false);
            tools.Add(new GameObject(name).AddComponent<TestTool>(t =>
            {
                t.toolType = type;
                t.toolUniqueLevel = 10 + i;
                t.icon = new Sprite(name + "Icon", new Texture2D(name, 2, 2));
                t.toolUpgradeUiAnim = anim;
                t.upgradeLevel = [.. new int[upgrades]];
            }));
        }

        new GameObject("ToolUpgrade").AddComponent<ToolUpgrade>(u =>
        {
            u.modeSwitcher = Modes;
            u._tools = tools;
            u.forceUpgradeLevel = forceUpgradeLevel;
            u.toolUpgradePanel = panelGroup;
            u.noThanksButtonCanvasGroup = noThanksGroup;
            u.noThanksButton = noThanksButton;
            u.getItButton = getItButton;
            u.scaleText = scale;
            u.upgradedText = upgraded;
            u.upgradeParticle = burst;
            u.upgradePercentText = percent;
            content?.Configure(u, tools);
        });
    }

    static GameObject Ui(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    public void Prepare(EngineRuntime runtime)
    {
        new LevelGame(LevelFixture.Content()).Prepare(runtime);
        ServicesGame.Shipped.Apply();
    }
}

static class UpgradeFixture
{
    public static HeadlessHost Start(out UpgradeGame game, MemoryKeyValueStore? store = null, int forceUpgradeLevel = 3,
        int upgrades = 2, string? dataFolder = null, ToolUpgradeContent? content = null)
    {
        game = new UpgradeGame(forceUpgradeLevel, upgrades, content);
        var host = new HeadlessHost(game, new HeadlessOptions
        {
            Store = store ?? new MemoryKeyValueStore(),
            DataFolder = dataFolder,
            RethrowExceptions = true,
        });
        host.Step();
        GameController.Instance!.OnVibrationButton(true);
        return host;
    }

    public static ToolUpgrade Upgrade => ToolUpgrade.Instance ?? throw new InvalidOperationException("no tool upgrade in the scene");

    public static TestTool Tool(string name) => (TestTool)Upgrade._tools.Single(t => t.name == name);

    /// <summary>A fresh upgrade bar, as every level-complete panel brings its own.</summary>
    public static UpgradeBar NewBar()
    {
        var bar = new GameObject("ToolUpgradeBar");
        bar.AddComponent<RectTransform>();
        var group = bar.AddComponent<CanvasGroup>();
        var icon = new GameObject("ToolBarIcon");
        icon.transform.SetParent(bar.transform, false);
        icon.AddComponent<RectTransform>();
        return new UpgradeBar(icon.AddComponent<Image>(), group);
    }

    /// <summary>
    /// What the level-complete panel does when <paramref name="level"/> is done: asks for the due tool, the level
    /// advances, the bar's fill is stored, and the schedule may open the offer. Returns the bar (null when hidden).
    /// </summary>
    public static UpgradeBar? CompleteLevel(this HeadlessHost host, int level)
    {
        var levels = LevelManager.Instance!;
        levels.SetLevel(level);
        var bar = NewBar();
        var shown = Upgrade.CheckToolAvailableForUnlock(bar.Icon);
        levels.OnLevelComplete();
        if (!shown) return null;
        IUpgradeProgress progress = Upgrade;
        Prefs.SetFloat(ToolUpgrade.FillAmountKey, Fill(levels.currentLevel, progress.startLevel, progress.currentToolLevel));
        Upgrade.CheckToolUpdrage(bar.Bar);
        host.Step();
        return bar;
    }

    /// <summary>The panel's bar: (level after the completed one − start) / (due level − start + 1).</summary>
    public static float Fill(int advancedLevel, int start, int due) => (float)(advancedLevel - start) / (due - start + 1);

    /// <summary>Presses a button the way the pointer would: only an interactable one reacts.</summary>
    public static bool Press(Button button)
    {
        if (!button.IsInteractable()) return false;
        button.onClick.Invoke();
        return true;
    }

    public static HapticPluginStandIn Haptics => Assert.IsType<HapticPluginStandIn>(HapticManager.hapticFeedbackClass);

    public static string[] UpgradeReports() =>
        [.. AnalyticsStandIn.Sent.Where(e => e.Name == "RV_Upgrade").Select(e => e.Parameter)];
}
