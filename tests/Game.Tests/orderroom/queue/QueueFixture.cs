using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Level;

namespace CarpetShop.Game.Tests.OrderRoom.Queue;

/// <summary>
/// A run with the core object and the level model (the small level tables of <see cref="LevelFixture"/>), an order
/// room that holds only the customer line between two anchors, and an empty room to visit in between. Every texture
/// group has its own edge colour, so the carpet's tint tells which one was drawn.
/// </summary>
static class QueueFixture
{
    public static readonly Vector3 Back = new(0, 0, 11), Head = new(0, 0, 3);
    public const string OrderRoom = "OrderRoom", Elsewhere = "Elsewhere";

    public static readonly OrderBubbleContent BubbleContent = new(0.005f, 0.8f,
        new ContentColor(0.9f, 0.9f, 0.8f), new ContentColor(1f, 1f, 1f), new ContentColor(0.7f, 0.8f, 0.9f),
        new ContentColor(1f, 0.9f, 0.6f), new ContentColor(1f, 0.75f, 0.2f), new ContentColor(1f, 0.85f, 0.5f));

    /// <summary>Starts the run in the entry scene; the order room is opened with <see cref="Open"/>.</summary>
    public static HeadlessHost Start(int places = 5, bool firstLoad = true, ulong seed = 7)
    {
        var store = new MemoryKeyValueStore();
        if (firstLoad) store.SetInt("firstLoad", 1);
        store.Save();
        var game = new QueueGame(LevelFixture.Content(), new CustomersContent(places, BubbleContent));
        var host = new HeadlessHost(game, new HeadlessOptions { Store = store, Seed = seed, RethrowExceptions = true });
        host.Step();
        return host;
    }

    public static GameController CoreState => GameController.Instance ?? throw new InvalidOperationException("no core object");

    public static LevelManager LevelModel => LevelManager.Instance ?? throw new InvalidOperationException("no level model");

    /// <summary>Loads a scene and steps into it; returns the line when it is the order room.</summary>
    public static OrderQueue? Open(this HeadlessHost host, string scene = OrderRoom)
    {
        host.Runtime.Scenes.LoadScene(scene);
        host.Step(2);
        return host.ActiveScene.RootObjects.SelectMany(g => g.GetComponentsInChildren<OrderQueue>(true)).FirstOrDefault();
    }

    public static OrderQueue OpenLine(this HeadlessHost host) => host.Open() ?? throw new InvalidOperationException("no customer line");

    public static List<int> Ids(this OrderQueue queue) => [.. queue.allCharacters.Select(c => c.Id)];

    public static OrderPopUp Bubble(this OrderQueue queue) => queue.orderPopUp!;
}

sealed class QueueGame(LevelContent levels, CustomersContent customers) : IGame
{
    public IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new("Entry", _ =>
        {
            new GameObject("GameController").AddComponent<GameController>();
            new GameObject("LevelManager").AddComponent<LevelManager>(levels.Configure);
        }),
        new(QueueFixture.OrderRoom, _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            // The rig stays asleep: the line only needs the anchors.
            var rigObject = new GameObject("CameraRig");
            rigObject.SetActive(false);
            var room = new OrderRoomParts
            {
                Camera = camera,
                CameraRig = rigObject.AddComponent<OrderRoomCamera>(),
                QueueBack = Anchor("QueueBack", QueueFixture.Back),
                QueueHead = Anchor("QueueHead", QueueFixture.Head),
                CashRegister = Anchor("CashRegister", new Vector3(2, 1, 2)),
            };
            CustomerLinePrefab.Build(room, customers);
        }),
        new(QueueFixture.Elsewhere, _ => new GameObject("Nothing")),
    ];

    static Transform Anchor(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.transform;
    }

    public void Prepare(EngineRuntime runtime)
    {
        foreach (var plane in levels.PlaneTypes)
        {
            runtime.Resources.Register(PlaneType.MeshPath(plane.Shape), new Mesh(plane.Shape));
            runtime.Resources.Register(PlaneType.BorderMeshPath(plane.Shape), new Mesh(plane.Shape + "Border"));
        }
        var k = 0;
        var folders = levels.PlaneTypes.Select(p => (p.Name, p.TextureNames)).Append((levels.UniversalText.Name, levels.UniversalText.TextureNames));
        foreach (var (folder, names) in folders)
            foreach (var name in names)
            {
                var shade = ++k / 10f;
                runtime.Resources.Register(LevelManager.TexturePath(folder, name),
                    new TextureGroup { clean = new Texture2D(name, 2, 2), sideColor = new Color(shade, 1 - shade, 0.5f) });
            }
    }
}
