using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.Tools.Painting;

/// <summary>A run with one scene built by the test; the scene is built and awake after the first step.</summary>
sealed class PaintingScene(Action<Scene> build) : IGame
{
    public IReadOnlyList<SceneDefinition> BuildList { get; } = [new("Painting", build)];
    public void Prepare(EngineRuntime runtime) { }

    public static HeadlessHost Start(Action<Scene> build)
    {
        var host = new HeadlessHost(new PaintingScene(build), new HeadlessOptions { Store = new MemoryKeyValueStore(), RethrowExceptions = true });
        host.Step();
        return host;
    }
}
