using System.Numerics;

namespace CarpetShop.Engine;

public sealed record HeadlessOptions : SessionOptions
{
    /// <summary>Game seconds per stepped frame.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;
}

/// <summary>
/// Runs the game without a window: frames are stepped with a manual clock and the pointer is scripted through the
/// same touch list as the window's mouse. Game statics are reset when the host is made and when it is disposed, so
/// runs never leak into each other (tests using it must not run in parallel).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly HeadlessOptions options;
    readonly GameSession session;
    bool pointerDown;
    Vector2 pointer;
    readonly HashSet<Key> keysHeld = [];
    readonly HashSet<Key> keysTapped = [];
    bool disposed;

    public HeadlessHost(IGame game, HeadlessOptions? options = null)
    {
        this.options = options ??= new HeadlessOptions();
        session = new GameSession(game, options);
    }

    public EngineRuntime Runtime => session.Runtime;
    public EngineLog Log => Runtime.Log;

    /// <summary>The wall clock when the host made its own; null when the options supplied one.</summary>
    public ManualWallClock? ManualClock => session.ManualClock;

    public Scene ActiveScene => Runtime.Scenes.ActiveScene;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOne();
    }

    /// <summary>Steps frames until at least this much game time has passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / options.FrameSeconds - 1e-4f)));

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepOne();
        }
        return condition();
    }

    void StepOne()
    {
        keysHeld.UnionWith(keysTapped);
        Runtime.Input.BeginFrame(pointerDown, pointer, keysHeld);
        keysHeld.ExceptWith(keysTapped);
        keysTapped.Clear();
        Runtime.RunFrame(options.FrameSeconds);
    }

    // ---- scripted input, in window pixels with the origin at the bottom left ----------------------------------------

    public void Press(Vector2 pixels)
    {
        pointerDown = true;
        pointer = pixels;
    }

    public void MoveTo(Vector2 pixels) => pointer = pixels;

    public void Release() => pointerDown = false;

    /// <summary>Sets the pointer and the back key for the next frame as a script has them.</summary>
    public void Apply(ScriptedPointer scripted)
    {
        if (scripted.Down) Press(scripted.Position);
        else
        {
            MoveTo(scripted.Position);
            Release();
        }
        if (scripted.BackPressed) TapKey(Key.Escape);
    }

    /// <summary>Presses for one frame and releases in the next.</summary>
    public void Tap(Vector2 pixels)
    {
        Press(pixels);
        Step();
        Release();
        Step();
    }

    /// <summary>Converts the pointer unit (pixels over the shorter screen side) to pixels.</summary>
    public Vector2 FromNormalized(Vector2 normalized) => normalized * Math.Min(options.ScreenWidth, options.ScreenHeight);

    /// <summary>Holds a key for the next frame only (Escape is the back key).</summary>
    public void TapKey(Key key) => keysTapped.Add(key);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        session.Dispose();
    }
}
