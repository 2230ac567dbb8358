namespace CarpetShop.Engine;

/// <summary>
/// What a host needs to know of a game: its scenes and how to set a run up. What the game keeps between scenes
/// lives in the run (<see cref="RunLocal{T}"/>), so there is nothing to clean away between runs.
/// </summary>
public interface IGame
{
    /// <summary>The build list; index 0 is the entry scene.</summary>
    IReadOnlyList<SceneDefinition> BuildList { get; }

    /// <summary>
    /// Called by a window's host as soon as its window shows its loading frame: work that needs no run (drawing art,
    /// reading files) can start on other cores now, while the host readies the window. <see cref="Prepare"/> works
    /// without it too.
    /// </summary>
    void StartEarly() { }

    /// <summary>Fills the new run's resources (generated art, content) before the entry scene loads.</summary>
    void Prepare(EngineRuntime runtime);
}
