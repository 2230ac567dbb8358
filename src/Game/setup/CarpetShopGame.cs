using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Art.Customers;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The game as a host runs it: the build list (the entry scene at index 0, then the rooms by the names
/// <see cref="Scenes"/> loads), the content read and checked before the entry scene loads, and the developer
/// choices each run starts with. Whatever the game keeps between scenes belongs to the run (see
/// <see cref="RunLocal{T}"/>), so a new run in the same process starts from nothing.
/// </summary>
public sealed class CarpetShopGame : IGame
{
    public const string EntrySceneName = "Entry";

    readonly ContentFolder contentFolder;
    GameContent? content;
    Task<GameContent>? reading;

    /// <param name="contentFolder">Where the content files are; by default the folder next to the executable.</param>
    public CarpetShopGame(string? contentFolder = null)
    {
        this.contentFolder = new ContentFolder(contentFolder ?? ContentFolder.DefaultRoot);
        BuildList =
        [
            new SceneDefinition(EntrySceneName, scene => EntrySceneBuilder.Build(scene, Content.Core, Content.Levels, Content.Traffic, Content.Missions)),
            new SceneDefinition(nameof(Scenes.OrderRoom), scene => OrderRoomSceneBuilder.Build(scene, Content)),
            new SceneDefinition(nameof(Scenes.GamePlayRoom), scene => GamePlayRoomSceneBuilder.Build(scene, Content)),
            new SceneDefinition(nameof(Scenes.PurchaseRoom), scene => PurchaseRoomSceneBuilder.Build(scene, Content)),
            new SceneDefinition(nameof(Scenes.ComicsScene), scene => ComicsSceneBuilder.Build(scene, Content.Comics)),
            new SceneDefinition(SideSceneNames.WMRoom, scene => WMRoomSceneBuilder.Build(scene, Content.WMRoom)),
            new SceneDefinition(SideSceneNames.LintRoller, scene => LintRollerSceneBuilder.Build(scene, Content.LintRoller)),
            new SceneDefinition(SideSceneNames.Ironing, scene => IroningSceneBuilder.Build(scene, Content.Ironing)),
        ];
    }

    public IReadOnlyList<SceneDefinition> BuildList { get; }

    /// <summary>
    /// Builds the order room's building on other cores while the run starts, when the room is the first one a
    /// player sees. For a window's run, where the wait shows; tests that start many short runs leave it off.
    /// </summary>
    public bool BuildAhead { get; init; }

    /// <summary>Side scenes (of <see cref="SideSceneNames.All"/>) the entry scene opens first, each once, in turn; none opens the game as usual.</summary>
    public IReadOnlyList<string> StartScenes { get; init; } = [];

    /// <summary>One side scene opened first, or null for none.</summary>
    public string? StartScene
    {
        get => StartScenes.Count > 0 ? StartScenes[0] : null;
        init => StartScenes = value is null ? [] : [value];
    }

    /// <summary>Every rewarded-video load fails (the --ads fail flag).</summary>
    public bool FailAdLoads { get; init; }

    /// <summary>Overrides the content's test mode without the order room; null keeps the content's choice.</summary>
    public bool? WithOutOrderRoom { get; init; }

    /// <summary>The content of the run being played; read by <see cref="Prepare"/>.</summary>
    public GameContent Content => content ?? throw new InvalidOperationException("The content is read when a run is prepared.");

    /// <summary>
    /// Starts drawing the shared art and reading the content on other cores: neither needs a run, so a window's
    /// host has them under way while it readies its window.
    /// </summary>
    public void StartEarly()
    {
        ArtLibrary.StartDrawing();
        ToolIcons.StartDrawing();
        CustomerFaces.StartDrawing();
        reading ??= Task.Run(() => GameContent.Load(contentFolder));
    }

    /// <summary>
    /// Reads and checks every content file (a broken one stops the start with a <see cref="ContentException"/>) and
    /// registers the generated art under its resource paths.
    /// </summary>
    public void Prepare(EngineRuntime runtime)
    {
        AdsSettings.FailLoads = FailAdLoads;
        DeveloperSettings.WithOutOrderRoom = WithOutOrderRoom;
        foreach (var side in StartScenes) DeveloperSettings.StartScenes.Enqueue(side);
        StartEarly();
        CustomerFaces.RegisterAll(runtime.Resources);
        // Each run reads the files afresh: a later run in this process sees what they hold by then.
        var read = reading!;
        reading = null;
        content = read.GetAwaiter().GetResult();
        if (BuildAhead && StartScenes.Count == 0)
        {
            // A run without the order room opens on the gameplay room, whose layers the order room's first order
            // would otherwise have started drawing.
            if (WithOutOrderRoom ?? content.Core.WithOutOrderRoom) _ = CarpetArt.DrawLayersAhead(content.Levels.ArtPlan());
            else
            {
                OrderRoomScenery.Prebuild(runtime.Resources);
                CustomerModels.StartBuilding();
                Prefabs.FullScenePrefab.Prebuild(runtime.Resources, content.FullScene);
                Prefabs.CalendarPrefab.Prebuild(runtime.Resources, content.Calendar.Days);
            }
        }
        GameLayers.Register();
        ArtLibrary.RegisterAll(runtime.Resources);
        ToolIcons.RegisterAll(runtime.Resources);
        CarpetShader.Register(runtime.Resources);
        CarpetArt.RegisterAll(runtime.Resources, content.Levels.ArtPlan());
        content.Services.Apply();
        runtime.Log.Info($"Content read from {contentFolder.Root}");
    }
}
