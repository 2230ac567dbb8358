/*
 * Checks Easing.Evaluate against known points of its curves. One theory covers the end points for
 * the whole Ease enum, a table pins values in between, and the last test varies overshoot,
 * amplitude and period.
 */
namespace CarpetShop.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added ease is tested for its end points without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_whatever_its_parameters(Ease ease)
    {
        // Amplitudes above and below 1, and a zero overshoot and period, are the inputs most
        // likely to shift an end point.
        foreach (var (overshoot, amplitude, period) in new[] { (1.70158f, 1f, 0f), (4f, 3f, 0.2f), (0f, 0.5f, 1f) })
        {
            // Compared without a tolerance: the ends must be exact, not merely close.
            Assert.Equal(0f, Easing.Evaluate(ease, 0, overshoot, amplitude, period));
            Assert.Equal(1f, Easing.Evaluate(ease, 1, overshoot, amplitude, period));
        }
        // Tweens never ask outside 0..1, but a custom clock might: it clamps.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// Out curves mirror In curves as 1 - In(1 - t): InQuad at 0.5 is 0.25 and OutQuad is 0.75.
    /// InOut curves squeeze both into half the time and height, so InOutQuad at 0.25 is 0.25 / 2 =
    /// 0.125. InOutBack does not follow that halving, because its overshoot is enlarged.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)] // dips below the start
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)] // overshoots the end
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.9f, -0.25f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1 / 2.75f, 1f)] // the first bounce touches the end
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Eases_follow_the_standard_curves(Ease ease, float t, float expected) =>
        TweenFixture.Near(expected, Easing.Evaluate(ease, t), 2e-5f);

    /// <summary>
    /// Parameters that a call leaves out keep their defaults, so each check changes one effect. In
    /// the amplitude check the swing has decayed to 2^(-10 × 0.1) = 0.5, and amplitude 2 lifts the
    /// value by 2 × 0.5 = 1 above the end.
    /// </summary>
    [Fact]
    public void Back_and_elastic_parameters_change_the_swing()
    {
        // No overshoot leaves the cubic; a bigger one swings further.
        TweenFixture.Near(Easing.Evaluate(Ease.OutCubic, 0.3f), Easing.Evaluate(Ease.OutBack, 0.3f, overshoot: 0));
        // At 0.6 the curve gives about 1.10 with the default overshoot and 1.32 with 4.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f, overshoot: 4) > Easing.Evaluate(Ease.OutBack, 0.6f));
        // Amplitude 2 (period 0.3) peaks at 2 where amplitude 1 reaches 1.25.
        TweenFixture.Near(2f, Easing.Evaluate(Ease.OutElastic, 0.1f, amplitude: 2, period: 0.3f), 1e-4f);
        // An amplitude below 1 cannot reach the end and is raised to 1.
        Assert.Equal(Easing.Evaluate(Ease.OutElastic, 0.1f), Easing.Evaluate(Ease.OutElastic, 0.1f, amplitude: 0.5f));
        // The period sets where the swings fall.
        Assert.NotEqual(Easing.Evaluate(Ease.OutElastic, 0.1f), Easing.Evaluate(Ease.OutElastic, 0.1f, period: 0.5f), 3);
    }
}
