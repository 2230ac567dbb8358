using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup;

// Not ".Camera": a namespace of that name would hide the engine's Camera type from the order room's other tests.
namespace CarpetShop.Game.Tests.OrderRoom.Cameras;

/// <summary>
/// A run whose one scene holds only the main camera with its order room rig: framings far apart and told apart by
/// their x (ordinary screens 0, 10, 20 for order, decor, full scene; tall ones 100, 110, 120), a half-second move
/// and a pan border of −30 to 30 for the ordinary full-scene view.
/// </summary>
sealed class CameraRigGame : IGame
{
    public const float MoveSeconds = 0.5f;
    public static readonly Vector2 Border = new(-30, 30);

    public OrderRoomCamera Rig { get; private set; } = null!;
    public Engine.Camera Camera => Rig.camera!;

    public IReadOnlyList<SceneDefinition> BuildList =>
    [
        new("Entry", _ =>
        {
            var camera = SceneParts.MainCamera(new Vector3(-50, 0, 0), Vector3.Zero);
            Transform Framing(float x, float pitch)
            {
                var t = new GameObject($"Framing {x}").transform;
                t.position = new Vector3(x, 5, -5);
                t.eulerAngles = new Vector3(pitch, 0, 0);
                return t;
            }
            Rig = camera.gameObject.AddComponent<OrderRoomCamera>(c =>
            {
                c.camera = camera;
                c.animDuration = MoveSeconds;
                c.cameraMoveBorder = Border;
                (c.nOrderTrans, c.nOrderCamFoV) = (Framing(0, 10), 50);
                (c.nDecorTrans, c.nDecorCamFoV) = (Framing(10, 20), 55);
                (c.nFullSceneTrans, c.nFullSceneCamFoV) = (Framing(20, 30), 45);
                (c.xOrderTrans, c.xOrderCamFoV) = (Framing(100, 10), 60);
                (c.xDecorTrans, c.xDecorCamFoV) = (Framing(110, 20), 65);
                (c.xFullSceneTrans, c.xFullSceneCamFoV) = (Framing(120, 30), 55);
            });
        }),
    ];

    public void Prepare(EngineRuntime runtime) { }
}

static class CameraRigFixture
{
    public static (HeadlessHost host, CameraRigGame game) Start(int width = 1080, int height = 1920)
    {
        var game = new CameraRigGame();
        var host = new HeadlessHost(game, new HeadlessOptions
        {
            Store = new MemoryKeyValueStore(),
            ScreenWidth = width,
            ScreenHeight = height,
            RethrowExceptions = true,
        });
        host.Step();
        return (host, game);
    }

    /// <summary>Lets a change of framing run to its end.</summary>
    public static void FinishMove(this HeadlessHost host) => host.StepSeconds(CameraRigGame.MoveSeconds + 0.1f);

    /// <summary>A finger put down at <paramref name="from"/> and moved by <paramref name="by"/>, in pointer units (over the short side).</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 by)
    {
        host.Press(host.FromNormalized(from));
        host.Step();
        host.MoveTo(host.FromNormalized(from + by));
        host.Step();
    }
}
