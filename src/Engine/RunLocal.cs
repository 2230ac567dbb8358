namespace CarpetShop.Engine;

/// <summary>
/// A value that belongs to the current run rather than to the process: each <see cref="EngineRuntime"/> holds its
/// own, made on first use, and drops it (disposing it when it is disposable) when the run is disposed. Game state
/// that must outlive a scene but not a run — a balance, a singleton's instance, a settings switch — lives behind
/// one, so the next run in the same process starts from nothing without a hand-kept reset list.
/// <para>Reading or writing one with no run current throws, like every other facade of the engine.</para>
/// </summary>
public sealed class RunLocal<T>
{
    readonly Func<T> initial;

    /// <summary>A value that starts as <paramref name="initial"/> makes it in each run.</summary>
    public RunLocal(Func<T> initial) => this.initial = initial;

    /// <summary>A value that starts as the type's default in each run.</summary>
    public RunLocal() : this(static () => default!) { }

    /// <summary>The current run's value.</summary>
    public T Value
    {
        get => EngineRuntime.Require().GetLocal(this, initial);
        set => EngineRuntime.Require().SetLocal(this, value);
    }
}
