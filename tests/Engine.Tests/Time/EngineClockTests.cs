/*
 * Tests how EngineClock turns measured frame times into bounded, scaled deltas and a number of
 * fixed steps. Two theories call BeginFrame on a bare clock with chosen times; the last test runs
 * a component in a headless host to see what Time.deltaTime reads inside each callback.
 */
namespace CarpetShop.Engine.Tests;

public class EngineClockTests
{
    // Fixed steps of 0.02 s of scaled time fall due as frames advance; a hitch counts as at most a third of a second.
    [Theory]
    [InlineData(0.05f, 1f, new[] { 2, 3, 2, 3 })]
    [InlineData(1f / 60f, 1f, new[] { 0, 1, 1, 1, 1, 1, 0, 1 })]
    [InlineData(0.01f, 1f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.02f, 1f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05f, 0.5f, new[] { 1, 1, 1, 2 })]
    [InlineData(0.05f, 2f, new[] { 5, 5 })]
    [InlineData(0.05f, 0f, new[] { 0, 0, 0 })]
    [InlineData(1f, 1f, new[] { 16, 17, 17 })]
    public void Fixed_steps_due_per_frame(float frameSeconds, float timeScale, int[] expected)
    {
        var clock = new EngineClock { timeScale = timeScale };
        var steps = new List<int>();
        foreach (var _ in expected)
        {
            clock.BeginFrame(frameSeconds);
            // Time left over is carried to the next frame: 0.05 s gives 2 steps and leaves 0.01 s,
            // then 0.06 s gives 3. For 1 s frames, a third of a second gives 16 steps, then 17 and
            // 17.
            steps.Add(clock.FixedStepsDue());
        }
        Assert.Equal(expected, steps);
    }

    [Theory]
    [InlineData(0.1f, 1f, 0.1f, 0.1f)]
    [InlineData(0.1f, 0.5f, 0.05f, 0.1f)]
    [InlineData(0.1f, 0f, 0f, 0.1f)]
    [InlineData(0.1f, -1f, 0f, 0.1f)]
    [InlineData(5f, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void Deltas_follow_the_time_scale_and_are_bounded(float measured, float timeScale, float delta, float unscaled)
    {
        // A negative or NaN measurement counts as 0, and a negative scale stops scaled time
        // without touching the unscaled delta.
        var clock = new EngineClock { timeScale = timeScale };
        clock.BeginFrame(measured);
        Assert.Equal(delta, clock.deltaTime, 6);
        Assert.Equal(unscaled, clock.unscaledDeltaTime, 6);
        // After a single frame the running totals equal that frame's deltas.
        Assert.Equal(delta, clock.time, 6);
        Assert.Equal(unscaled, clock.unscaledTime, 6);
        Assert.Equal(1, clock.frameCount);
    }

    sealed class DeltaReader : Component
    {
        public readonly List<string> Seen = [];
        protected internal override void FixedUpdate() => Seen.Add($"fixed {Time.deltaTime:0.###}");
        protected internal override void Update() => Seen.Add($"update {Time.deltaTime:0.###} {Time.unscaledDeltaTime:0.###}");
    }

    [Fact]
    public void Game_code_reads_the_fixed_step_inside_FixedUpdate_and_the_frame_delta_elsewhere()
    {
        DeltaReader reader = null!;
        using var host = TestGame.Host(_ => reader = new GameObject("R").AddComponent<DeltaReader>(), TestGame.Options(0.1f));
        Time.timeScale = 0.5f;
        host.Step();
        // The 0.1 s frame at half scale is 0.05 s of game time: two fixed steps of 0.02 s, with
        // 0.01 s kept back.
        Assert.Equal(["fixed 0.02", "fixed 0.02", "update 0.05 0.1"], reader.Seen);
    }
}
