using System.Collections.Concurrent;
using CarpetShop.Engine;
using CarpetShop.Game.Art.Cars;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>A street car: one object named after its model, with the <see cref="Car"/> marker and the model's merged mesh.</summary>
public static class CarPrefab
{
    // The meshes are made once per model and shared by every car of that model.
    static readonly ConcurrentDictionary<string, Lazy<Mesh>> meshes = new(StringComparer.Ordinal);

    public static GameObject Build(Transform? parent, string model)
    {
        var mesh = meshes.GetOrAdd(model, m => new Lazy<Mesh>(() => CarModels.Build(m))).Value;
        var go = new GameObject(model);
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Lit, "Car");
        go.AddComponent<Car>();
        return go;
    }

    /// <summary>The template the traffic instantiates for a model.</summary>
    public static Prefab<GameObject> Prefab(string model) => new(model, parent => Build(parent, model));
}
