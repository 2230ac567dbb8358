/*
 * Tests single tweens and the manager that plays them: easing over time, loops, delays, pausing,
 * kills, callback order, destroyed targets and failing callbacks. Most tests tween a plain field
 * through getter and setter lambdas and tick the manager directly, which gives exact times. Tests
 * that depend on the time scale, object lifetime or error handling step the whole host instead, so
 * that the engine's own frame loop drives the tweens.
 */
namespace CarpetShop.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Faults in callbacks are rethrown in this fixture by default, so an unexpected one fails the
    /// test that caused it.
    /// </summary>
    readonly TweenFixture f = new();
    float x;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// No ease is set here, so callers get the default unless they add one, and tests with
    /// hand-worked midpoints switch to linear.
    /// </summary>
    ValueTween<float> TweenX(float to, float duration) => f.Manager.To(() => x, v => x = v, to, duration);

    [Fact]
    public void The_value_is_a_function_of_time_whatever_the_frame_sizes()
    {
        var eased = TweenX(10, 1); // default ease: out-quad
        var values = new List<float>();
        // Ragged frames, one huge hitch included: the value at each moment is the curve's, no drift.
        float[] steps = [0.1f, 0.05f, 0.35f, 0.0f, 0.2f, 0.05f];
        // The steps add up to 0.75, so the tween is still running after the loop. The last value
        // is 10 × (1 − 0.25²) = 9.375, and the zero-length frame must leave x unchanged.
        var time = 0f;
        foreach (var s in steps)
        {
            f.Tick(s);
            time += s;
            TweenFixture.Near(10 * Easing.Evaluate(Ease.OutQuad, time), x);
        }
        Assert.Equal(Ease.OutQuad, eased.Ease);
        Assert.True(eased.IsActive);

        f.Tick(0.5f); // past the end: exactly the end value
        Assert.Equal(10f, x);
        Assert.True(eased.IsComplete);
        Assert.False(eased.IsActive);
    }

    [Theory]
    // loop type, loops, time, expected linear progress, complete
    [InlineData(LoopType.Restart, 3, 1.25f, 0.25f, false)]
    [InlineData(LoopType.Restart, 3, 2.5f, 0.5f, false)]
    [InlineData(LoopType.Restart, 3, 3f, 1f, true)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0.75f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f, false)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, true)] // an even number of yoyo loops ends at the start
    [InlineData(LoopType.Yoyo, 3, 3f, 1f, true)]
    [InlineData(LoopType.Restart, -1, 10.25f, 0.25f, false)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 0.75f, false)]
    public void Loops_restart_or_play_back(LoopType type, int loops, float time, float progress, bool complete)
    {
        // In the second round at 1.25 s a restart is a quarter of the way up, x 6.25, while a yoyo
        // has come a quarter back, x 8.75. At 11.25 s the endless yoyo is in its twelfth round,
        // which also plays back.
        var t = TweenX(10, 1).WithEase(Ease.Linear).WithLoops(loops, type);
        x = 5; // the start is read when the tween starts, so the loops run 5 → 10
        f.Tick(0.25f);
        // The first tick starts the tween and this one covers the rest in a single jump, up to
        // eleven rounds, so the round must be computed from the time and not counted frame by
        // frame.
        f.Tick(time - 0.25f);
        TweenFixture.Near(5 + 5 * progress, x);
        Assert.Equal(complete, t.IsComplete);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_ends()
    {
        var started = 0;
        var t = TweenX(10, 1).WithEase(Ease.Linear).WithDelay(0.5f).OnStart(() => started++);
        f.Tick(0.25f);
        Assert.Equal(0, started);
        Assert.False(t.HasStarted);
        x = 4; // moved by someone else during the delay
        // The delay ends exactly with this tick, so the tween starts and reads x = 4, with no time
        // of its own played yet.
        f.Tick(0.25f);
        Assert.Equal(1, started);
        Assert.Equal(4f, t.StartValue);
        f.Tick(0.5f);
        TweenFixture.Near(7, x);
        // Elapsed counts the delay as well: 0.5 s of waiting and 0.5 s of playing. FullDuration
        // likewise is 0.5 + 1 = 1.5. The value is halfway from 4 to 10, which is 7.
        Assert.Equal(1f, t.Elapsed);
        Assert.Equal(1.5f, t.FullDuration);
        f.Tick(0.5f);
        Assert.True(t.IsComplete);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Unscaled_tweens_and_calls_play_while_the_game_is_paused()
    {
        var scaled = TweenX(10, 1);
        var y = 0f;
        var unscaled = f.Manager.To(() => y, v => y = v, 10, 1).SetUnscaled();
        var calls = new List<string>();
        f.Manager.DelayedCall(0.5f, () => calls.Add("scaled"));
        f.Manager.DelayedCall(0.5f, () => calls.Add("real"), unscaled: true);

        // The time scale acts in the host's frame loop. The fixture's Tick passes the same seconds
        // as scaled and unscaled time, so it could not show the difference.
        f.Runtime.Clock.timeScale = 0;
        f.Host.Step(60);
        Assert.Equal(0f, x);
        Assert.False(scaled.IsComplete);
        Assert.Equal(10f, y);
        Assert.True(unscaled.IsComplete);
        Assert.Equal(["real"], calls);

        f.Runtime.Clock.timeScale = 2;
        // The scaled call is due at exactly this half second, and the scaled tween, which stood
        // still during the pause, is halfway through its duration.
        f.Host.Step(15); // a quarter of a second of frames is half a second of game time
        Assert.Equal(["real", "scaled"], calls);
        TweenFixture.Near(10 * Easing.Evaluate(Ease.OutQuad, 0.5f), x, 1e-3f);
    }

    [Theory]
    // complete, time played before the kill (the delay is 0.5 s), value after, starts, completes
    [InlineData(false, 0.75f, 2.5f, 1, 0)] // stops where it is, fires nothing more
    [InlineData(true, 0.75f, 10f, 1, 1)] // jumps to the end and completes
    [InlineData(false, 0.25f, 0f, 0, 0)] // still in its delay: never starts
    [InlineData(true, 0.25f, 10f, 1, 1)] // still in its delay: starts and completes at once
    public void Kill_with_or_without_completion(bool complete, float played, float expected, int starts, int completes)
    {
        int started = 0, completed = 0;
        var t = TweenX(10, 1).WithEase(Ease.Linear).WithDelay(0.5f)
            .OnStart(() => started++).OnComplete(() => completed++);
        // Playing 0.75 s leaves 0.25 s after the delay, so x is 2.5. After 0.25 s the tween is
        // still waiting, and completing it must fire OnStart before OnComplete.
        f.Tick(played);
        t.Kill(complete);
        t.Kill(complete); // a second kill changes nothing
        // A full second more would carry a surviving tween to its end, so the unchanged value and
        // counts show that the kill took hold.
        f.Tick(1);
        Assert.Equal(expected, x);
        Assert.Equal((starts, completes), (started, completed));
        Assert.False(t.IsActive);
        Assert.Equal(complete, t.IsComplete);
        Assert.Equal(0, f.Manager.ActiveCount);
    }

    [Fact]
    public void Callbacks_come_in_order_start_updates_complete_once_a_frame()
    {
        var log = new List<string>();
        TweenX(1, 0.05f).OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update")).OnComplete(() => log.Add("complete"));
        f.Host.Step(4); // 0.05 s is three frames
        Assert.Equal(["start", "update", "update", "update", "complete"], log);

        log.Clear();
        var y = 0f;
        // With no duration, the first frame has to start, update once and complete the tween, in
        // that order.
        f.Manager.To(() => y, v => y = v, 3, 0).OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"));
        f.Host.Step();
        Assert.Equal(["start", "update", "complete"], log);
        Assert.Equal(3f, y);
    }

    [Fact]
    public void A_tween_made_during_a_tick_starts_in_the_next_frame()
    {
        Tween? second = null;
        // The new tween is added while the manager is going through its tweens. It must not
        // receive the 0.5 s of the running tick, so its elapsed time is still 0 afterwards.
        TweenX(1, 0.5f).OnComplete(() => second = f.Manager.Value(0, 1, 1, _ => { }));
        f.Tick(0.5f);
        Assert.NotNull(second);
        Assert.Equal(0f, second.Elapsed);
        f.Tick(0.25f);
        Assert.Equal(0.25f, second.Elapsed);
    }

    [Fact]
    public void Value_tweens_hand_each_value_over_and_pause_holds_them()
    {
        var seen = new List<float>();
        var t = f.Manager.Value(2, 4, 1, seen.Add).WithEase(Ease.Linear);
        f.Tick(0.25f);
        t.Pause();
        f.Tick(0.5f);
        Assert.True(t.IsPaused);
        t.Play();
        f.Tick(0.25f);
        // From 2 to 4 in one second gives 2.5 at 0.25 s and 3 at 0.5 s. The paused tick hands over
        // nothing, not even a repeat of the held value.
        Assert.Equal([2.5f, 3f], seen);
    }

    [Fact]
    public void Kill_by_target_reaches_only_that_target_inside_sequences_too()
    {
        var target = new object();
        var other = new object();
        var completed = new List<string>();
        TweenX(1, 1).WithTarget(target).OnComplete(() => completed.Add("a"));
        f.Manager.Value(0, 1, 1, _ => { }).WithTarget(other).OnComplete(() => completed.Add("other"));
        var inner = f.Manager.Value(0, 1, 1, _ => { }).WithTarget(target).OnComplete(() => completed.Add("inner"));
        var seq = f.Manager.Sequence().Append(inner);
        f.Tick(0.25f);

        Assert.True(f.Manager.HasTweens(target));
        // The count covers the free tween and the one inside the sequence. The sequence has not
        // been given this target, so it is not counted and stays active.
        Assert.Equal(2, f.Manager.Kill(target, complete: true));
        Assert.Equal(["a", "inner"], completed);
        Assert.False(f.Manager.HasTweens(target));
        Assert.True(f.Manager.HasTweens(other));
        Assert.True(seq.IsActive); // the sequence itself goes on

        // Killing without completion must not fire the callback of the tween on the other target,
        // so the list stays as it was.
        f.Manager.KillAll(complete: false);
        f.Tick(1);
        Assert.Equal(["a", "inner"], completed);
        Assert.Equal(0, f.Manager.ActiveCount);
    }

    [Fact]
    public void KillAll_with_completion_finishes_everything()
    {
        var y = 0f;
        var done = 0;
        // An endless tween has no last round to jump to, so completing it needs a rule of its own.
        TweenX(3, 1).WithLoops(-1);
        f.Manager.To(() => y, v => y = v, 5, 2).WithDelay(4).OnComplete(() => done++);
        f.Manager.DelayedCall(9, () => done++);
        f.Tick(0.5f);
        // The second tween is still in its delay and the call is due only at 9 s, yet both must
        // finish now: y jumps to 5 and each adds one to done.
        f.Manager.KillAll(complete: true);
        Assert.Equal(3f, x); // an endless loop finishes the round it is in
        Assert.Equal(5f, y);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Tweens_on_destroyed_objects_die_quietly()
    {
        var t = TweenFixture.NewTransform();
        var completes = 0;
        var move = t.TweenMove(new(5, 0, 0), 1).OnComplete(() => completes++);
        // In a sequence, the child on the gone object drops out and the rest plays on.
        var seq = f.Manager.Sequence().Join(t.TweenScale(3, 1)).Join(f.Manager.To(() => x, v => x = v, 1, 1));
        f.Host.Step(10);
        SceneObject.Destroy(t.gameObject);
        f.Host.Step(); // the object lives to the end of this frame
        // The position is read once the object is gone. Two more seconds of frames, longer than
        // either tween lasts, would show any later write to it.
        var before = t.position;
        f.Host.Step(120);
        Assert.False(move.IsActive);
        Assert.False(move.IsComplete);
        Assert.Equal(0, completes);
        Assert.Equal(before, t.position);
        Assert.True(seq.IsComplete);
        Assert.Equal(1f, x);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_kills_only_its_tween()
    {
        // This test needs its own run, because the shared fixture would rethrow the exceptions
        // instead of logging them.
        using var quiet = new TweenFixture(rethrow: false);
        var a = 0f;
        var b = 0f;
        var bad = quiet.Manager.To(() => a, v => a = v, 1, 1).OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = quiet.Manager.To(() => b, v => b = v, 1, 1);
        var badSeq = quiet.Manager.Sequence().AppendCallback(() => throw new InvalidOperationException("bang"));
        // Sixty frames are one second, just enough for the good tween to complete in the same
        // ticks in which the other two fail.
        quiet.Host.Step(60);
        Assert.False(bad.IsActive);
        Assert.False(bad.IsComplete);
        Assert.False(badSeq.IsActive);
        Assert.True(good.IsComplete);
        Assert.Equal(1f, b);
        Assert.Contains(quiet.Errors, e => e.Contains("boom"));
        Assert.Contains(quiet.Errors, e => e.Contains("bang"));
    }

    [Fact]
    public void A_failing_callback_escapes_when_the_run_asks_for_it()
    {
        TweenX(1, 1).OnStart(() => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(() => f.Host.Step());
        // This step would throw again if the failed tween were still active or the manager were
        // stuck in the middle of its tick.
        f.Host.Step(); // the manager is left in order
    }
}
