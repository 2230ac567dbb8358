using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.Tests.OrderRoom.FullScene;

/// <summary>The real game with the real order room, opened straight away (also on a first visit, past the comic).</summary>
static class FullSceneFixture
{
    /// <summary>A returning player at level 1 (no calendar) who owns the given rooms.</summary>
    public static MemoryKeyValueStore Player(int coins, params string[] rooms) =>
        Setup.TestGame.Store([("firstLoad", 1), ("coin", coins), ("currentLevel", 1), .. rooms.Select(r => (r + "purchased", (object)1))]);

    public static HeadlessHost Start(MemoryKeyValueStore store)
    {
        var host = Setup.TestGame.Start(store);
        host.Step();
        if (!store.HasKey("firstLoad")) SceneController.SwitchRoom(Scenes.OrderRoom);
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.OrderRoom) && Manager is not null, 20), "the order room did not open");
        host.Step();
        return host;
    }

    public static FullSceneManager Manager =>
        EngineRuntime.Require().Scenes.ActiveScene.RootObjects.Select(g => g.GetComponent<FullSceneManager>()).FirstOrDefault(m => m is not null)!;

    public static OrderRoomUiManager Hub => Manager.orderRoomUiManager!;

    /// <summary>Where a room's middle, a little above its floor, shows on the screen now.</summary>
    public static Vector2 OnScreen(Room room)
    {
        var p = Camera.main!.WorldToScreenPoint(room.transform.position + new Vector3(0, 1f, 3f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The view opened from the hub's button and the camera arrived.</summary>
    public static void OpenView(HeadlessHost host)
    {
        Hub.OnFullSceneButton();
        host.StepSeconds(1.2f);
        Assert.True(Manager.triggersParent!.activeSelf);
    }

    public static int HeavyPulses => ((HapticPluginStandIn)HapticManager.hapticFeedbackClass!).Pulses.Count(p => p.Strength == (int)ImpactFeedback.Heavy);

    public static int OrderRoomLoads(this HeadlessHost host) => Setup.TestGame.LoadedScenes(host).Count(s => s == nameof(Scenes.OrderRoom));

}
