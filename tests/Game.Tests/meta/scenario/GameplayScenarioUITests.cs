/*
 * Opens the bar of GameplayScenarioUI headless and checks which group of levels it shows, what its
 * end icon stands for and when a finished group pays coins. BarGame builds the scene, with the bar
 * after the objects it depends on; Run starts it on a recording store, swaps in the elements of
 * the case and opens the bar at a level through Show. The mark stored under ShowCompleteKey links
 * one opening to the next: it tells whether a finished group has been shown already. Results are
 * read from the bar's fields, the coin balance and the store's commits.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Tests.Level;

namespace CarpetShop.Game.Tests.Meta;

/// <summary>The core object, the level model, the scenario and the bar on a canvas with a coin label.</summary>
sealed class BarGame(int elementCount) : IGame
{
    /// <summary>
    /// Loaded once and shared by the runs of all cases; a run changes only the element count, on a
    /// copy made by the with expression below.
    /// </summary>
    public static ScenarioBarContent Content { get; } =
        new ContentFolder(ContentFolder.DefaultRoot).Load<OrderRoomContent>(GameContent.OrderRoomFile).ScenarioBar;

    public GameplayScenarioUI Bar { get; private set; } = null!;

    public IReadOnlyList<SceneDefinition> BuildList =>
    [
        new("Entry", _ =>
        {
            new GameObject("GameController").AddComponent<GameController>();
            new GameObject("LevelManager").AddComponent<LevelManager>(LevelFixture.Content().Configure);
            new GameObject("GameplayScenario").AddComponent<GameplayScenario>();
            var canvas = new GameObject("Hud");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var label = UiKit.Element("CoinLabel", canvas.transform).Place(new(1, 1), new(-40, -60), new(240, 90), new(1, 1)).Label("", 60, Color.white);
            Bar = ScenarioBarPrefab.Build(canvas.transform, label.transform, Content with { ElementCount = elementCount });
        }),
    ];

    public void Prepare(EngineRuntime runtime)
    {
        new LevelGame(LevelFixture.Content()).Prepare(runtime);
        ArtLibrary.RegisterAll(runtime.Resources);
        ToolIcons.RegisterAll(runtime.Resources);
    }
}

public sealed class GameplayScenarioUITests
{
    /// <summary>
    /// Coins at the start, so a paid group shows as 1500 rather than as a bare 1000.
    /// </summary>
    const int Balance = 500;

    sealed class Run : IDisposable
    {
        public readonly RecordingStore store = new();
        public readonly BarGame game;
        public readonly HeadlessHost host;

        public Run(int elementCount, Element[] elements, int showComplete = 0)
        {
            store.SetInt("firstLoad", 1);
            store.SetInt("coin", Balance);
            store.SetInt(GameplayScenarioUI.ShowCompleteKey, showComplete);
            store.Save();
            game = new BarGame(elementCount);
            host = new HeadlessHost(game, new HeadlessOptions { Store = store, FrameSeconds = 0.02f, RethrowExceptions = true });
            host.Step();
            // The bar reads what the scenario holds; each case lays down its own elements.
            GameplayScenario.Instance!.allElemets = [.. elements];
            // Drops the commits of the seeding and the start, so that those a test finds come from
            // opening the bar.
            store.Commits.Clear();
        }

        public GameplayScenarioUI Bar => game.Bar;

        /// <summary>Shows the bar at a level and lets it settle: the current colours, the coins' flight and the label's catch-up.</summary>
        public void Show(int level, Action? atOnce = null)
        {
            // Set before the bar opens, because the bar works out its group from this level.
            LevelManager.Instance!.currentLevel = level;
            Bar.ShowBar(true);
            // Runs before any frame passes, while a blink is still under way; after the two
            // seconds only the settled state can be read.
            atOnce?.Invoke();
            host.StepSeconds(2f);
        }

        /// <summary>Each unit as P (passed), C (current) or · (not reached), then the end unit after a bar.</summary>
        public string Colours()
        {
            // Compares exact colours, so a unit still between two of them gives '?' and the case
            // fails. At level 3 of five units the result is PPC··|·.
            char Of(GSBUnit u) => u.image!.color == u.activeColor ? 'P' : u.image.color == u.currentColor ? 'C' : u.image.color == u.passiveColor ? '·' : '?';
            return new string([.. Bar.elements.Select(Of)]) + "|" + Of(Bar.iconUnit!);
        }

        public int StoredShowComplete => store.GetInt(GameplayScenarioUI.ShowCompleteKey);

        public void Dispose() => host.Dispose();
    }

    static Element E(int level, ElementType type, ToolType tool = ToolType.None) => new(level, type, tool);

    /// <summary>
    /// With five units the groups are 1 to 5 and 6 to 10. Level 6 opens the second group but first
    /// shows the finished one, so its start is still 1 and it pays. The blinking unit is level -
    /// start - 1: 3 - 1 - 1 = 1 at level 3, 6 - 1 - 1 = 4 at level 6, and -1, none, on a group's
    /// own first level. With one unit each level is a group, so level 3 shows the group of level 2.
    /// </summary>
    public static TheoryData<int, int, string, int, int, int> Levels => new()
    {
        // n, level, colours, first level of the group shown, the unit passed with a blink (-1: none), coins paid
        { 5, 1, "C····|·", 1, -1, 0 },
        { 5, 2, "PC···|·", 1, 0, 0 },
        { 5, 3, "PPC··|·", 1, 1, 0 },
        { 5, 5, "PPPPC|C", 1, 3, 0 },
        { 5, 6, "PPPPP|P", 1, 4, 1000 },
        { 5, 7, "PC···|·", 6, 0, 0 },
        // Levels 1 and 2 never show a finished group, even where they start one; level 3 does.
        { 1, 1, "C|C", 1, -1, 0 },
        { 1, 2, "C|C", 2, -1, 0 },
        { 1, 3, "P|P", 2, 0, 1000 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBarShowsTheGroupOfTheLevelOrTheGroupJustFinished(int n, int level, string colours, int groupStart, int blinking, int paid)
    {
        using var run = new Run(n, []);
        // Filled inside Show, at the moment the bar opens, with the index of each unit whose image
        // has a tween.
        int[] blinks = [];
        run.Show(level, () => blinks = [.. run.Bar.elements.Select((u, i) => (u, i)).Where(x => Tweens.HasTweens(x.u.image!)).Select(x => x.i)]);

        Assert.Equal(colours, run.Colours());
        Assert.Equal(groupStart, run.Bar.shownGroupStart);
        Assert.Equal(blinking < 0 ? [] : [blinking], blinks);
        Assert.Equal(Balance + paid, GameController.Coin);
        Assert.Equal(GameplayScenarioUI.BarEnd.Coins, run.Bar.end);
        Assert.Same(run.Bar.coinIcon, run.Bar.icon!.sprite);
    }

    [Fact]
    public void AFinishedGroupIsPaidOnceWithItsMarkInTheSameSaveThenTheNextGroupShows()
    {
        using var run = new Run(5, []);
        run.Show(6);
        Assert.Equal(Balance + 1000, GameController.Coin);
        // Payment and mark must reach the store together: coins saved without the mark would be
        // paid again when the bar next opens at this level.
        var paid = run.store.Commits.First(c => c.ContainsKey("coin"));
        Assert.Equal(StoredValue.Of(Balance + 1000), paid["coin"]);
        Assert.Equal(StoredValue.Of(1), paid[GameplayScenarioUI.ShowCompleteKey]);
        Assert.Equal(Balance + 1000, run.store.GetInt("coin"));

        // Opened again on the same level: the group 6 to 10, nothing paid.
        run.Show(6);
        Assert.Equal("C····|·", run.Colours());
        Assert.Equal(6, run.Bar.shownGroupStart);
        Assert.Equal(Balance + 1000, GameController.Coin);
        Assert.Equal(1, run.StoredShowComplete);

        // Past the group's first level the mark goes, ready for the next finished group.
        run.Show(7);
        Assert.Equal(0, run.StoredShowComplete);
        // Level 11 follows the group 6 to 10, so that group is shown finished and paid: 500 + 2 ×
        // 1000 = 2500.
        run.Show(11);
        Assert.Equal(Balance + 2000, GameController.Coin);
    }

    /// <summary>
    /// In the group 1 to 5 a tool unlock counts at level 6 but not at level 1, which closes the
    /// group before. Level 3 looks at the group from inside and level 6 looks back at it finished;
    /// both must give the same end. An unlock with ToolType.None leads to coins, and of several
    /// elements the one at the highest level wins.
    /// </summary>
    public static TheoryData<string, Element[], int, GameplayScenarioUI.BarEnd, bool> Ends => new()
    {
        { "a tool unlocked at the level after the group", [E(6, ElementType.Tool_Unlock, ToolType.Dryer)], 3, GameplayScenarioUI.BarEnd.Tool, false },
        { "the same group finished", [E(6, ElementType.Tool_Unlock, ToolType.Dryer)], 6, GameplayScenarioUI.BarEnd.Tool, false },
        { "a tool at the group's first level belongs to the group before", [E(1, ElementType.Tool_Unlock, ToolType.Karcher)], 3, GameplayScenarioUI.BarEnd.Coins, false },
        { "the Pinball, with its home", [E(5, ElementType.Tool_Unlock, ToolType.Pinball)], 3, GameplayScenarioUI.BarEnd.Tool, true },
        { "a group that unlocks no tool", [E(6, ElementType.Tool_Unlock)], 6, GameplayScenarioUI.BarEnd.Coins, false },
        { "the daily missions", [E(2, ElementType.DailyMission)], 3, GameplayScenarioUI.BarEnd.DailyMissions, false },
        { "the offline earnings, finished", [E(4, ElementType.Offline_Earning)], 6, GameplayScenarioUI.BarEnd.OfflineEarnings, false },
        { "the last level decides", [E(2, ElementType.DailyMission), E(6, ElementType.Tool_Unlock, ToolType.Cloth)], 3, GameplayScenarioUI.BarEnd.Tool, false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void TheEndIconIsWhatTheGroupLeadsToAndOnlyCoinsArePaid(string what, Element[] elements, int level, GameplayScenarioUI.BarEnd end, bool home)
    {
        using var run = new Run(5, elements);
        run.Show(level);
        var bar = run.Bar;
        Assert.True(end == bar.end, $"{what}: {bar.end}");
        // In the cases that end in a tool, the tool is the last element given, hence elements[^1].
        var expected = end switch
        {
            GameplayScenarioUI.BarEnd.Coins => bar.coinIcon,
            GameplayScenarioUI.BarEnd.DailyMissions => bar.dailyMissionIcon,
            GameplayScenarioUI.BarEnd.OfflineEarnings => bar.offlineEarningIcon,
            _ => elements[^1].ToolType switch
            {
                ToolType.Dryer => bar.dryerIcon,
                ToolType.Pinball => bar.pinballIcon,
                ToolType.Cloth => bar.beaterIcon,
                _ => bar.karcherIcon,
            },
        };
        // Without this check two missing sprites would pass as the same one.
        Assert.NotNull(expected);
        Assert.Same(expected, bar.icon!.sprite);
        Assert.Equal(home, bar.home!.activeSelf);
        var finished = level == 6;
        Assert.Equal(Balance + (finished && end == GameplayScenarioUI.BarEnd.Coins ? 1000 : 0), GameController.Coin);
        // A finished group is marked shown whatever it led to.
        Assert.Equal(finished ? 1 : 0, run.StoredShowComplete);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(8, 6)]
    public void UpgradeMarkersStandOverTheirUnitsOnceHoweverOftenTheBarOpens(int level, int start)
    {
        // Upgrades at start + 1 and start + 3 belong over units 1 and 3: levels 2 and 4 in the
        // first group, 7 and 9 in the second. The daily missions sit on the group's first level.
        using var run = new Run(5, [E(start, ElementType.DailyMission), E(start + 1, ElementType.Tool_Upgrade, ToolType.Karcher), E(start + 3, ElementType.Tool_Upgrade, ToolType.Dryer)]);
        run.Show(level);
        run.Show(level);

        var markers = run.Bar.upgradeParent!.transform.Children.Select(c => c.gameObject.GetComponent<RectTransform>()!).ToList();
        // The bar has been opened twice, so markers added without clearing the earlier ones would
        // make four.
        Assert.Equal(2, markers.Count);
        foreach (var (marker, unit) in markers.Zip(new[] { 1, 3 }))
        {
            var target = run.Bar.elements[unit].GetElementRectTrans()!;
            Assert.Equal(target.anchoredPosition.X, marker.anchoredPosition.X);
            Assert.Equal(target.sizeDelta.X, marker.sizeDelta.X);
        }
        // The daily missions decide the end even from the group's first level, where a tool unlock
        // would not, and the later upgrades do not override them.
        Assert.Equal(GameplayScenarioUI.BarEnd.DailyMissions, run.Bar.end);
    }
}
