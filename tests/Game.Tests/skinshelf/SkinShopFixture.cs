/*
 * Boots a headless run whose single scene is the skin shop, so tests can drive the real shelves
 * frame by frame. Start hands a new fixture to a HeadlessHost and steps one frame; building the
 * "Entry" scene on the way fills Manager. Shelf, Pager, Unlocker and Cell all read through
 * Manager, so they work only after Start has returned. The loaded content is static and shared
 * between tests, which is why a test that wants another shop passes its own SkinsContent.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Services;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.SkinShelf;

namespace CarpetShop.Game.Tests.SkinShelf;

/// <summary>
/// A run whose one scene is the skin shop built from the shipped content (or a changed copy of it), over the core
/// object, the level model, the product timers and the advertising service.
/// </summary>
sealed class SkinShopFixture(SkinsContent skins) : IGame
{
    /// <summary>
    /// Static fields are initialised in textual order, so the folder has to stay above the three
    /// loads that read from it.
    /// </summary>
    static readonly ContentFolder folder = new(ContentFolder.DefaultRoot);
    public static readonly SkinsContent Shipped = folder.Load<SkinsContent>(GameContent.SkinsFile);
    static readonly CoreContent core = folder.Load<CoreContent>(GameContent.CoreFile);
    static readonly LevelContent levels = folder.Load<LevelContent>(GameContent.LevelsFile);

    public SkinShelfManager Manager { get; private set; } = null!;

    public IReadOnlyList<SceneDefinition> BuildList =>
    [
        new("Entry", _ =>
        {
            new GameObject("GameController").AddComponent<GameController>(g => g.toolTypeOrder = [.. core.ToolTypeOrder]);
            new GameObject("LevelManager").AddComponent<LevelManager>(levels.Configure);
            // In hours: a video watched 23:58:30 before the start leaves a wait of 90 seconds.
            new GameObject("TimerManager").AddComponent<TimerManager>(t => t.skinRewardedVideoWatchPeriod = 24);
            new GameObject("Ads").AddComponent<Ads>();
            SceneParts.MainCamera(new Vector3(0, 0, -8), Vector3.Zero);
            Manager = SkinShelfPrefab.Build(new GameObject("Room").transform, skins);
        }),
    ];

    public void Prepare(EngineRuntime runtime)
    {
        ArtLibrary.RegisterAll(runtime.Resources);
        new ContentFolder(ContentFolder.DefaultRoot).Load<ServicesContent>(GameContent.ServicesFile).Apply();
    }

    /// <summary>
    /// Values that the shop should find stored must be in the store before this call, because the
    /// scene has been built by the time it returns.
    /// </summary>
    public static (HeadlessHost host, SkinShopFixture shop) Start(MemoryKeyValueStore store, SkinsContent? skins = null, DateTime? utcNow = null)
    {
        var shop = new SkinShopFixture(skins ?? Shipped);
        var host = new HeadlessHost(shop, new HeadlessOptions
        {
            Store = store,
            FrameSeconds = 0.02f,
            RethrowExceptions = true,
            WallClockStartUtc = utcNow ?? Now,
        });
        host.Step();
        return (host, shop);
    }

    /// <summary>
    /// A fixed start for the wall clock, so tests can write stored moments as exact offsets from
    /// it.
    /// </summary>
    public static readonly DateTime Now = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    public Game.SkinShelf.SkinShelf Shelf(int i) => Manager.SkinShelves[i];

    public SkinShelfPager Pager => Manager.GetComponent<SkinShelfPager>()!;
    public RandomUnlocker Unlocker => Manager.GetComponent<RandomUnlocker>()!;

    /// <summary>The cell of a skin on whichever shelf holds it.</summary>
    public SkinShelfUiCell Cell(string skinId) =>
        Manager.SkinShelves.SelectMany(s => s.uiShelfCells.Cast<SkinShelfUiCell>()).Single(c => c.SkinAsset.skinId == skinId);
}
