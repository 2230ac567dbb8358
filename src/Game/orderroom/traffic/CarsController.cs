using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The cars driving past the shop's windows. One controller lives for the whole run (the first becomes
/// <see cref="Instance"/> and survives scene loads, a later copy destroys its own object). Each room restarts the
/// traffic for itself when it opens; from then on one car at a time is sent along a randomly chosen straight path,
/// with a random pause (real time) before the next. Cars may overlap; each belongs to the scene it was made in.
/// <para>The paths' points are children of the controller, so they outlive the rooms with it.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class CarsController : Component, IStreetTraffic
{
    /// <summary>A straight path: a car starts at <see cref="point1"/> (position and turn) and drives along x to <see cref="point2"/>'s x.</summary>
    public readonly record struct Path(Transform point1, Transform point2);

    static readonly RunLocal<CarsController?> instance = new();

    public static CarsController? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Smallest and largest pause before the next car, in seconds.</summary>
    public Vector2 delayRange = new(2, 4);

    /// <summary>Smallest and largest time a car takes for its path, in seconds.</summary>
    public Vector2 speedRange = new(5, 8);

    /// <summary>The cars' scale in the order room (x) and in the gameplay room (y).</summary>
    public Vector2 carsScale = Vector2.One;

    public List<Prefab<GameObject>> carPrefabs = [];

    public List<Path> pathsOR = [];
    public List<Path> pathsGR = [];

    /// <summary>The scale and the paths of the room the traffic was last started for.</summary>
    public float scale = 1f;
    public List<Path> paths = [];

    /// <summary>The pending creation of the next car.</summary>
    public Tween? createCar;

    /// <summary>The cars driving now.</summary>
    public List<GameObject> allCars = [];

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        createCar?.Kill();
        createCar = null;
    }

    /// <summary>Restarts the traffic for a room: the cars still driving go, the room's paths and scale are taken, a car starts at once.</summary>
    public void Init(Scenes scene)
    {
        ClearAllCars();
        switch (scene)
        {
            case Scenes.GamePlayRoom:
                scale = carsScale.Y;
                paths = pathsGR;
                break;
            case Scenes.OrderRoom:
                scale = carsScale.X;
                paths = pathsOR;
                break;
        }
        CreateCar();
    }

    void ClearAllCars()
    {
        createCar?.Kill();
        createCar = null;
        foreach (var car in allCars) Destroy(car);
        allCars.Clear();
    }

    void CreateCar()
    {
        // Cars left behind in an unloaded room are gone already.
        allCars.RemoveAll(c => !Alive(c));
        // Before any room started the traffic there is nowhere to drive.
        if (carPrefabs.Count == 0 || paths.Count == 0) return;

        var car = carPrefabs[Rand.Range(0, carPrefabs.Count)].Instantiate(null);
        var t = car.transform;
        t.localScale = Vector3.One * scale;
        var path = paths[Rand.Range(0, paths.Count)];
        t.position = path.point1.position;
        t.localEulerAngles = path.point1.localEulerAngles;
        allCars.Add(car);
        t.TweenMoveX(path.point2.position.X, Rand.Range(speedRange.X, speedRange.Y))
            .WithEase(Ease.Linear)
            .OnComplete(() =>
            {
                allCars.Remove(car);
                Destroy(car);
            });

        createCar = Tweens.DelayedCall(Rand.Range(delayRange.X, delayRange.Y), CreateCar, unscaled: true);
    }
}
