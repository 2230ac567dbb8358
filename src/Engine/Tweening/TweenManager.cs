namespace CarpetShop.Engine;

/// <summary>Placeholder until the tweening facility lands.</summary>
public sealed class TweenManager
{
    readonly EngineRuntime runtime;

    internal TweenManager(EngineRuntime runtime) => this.runtime = runtime;

    internal void Tick(float deltaTime, float unscaledDeltaTime) { _ = runtime; _ = deltaTime; _ = unscaledDeltaTime; }

    public void KillAll(bool complete) { _ = complete; }
}
