using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Level;

/// <summary>The gameplay room as the level interface sees it: it records what the interface asks of it.</summary>
sealed class FakeRoom : ILevelFlow
{
    public CompletionStage completionStage { get; set; }
    public List<bool> nextLevels { get; } = [];
    public int x5Presses { get; private set; }

    public void NextLevel(bool fromx5) => nextLevels.Add(fromx5);

    public void OnX5Button() => x5Presses++;
}

/// <summary>An upgrade schedule with set levels; it records the checks the panel asks for.</summary>
sealed class FakeUpgrades : IUpgradeProgress
{
    public bool available = true;
    public int startLevel { get; set; }
    public int currentToolLevel { get; set; }
    public List<CanvasGroup> checks { get; } = [];

    public bool CheckToolAvailableForUnlock(Image toolBarIcon)
    {
        if (available) toolBarIcon.sprite = ToolIcons.For(ToolType.Dryer);
        return available;
    }

    public void CheckToolUpdrage(CanvasGroup toolUpgradeBar) => checks.Add(toolUpgradeBar);
}

/// <summary>
/// A run whose one scene holds the core object (customer 3's faces, one reaction line per stage), an empty level
/// model and the level interface built by its prefab, reporting to a <see cref="FakeRoom"/>.
/// </summary>
sealed class LevelUiGame(FakeRoom room, IUpgradeProgress? upgrades, Material? carpet) : IGame
{
    public const int Customer = 3;
    public LevelUi Ui { get; private set; } = null!;

    public IReadOnlyList<SceneDefinition> BuildList =>
    [
        new("Entry", _ =>
        {
            var faces = CustomerFaces.For(Customer);
            new GameObject("GameController").AddComponent<GameController>(gc =>
            {
                gc.characterFace = faces.icon;
                gc.faces = faces.faces;
                gc.reactionTexts = [.. Enum.GetValues<CompletionStage>().Select(s => new ReactionText
                {
                    stage = s,
                    texts = [$"{s} line"],
                    emojies = [Resources.Load<Sprite>("Sprites/Emoji/Smile")!],
                    color = s == CompletionStage.good ? Palette.go : Palette.red,
                })];
            });
            new GameObject("LevelManager").AddComponent<LevelManager>();
            Ui = LevelUiPrefab.Build(room, upgrades, carpet);
        }),
    ];

    public void Prepare(EngineRuntime runtime)
    {
        ArtLibrary.RegisterAll(runtime.Resources);
        CustomerFaces.RegisterAll(runtime.Resources);
        ToolIcons.RegisterAll(runtime.Resources);
    }
}

static class LevelUiFixture
{
    public const float Frame = 0.02f;

    /// <summary>A started run of the level interface (one frame stepped) on a 540x960 screen.</summary>
    public static HeadlessHost Start(out LevelUiGame game, out FakeRoom room, MemoryKeyValueStore? store = null,
        IUpgradeProgress? upgrades = null, Material? carpet = null)
    {
        room = new FakeRoom();
        game = new LevelUiGame(room, upgrades, carpet);
        var host = new HeadlessHost(game, new HeadlessOptions
        {
            Store = store ?? new MemoryKeyValueStore(),
            FrameSeconds = Frame,
            ScreenWidth = 540,
            ScreenHeight = 960,
            RethrowExceptions = true,
        });
        host.Step();
        return host;
    }

    public static LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("no level model");

    /// <summary>An order as the level model holds it once drawn.</summary>
    public static void Order(int money, bool rare, int level = 5)
    {
        Level.money = money;
        Level.rareCarpet = rare;
        Level.currentLevel = level;
    }

    public static bool Shows(this GameObject go, int child) => go.transform.GetChild(child).gameObject.activeSelf;

    public static string LabelAt(this GameObject go, params int[] path)
    {
        var t = go.transform;
        foreach (var i in path) t = t.GetChild(i);
        return t.gameObject.GetComponent<Text>()!.text;
    }
}
