using System.Numerics;

namespace CarpetShop.Engine.Tests.Tweening;

/// <summary>A headless run with one empty scene, already booted, whose tween manager tests drive.</summary>
sealed class TweenFixture : IDisposable
{
    sealed class EmptyGame : IGame
    {
        public IReadOnlyList<SceneDefinition> BuildList { get; } = [new SceneDefinition("Empty", _ => { })];
        public void Prepare(EngineRuntime runtime) { }
    }

    public TweenFixture(bool rethrow = true, ulong seed = 1)
    {
        Host = new HeadlessHost(new EmptyGame(), new HeadlessOptions { RethrowExceptions = rethrow, Seed = seed });
        Host.Step(); // loads the scene, so objects made now live in it
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public TweenManager Manager => Runtime.Tweens;

    /// <summary>One tween tick of exactly this many seconds, scaled and unscaled alike.</summary>
    public void Tick(float seconds) => Manager.Tick(seconds, seconds);

    /// <summary>Ticks in the given steps, e.g. to show that frame sizes do not change the result.</summary>
    public void Tick(IEnumerable<float> steps)
    {
        foreach (var s in steps) Tick(s);
    }

    public static Transform NewTransform(string name = "Thing") => new GameObject(name).transform;

    public IEnumerable<string> Errors => Host.Log.AtLeast(LogLevel.Error).Select(e => e.Message);

    public void Dispose() => Host.Dispose();

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and −q are the same turn).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(1 - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");
}
