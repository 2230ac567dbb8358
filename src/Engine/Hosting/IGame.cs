namespace CarpetShop.Engine;

/// <summary>
/// What a host needs to know of a game: its scenes and how to set a run up. What the game keeps between scenes
/// lives in the run (<see cref="RunLocal{T}"/>), so there is nothing to clean away between runs.
/// </summary>
public interface IGame
{
    /// <summary>The build list; index 0 is the entry scene.</summary>
    IReadOnlyList<SceneDefinition> BuildList { get; }

    /// <summary>Fills the new run's resources (generated art, content) before the entry scene loads.</summary>
    void Prepare(EngineRuntime runtime);
}
