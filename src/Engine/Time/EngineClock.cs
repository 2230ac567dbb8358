namespace CarpetShop.Engine;

/// <summary>
/// The game's clock, advanced by the host once per frame. Scaled time follows <see cref="timeScale"/>; unscaled time
/// is what the host measured. A long hitch counts as at most <see cref="MaximumDeltaTime"/> of game time.
/// </summary>
public sealed class EngineClock
{
    public const float FixedDeltaTime = 0.02f;
    public const float MaximumDeltaTime = 1f / 3f;

    public float timeScale { get; set; } = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double fixedTime { get; private set; }
    public int frameCount { get; private set; }

    /// <summary>True while the fixed steps of a frame run; deltaTime then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float measuredSeconds)
    {
        if (!(measuredSeconds >= 0)) measuredSeconds = 0; // also catches NaN
        frameCount++;
        unscaledDeltaTime = MathF.Min(measuredSeconds, MaximumDeltaTime);
        deltaTime = unscaledDeltaTime * MathF.Max(0, timeScale);
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
    }

    /// <summary>How many fixed steps fall due now that scaled time has reached <see cref="time"/>.</summary>
    internal int FixedStepsDue()
    {
        var steps = 0;
        while (fixedTime + FixedDeltaTime <= time + 1e-9)
        {
            fixedTime += FixedDeltaTime;
            steps++;
        }
        return steps;
    }
}
