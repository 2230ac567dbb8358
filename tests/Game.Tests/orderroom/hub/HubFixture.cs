using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.OrderRoom.Hub;

/// <summary>
/// The real game's entry scene and content with an order room that holds only the scenery and the hub (plus what a
/// test adds), so the hub is seen on its own: no customer line, calendar, coin payout or traffic. The other rooms
/// are empty.
/// </summary>
sealed class HubGame(Func<GameContent, GameContent>? editContent, Action<OrderRoomParts>? extras, bool? withOutOrderRoom = null) : IGame
{
    readonly CarpetShopGame game = new() { WithOutOrderRoom = withOutOrderRoom };

    public IReadOnlyList<SceneDefinition> BuildList =>
    [
        game.BuildList[0],
        new(nameof(Scenes.OrderRoom), _ =>
        {
            SceneParts.EntryRedirector();
            var content = editContent?.Invoke(game.Content) ?? game.Content;
            var room = OrderRoomScenery.Build(content.OrderRoom);
            OrderRoomHubPrefab.Build(room, content);
            extras?.Invoke(room);
        }),
        new(nameof(Scenes.GamePlayRoom), _ => SceneParts.MainCamera(Vector3.Zero, Vector3.Zero)),
        new(nameof(Scenes.PurchaseRoom), _ => { }),
        new(nameof(Scenes.ComicsScene), _ => { }),
    ];

    public void Prepare(EngineRuntime runtime) => game.Prepare(runtime);
}

/// <summary>Records each "OnCoinsLoaded" with what the coin and order labels read at that moment.</summary>
sealed class CoinsLoadedProbe : Component
{
    public readonly List<(string coins, string order)> calls = [];
    public Text? coinText;
    public Text? orderText;

    protected override void Awake() => EventManager.Subscribe(this, "OnCoinsLoaded");

    void OnCoinsLoaded() => calls.Add((coinText?.text ?? "", orderText?.text ?? ""));

    protected override void OnDestroy() => EventManager.UnsubscribeFromAllEvents(this);
}

static class HubFixture
{
    public static OrderRoomUiManager Hub => (OrderRoomUiManager)LevelManager.Instance!.OrderRoomUiManager!;

    public static OrderRoomController Controller => Hub.orderRoomController!;

    /// <summary>A returning player (the first visit is over) at the given level.</summary>
    public static MemoryKeyValueStore Player(int level, params (string key, object value)[] more) =>
        Setup.TestGame.Store([("firstLoad", 1), ("coin", 250), ("currentLevel", level), .. more]);

    /// <summary>A run with the order room open and started; the addresses it opens are recorded.</summary>
    public static HeadlessHost Start(MemoryKeyValueStore store, List<string>? opened = null,
        Func<GameContent, GameContent>? editContent = null, Action<OrderRoomParts>? extras = null, int width = 540, int height = 960,
        bool? withOutOrderRoom = null)
    {
        var host = new HeadlessHost(new HubGame(editContent, extras, withOutOrderRoom), new HeadlessOptions
        {
            Store = store,
            ScreenWidth = width,
            ScreenHeight = height,
            RethrowExceptions = true,
        });
        if (opened is not null) host.Runtime.App.OpenUrlHandler = opened.Add;
        host.Step();
        if (!store.HasKey("firstLoad")) SceneController.SwitchRoom(Scenes.OrderRoom);
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.OrderRoom), 10), "the order room did not open");
        host.Step();
        return host;
    }

    /// <summary>The centre of an interface element in screen pixels, from the same layout the pointer uses.</summary>
    public static Vector2 ScreenCentre(this HeadlessHost host, GameObject element)
    {
        var canvas = element.transform.root.gameObject.GetComponent<Canvas>()!;
        int w = host.Runtime.Input.ScreenWidth, h = host.Runtime.Input.ScreenHeight;
        var e = UiLayout.Build(canvas, w, h).Single(x => x.gameObject == element);
        var corners = e.Corners();
        return (corners[0] + corners[2]) / 2 * canvas.ScaleFactor(w, h);
    }
}
