namespace CarpetShop.Engine;

/// <summary>The running game's random source, for game code.</summary>
public static class Rand
{
    static RandomSource Source => EngineRuntime.Require().Random;

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A float in [0, 1).</summary>
    public static float value => Source.NextFloat();
}
