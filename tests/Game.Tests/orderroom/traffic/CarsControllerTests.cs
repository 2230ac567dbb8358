using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.OrderRoom.Traffic;

public sealed class CarsControllerTests
{
    const float OrderLaneA = 18f, OrderLaneB = 21f, GameLane = 10.8f;

    /// <summary>Two order-room lanes (to +x and to -x) and one gameplay-room lane; the scales tell the rooms apart.</summary>
    static TrafficContent Content(float delayMin = 2, float delayMax = 4, float speedMin = 5, float speedMax = 8) => new(
        new ContentVector2(delayMin, delayMax), new ContentVector2(speedMin, speedMax), new ContentVector2(1f, 0.5f),
        ["hatchback", "bus"],
        [
            new(new ContentVector3(-40, 0, OrderLaneA), new ContentVector3(0, 0, 0), new ContentVector3(40, 0, OrderLaneA)),
            new(new ContentVector3(40, 0, OrderLaneB), new ContentVector3(0, 180, 0), new ContentVector3(-40, 0, OrderLaneB)),
        ],
        [new(new ContentVector3(-16, 0, GameLane), new ContentVector3(0, 0, 0), new ContentVector3(18, 0, GameLane))]);

    /// <summary>
    /// A small game: the entry scene makes the controller and opens "OrderRoom"; each room starts the traffic for
    /// itself when its opener wakes, as the real rooms do.
    /// </summary>
    sealed class TrafficGame(TrafficContent content) : IGame
    {
        public IReadOnlyList<SceneDefinition> BuildList { get; } =
        [
            new("Entry", _ => CarsControllerPrefab.Build(content)),
            new(nameof(Scenes.OrderRoom), _ => new GameObject("Opener").AddComponent<RoomOpener>(o => o.room = Scenes.OrderRoom)),
            new(nameof(Scenes.GamePlayRoom), _ => new GameObject("Opener").AddComponent<RoomOpener>(o => o.room = Scenes.GamePlayRoom)),
            new(nameof(Scenes.PurchaseRoom), _ => { }),
        ];

        public void Prepare(EngineRuntime runtime) { }
    }

    sealed class RoomOpener : Component
    {
        public Scenes room;

        protected override void OnEnable() => CarsController.Instance!.Init(room);
    }

    static HeadlessHost Start(TrafficContent? content = null, ulong seed = 7)
    {
        var host = new HeadlessHost(new TrafficGame(content ?? Content()), new HeadlessOptions { Seed = seed, RethrowExceptions = true });
        host.Step();
        return host;
    }

    static void Open(HeadlessHost host, Scenes room)
    {
        host.Runtime.Scenes.LoadScene(room.ToString());
        host.Step();
    }

    static CarsController Traffic => CarsController.Instance ?? throw new InvalidOperationException("no traffic");

    static GameObject[] Cars(HeadlessHost host) =>
        [.. host.ActiveScene.RootObjects.Where(g => g.GetComponent<Car>() is not null && !g.IsDestroyPending)];

    [Fact]
    public void TheTrafficIsIdleUntilARoomStartsItAndTheControllerSurvivesTheRooms()
    {
        using var host = Start();
        host.StepSeconds(10);
        Assert.Empty(Cars(host));

        // A room the traffic has no paths for, before any other, leaves it idle.
        Traffic.Init(Scenes.PurchaseRoom);
        host.StepSeconds(10);
        Assert.Empty(Cars(host));

        var controller = Traffic;
        Open(host, Scenes.OrderRoom);
        Open(host, Scenes.GamePlayRoom);
        Assert.Same(controller, Traffic);
        Assert.Same(host.Runtime.Scenes.Persistent, controller.gameObject.scene);
        // The paths' points went along with it.
        Assert.All(controller.pathsOR.Concat(controller.pathsGR), p => Assert.True(SceneObject.Alive(p.point1) && SceneObject.Alive(p.point2)));

        // A second controller made later gives way to the first.
        var copy = CarsControllerPrefab.Build(Content());
        host.Step();
        Assert.True(copy.gameObject.IsDestroyed);
        Assert.Same(controller, Traffic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnteringARoomDropsTheCarsLeftOverAndSendsOneOfItsOwnAtOnce(bool sameScene)
    {
        // Quick cars and long crossings fill the order room's street first.
        using var host = Start(Content(delayMin: 0.5f, delayMax: 0.5f, speedMin: 30, speedMax: 30));
        Open(host, Scenes.OrderRoom);
        host.StepSeconds(3);
        var left = Cars(host);
        Assert.True(left.Length >= 4, $"{left.Length} cars on the order room's street");
        Assert.All(left, c => Assert.Contains(c.transform.position.Z, new[] { OrderLaneA, OrderLaneB }));
        Assert.All(left, c => Assert.Equal(Vector3.One, c.transform.localScale));

        if (sameScene)
        {
            Traffic.Init(Scenes.GamePlayRoom);
            host.Step();
        }
        else Open(host, Scenes.GamePlayRoom);

        Assert.All(left, c => Assert.True(c.IsDestroyed));
        var car = Assert.Single(Cars(host));
        Assert.Equal(GameLane, car.transform.position.Z);
        Assert.Equal(-16f, car.transform.position.X, 0.5f);
        Assert.Equal(new Vector3(0.5f), car.transform.localScale);
        Assert.Same(host.ActiveScene, car.scene);
        Assert.Equal([car], Traffic.allCars);

        // A room without paths of its own keeps the last room's paths and scale.
        Traffic.Init(Scenes.PurchaseRoom);
        host.Step();
        var kept = Assert.Single(Cars(host));
        Assert.NotSame(car, kept);
        Assert.Equal(GameLane, kept.transform.position.Z);
        Assert.Equal(new Vector3(0.5f), kept.transform.localScale);
    }

    [Fact]
    public void OneCarStartsAtATimeAfterAPauseOfTwoToFourRealSecondsWhateverTheTimeScale()
    {
        using var host = Start(seed: 3);
        Open(host, Scenes.OrderRoom);
        // The pause runs on real time; the crossing does not.
        Time.timeScale = 0.5f;
        var seen = new HashSet<GameObject>(Cars(host));
        var starts = new List<float> { Time.unscaledTime };
        var most = 0;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
            var now = Cars(host);
            var fresh = now.Where(seen.Add).ToArray();
            Assert.True(fresh.Length <= 1, $"{fresh.Length} cars started in one frame");
            if (fresh.Length == 1) starts.Add(Time.unscaledTime);
            most = Math.Max(most, now.Length);
        }

        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        Assert.True(gaps.Length >= 14, $"{gaps.Length} pauses in a minute");
        Assert.All(gaps, g => Assert.InRange(g, 2f - 1e-3f, 4f + 2f / 60 + 1e-3f));
        // Both ends of the range are reached, roughly.
        Assert.True(gaps.Min() < 2.5f && gaps.Max() > 3.5f, $"pauses from {gaps.Min()} to {gaps.Max()}");
        // Cars overlap: at half speed a crossing takes 10 to 16 real seconds.
        Assert.True(most >= 3, $"at most {most} cars at once");
    }

    [Theory]
    [InlineData(OrderLaneA, 0f, -40f, 40f)]
    [InlineData(OrderLaneB, 180f, 40f, -40f)]
    public void ACarDrivesItsStraightPathAtAnEvenPaceAndGoesAtItsEnd(float lane, float yaw, float fromX, float toX)
    {
        // One path, a six-second crossing and no second car in sight.
        var content = Content(delayMin: 100, delayMax: 100, speedMin: 6, speedMax: 6) with
        {
            PathsOR = [new(new ContentVector3(fromX, 0, lane), new ContentVector3(0, yaw, 0), new ContentVector3(toX, 3, 99))],
        };
        using var host = Start(content);
        Open(host, Scenes.OrderRoom);
        var car = Assert.Single(Cars(host));
        var t = car.transform;
        // It starts at the path's start (one frame along already), turned to face the way it drives.
        Assert.Equal(fromX, t.position.X, 0.5f);
        Assert.Equal(MathF.Sign(toX - fromX), t.right.X, 3);
        Assert.Equal(yaw, Traffic.pathsOR[0].point1.localEulerAngles.Y, 3);
        Assert.Contains(car.name, new[] { "hatchback", "bus" });

        for (var quarter = 1; quarter <= 3; quarter++)
        {
            host.StepSeconds(1.5f);
            // Linear: a quarter of the way every quarter of the time; only x changes (the end's y and z do not count).
            Assert.Equal(fromX + (toX - fromX) * quarter / 4, t.position.X, 0.5f);
            Assert.Equal(0f, t.position.Y);
            Assert.Equal(lane, t.position.Z);
        }
        host.StepSeconds(1.6f);
        Assert.True(car.IsDestroyed);
        Assert.Empty(Traffic.allCars);
        Assert.Empty(Cars(host));
    }

    [Fact]
    public void TheGameplayRoomStartsTheRealTrafficOnItsStreet()
    {
        using var host = TestGame.Start(TestGame.ReturningPlayer(0));
        host.Step(2);
        SceneController.SwitchRoom(Scenes.GamePlayRoom);
        host.Step(2);

        var room = host.ActiveScene.RootObjects.Select(g => g.GetComponent<GamePlayRoom>()).OfType<GamePlayRoom>().Single();
        Assert.Same(Traffic, room.streetTraffic);
        var car = Assert.Single(Cars(host));
        Assert.Same(host.ActiveScene, car.scene);
        Assert.Contains(Traffic.pathsGR, p => p.point1.position.Z == car.transform.position.Z && MathF.Abs(p.point1.position.X - car.transform.position.X) < 1);
        Assert.Equal(new Vector3(Traffic.carsScale.Y), car.transform.localScale);
    }
}
