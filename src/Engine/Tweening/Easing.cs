/*
 * Turns a tween's linear progress t into eased progress through one entry point, Evaluate, which
 * keeps no state between calls. It settles the two ends first, so the formulas and helpers below
 * it only see t strictly between 0 and 1. Simple curves are computed in its switch, while the
 * in-out back, elastic and bounce shapes go to helpers. Back and elastic results can leave 0..1 on
 * the way, so callers that need a bounded value must clamp it themselves.
 */
namespace CarpetShop.Engine;

/// <summary>
/// The classic easing curves. Back eases overshoot by <c>overshoot</c>; elastic eases swing with an amplitude
/// (at least 1) and a period in units of the duration (0 picks the usual 0.3, or 0.45 for the in-out form).
/// Outside 0..1 the progress is clamped, so every ease gives exactly 0 at the start and 1 at the end.
/// </summary>
public static class Easing
{
    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42 before it rises.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;

    const float HalfPi = MathF.PI / 2;
    const float TwoPi = MathF.PI * 2;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float amplitude = DefaultAmplitude, float period = 0f)
    {
        // The early returns make the ends exact: at t = 0 the InExpo formula alone would give
        // 2^-10, about 0.001. They also mean an unknown ease throws only for t between the ends.
        if (!(t > 0)) return 0; // also NaN
        if (t >= 1) return 1;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - Sq(-2 * t + 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Cube(1 - t),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - Cube(-2 * t + 2) / 2,
            Ease.InExpo => MathF.Pow(2, 10 * t - 10),
            Ease.OutExpo => 1 - MathF.Pow(2, -10 * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.OutCirc => MathF.Sqrt(1 - Sq(t - 1)),
            Ease.InOutCirc => t < 0.5f ? (1 - MathF.Sqrt(1 - Sq(2 * t))) / 2 : (MathF.Sqrt(1 - Sq(-2 * t + 2)) + 1) / 2,
            Ease.InBack => (overshoot + 1) * t * t * t - overshoot * t * t,
            Ease.OutBack => 1 + (overshoot + 1) * Cube(t - 1) + overshoot * Sq(t - 1),
            Ease.InOutBack => InOutBack(t, overshoot * 1.525f),
            Ease.InElastic => Elastic(t, amplitude, period > 0 ? period : 0.3f, ElasticForm.In),
            Ease.OutElastic => Elastic(t, amplitude, period > 0 ? period : 0.3f, ElasticForm.Out),
            Ease.InOutElastic => Elastic(t, amplitude, period > 0 ? period : 0.45f, ElasticForm.InOut),
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    static float Sq(float x) => x * x;
    static float Cube(float x) => x * x * x;

    /// <summary>
    /// Both halves give 0.5 at t = 0.5 whatever s is, so the curve has no jump there.
    /// </summary>
    static float InOutBack(float t, float s) => t < 0.5f
        ? Sq(2 * t) * ((s + 1) * 2 * t - s) / 2
        : (Sq(2 * t - 2) * ((s + 1) * (2 * t - 2) + s) + 2) / 2;

    enum ElasticForm { In, Out, InOut }

    static float Elastic(float t, float amplitude, float period, ElasticForm form)
    {
        // An amplitude below 1 could not reach the end value, so it is raised to 1 with the matching phase.
        float shift;
        if (amplitude < 1)
        {
            amplitude = 1;
            // Equals what the Asin branch gives at amplitude 1; below 1, Asin(1 / amplitude) would
            // be NaN.
            shift = period / 4;
        }
        else shift = period / TwoPi * MathF.Asin(1 / amplitude);

        switch (form)
        {
            case ElasticForm.In:
                // Time now runs from -1 to 0, so the swing grows towards the end, where the shift
                // makes the sine -1 / amplitude and the result 1.
                t -= 1;
                return -(amplitude * MathF.Pow(2, 10 * t) * MathF.Sin((t - shift) * TwoPi / period));
            case ElasticForm.Out:
                return amplitude * MathF.Pow(2, -10 * t) * MathF.Sin((t - shift) * TwoPi / period) + 1;
            default:
                // Maps to -1..1; both branches meet at 0.5 when t is 0.
                t = 2 * t - 1;
                return t < 0
                    ? -0.5f * amplitude * MathF.Pow(2, 10 * t) * MathF.Sin((t - shift) * TwoPi / period)
                    : amplitude * MathF.Pow(2, -10 * t) * MathF.Sin((t - shift) * TwoPi / period) * 0.5f + 1;
        }
    }

    /// <summary>
    /// Four parabolas that each meet the next at height 1: at t = 1 / d the first gives n / (d * d)
    /// = 1, and the second gives 0.25 + 0.75. Changing n or d alone breaks these joins.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
