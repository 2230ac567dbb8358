using CarpetShop.Engine;

namespace CarpetShop.Game.Common;

/// <summary>
/// A template that is built by code: each <see cref="Instantiate"/> runs the builder to make a fresh object tree
/// under a parent. The tree's components wake only once the builder is done, so its wiring is in place by then,
/// as with a copied authored object.
/// </summary>
public sealed class Prefab<T>(string name, Func<Transform?, T> build) where T : class
{
    public string name { get; } = name;

    public T Instantiate(Transform? parent) => EngineRuntime.Require().Scenes.Construct(() => build(parent));

    public override string ToString() => $"Prefab {name}";
}
