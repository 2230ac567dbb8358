namespace CarpetShop.Engine;

/// <summary>The running game's clock, for game code.</summary>
public static class Time
{
    static EngineClock Clock => EngineRuntime.Require().Clock;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => Clock.InFixedStep ? EngineClock.FixedDeltaTime * Math.Sign(Clock.timeScale) : Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float fixedDeltaTime => EngineClock.FixedDeltaTime;
    public static float time => (float)Clock.time;
    public static float unscaledTime => (float)Clock.unscaledTime;
    public static float realtimeSinceStartup => (float)Clock.unscaledTime;
    public static int frameCount => Clock.frameCount;

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}
