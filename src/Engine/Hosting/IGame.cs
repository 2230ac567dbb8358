namespace CarpetShop.Engine;

/// <summary>What a host needs to know of a game: its scenes and how to set a run up and clean one away.</summary>
public interface IGame
{
    /// <summary>The build list; index 0 is the entry scene.</summary>
    IReadOnlyList<SceneDefinition> BuildList { get; }

    /// <summary>Fills the new run's resources (generated art, content) before the entry scene loads.</summary>
    void Prepare(EngineRuntime runtime);

    /// <summary>Forgets every process-wide static of the game (balances, singletons, the event table).</summary>
    void ResetStatics();
}
