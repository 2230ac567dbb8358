/*
 * Builds the order room's scenery and camera alone in a headless host, without the rest of the
 * game. One test looks for scenery triangles inside the customers' queue space; the other checks
 * that the camera starts on the framing for its screen shape and stays there. Start steps the host
 * before handing it over, and the caller must dispose it.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup;

public sealed class OrderRoomSceneryTests
{
    /// <summary>A run whose one scene is the order room's scenery and camera, built from the shipped content.</summary>
    sealed class SceneryGame : IGame
    {
        /// <summary>
        /// Null until the scene's build callback below has run.
        /// </summary>
        public OrderRoomParts Parts { get; private set; } = null!;

        public IReadOnlyList<SceneDefinition> BuildList => [new("Entry", _ => Parts = OrderRoomScenery.Build())];

        public void Prepare(EngineRuntime runtime) { }
    }

    static (HeadlessHost host, SceneryGame game) Start(int width, int height)
    {
        var game = new SceneryGame();
        var host = new HeadlessHost(game, new HeadlessOptions
        {
            Store = new MemoryKeyValueStore(),
            ScreenWidth = width,
            ScreenHeight = height,
            RethrowExceptions = true,
        });
        // Without this step the scene might not be built and Parts would still be null.
        host.Step();
        return (host, game);
    }

    [Fact]
    public void NothingStandsWhereTheCustomersQueue()
    {
        var (host, _) = Start(540, 960);
        // Unlike the discard above, this underscore is a real variable, and it disposes the host
        // when the test ends.
        using var _ = host;
        var meshes = GameObject.Find("Scenery")!.GetComponentsInChildren<MeshFilter>().Select(f => f.sharedMesh!).ToList();
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(meshes);

        // The floor the line stands on, from the floor tiles up to well over the customers' heads (the lamps and
        // bunting hang higher); corners and triangle middles are both checked, so a big box over it is caught too.
        static bool InQueueSpace(Vector3 p) => MathF.Abs(p.X) < 6 && p.Z is > 3 and < 12 && p.Y is > 0.02f and < 2.6f;
        foreach (var mesh in meshes)
        {
            var v = mesh.vertices;
            var t = mesh.triangles;
            // The index array holds three entries per triangle, hence the step of 3.
            for (var i = 0; i < t.Length; i += 3)
            {
                // The middle is the average of the corners. Corners (-9, 1, 0), (9, 1, 0) and (0,
                // 1, 18) all lie outside the space, yet their middle (0, 1, 6) is inside.
                var middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;
                Assert.False(InQueueSpace(middle) || InQueueSpace(v[t[i]]), $"{mesh.name} has a triangle at {middle} in the customers' floor area");
            }
        }
    }

    [Theory]
    [InlineData(540, 960, "ordinary")]
    [InlineData(1080, 2340, "tall")]
    public void TheCameraStartsAtItsScreensOrderFramingSoItDoesNotFlyIn(int width, int height, string set)
    {
        var (host, game) = Start(width, height);
        using var _ = host;
        var content = new ContentFolder(ContentFolder.DefaultRoot).Load<OrderRoomContent>(GameContent.OrderRoomFile).Camera;
        var order = (set == "tall" ? content.Tall : content.Ordinary).Order;
        var camera = game.Parts.Camera;

        // The rig's active order framing must be the very transform of the set for this screen,
        // not one with equal values.
        Assert.Same(game.Parts.CameraRig.orderTrans, set == "tall" ? game.Parts.CameraRig.xOrderTrans : game.Parts.CameraRig.nOrderTrans);
        Assert.True(Vector3.Distance(order.Position.ToVector3(), camera.transform.position) < 1e-4f, $"camera at {camera.transform.position}");
        Assert.Equal(order.FieldOfView, camera.fieldOfView, 3);
        // Waits just longer than a change of framing takes, so a move begun at the start would
        // have ended or shown itself by the second check.
        host.StepSeconds(content.AnimDuration + 0.1f);
        Assert.True(Vector3.Distance(order.Position.ToVector3(), camera.transform.position) < 1e-4f, $"camera at {camera.transform.position}");
    }
}
