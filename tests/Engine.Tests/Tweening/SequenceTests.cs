/*
 * Tests how a sequence lays child tweens, intervals and callbacks out on one timeline, then plays,
 * loops, pauses and kills them as a unit. The helpers build linear tweens on plain fields, so the
 * expected values can be worked out by hand. Each test builds a sequence on the fixture's manager,
 * ticks that manager directly with chosen frame lengths and compares the fields or a log of
 * callbacks. A sequence must be fully built before its first tick, because starting closes it.
 */
namespace CarpetShop.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// engine run and x, y and z begin at 0.
    /// </summary>
    readonly TweenFixture f = new();
    float x, y, z;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The getter is read when the child starts and not when it is built, so an X(3, 1) appended
    /// after X(1, 1) runs from 1 to 3.
    /// </summary>
    ValueTween<float> X(float to, float duration) => f.Manager.To(() => x, v => x = v, to, duration).WithEase(Ease.Linear);
    ValueTween<float> Y(float to, float duration) => f.Manager.To(() => y, v => y = v, to, duration).WithEase(Ease.Linear);
    ValueTween<float> Z(float to, float duration) => f.Manager.To(() => z, v => z = v, to, duration).WithEase(Ease.Linear);

    /// <summary>
    /// Passing now by reference lets successive calls carry on along one timeline. The small margin
    /// stops float rounding from adding an extra frame once the time has been reached.
    /// </summary>
    void TickTo(ref float now, float time, float frame)
    {
        while (now < time - 1e-6f)
        {
            f.Tick(frame);
            now += frame;
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    [InlineData(0.0625f)]
    public void Append_join_insert_and_intervals_place_children_in_time(float frame)
    {
        // Append, interval and append give 1 + 0.5 + 1 = 2.5 seconds, and the prepended interval
        // makes it 3. Join and Insert add nothing here because both children end before the
        // sequence does.
        var s = f.Manager.Sequence()
            .Append(X(1, 1)) // 0.5 .. 1.5 once the prepended interval pushes everything on
            .Join(Y(1, 0.5f)) // 0.5 .. 1
            .AppendInterval(0.5f)
            .Append(X(3, 1)) // 2 .. 3
            .Insert(0.25f, Z(1, 0.5f)) // 0.75 .. 1.25
            .PrependInterval(0.5f);
        Assert.Equal(3f, s.Duration);
        Assert.Equal(1, f.Manager.ActiveCount); // the children are the sequence's, not the manager's

        // The checkpoints are multiples of every frame size and all are binary fractions, so the
        // sums are exact and exact equality works. At 1 s, x is halfway through 0.5 to 1.5, y has
        // just ended and z is halfway through 0.75 to 1.25.
        var now = 0f;
        (float time, float x, float y, float z)[] expected =
            [(0.25f, 0, 0, 0), (1f, 0.5f, 1, 0.5f), (1.75f, 1, 1, 1), (2.5f, 2, 1, 1), (3f, 3, 1, 1)];
        foreach (var e in expected)
        {
            TickTo(ref now, e.time, frame);
            Assert.Equal((e.x, e.y, e.z), (x, y, z));
        }
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Callbacks_fire_once_at_their_time_between_the_children()
    {
        var log = new List<string>();
        var s = f.Manager.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(X(1, 1).OnComplete(() => log.Add("x done")))
            .AppendCallback(() => log.Add("after x"))
            .Append(Y(1, 1).OnStart(() => log.Add("y start")))
            .InsertCallback(0.5f, () => log.Add("half"))
            .OnComplete(() => log.Add("done"));
        // Eight ticks make 2.4 s, past the 2 s length. The tick from 0.9 to 1.2 crosses the seam
        // at 1 s, so "x done", "after x" and "y start" all fall into one frame and must still come
        // in timeline order.
        f.Tick(Enumerable.Repeat(0.3f, 8));
        Assert.Equal(["begin", "half", "x done", "after x", "y start", "done"], log);
        Assert.True(s.IsComplete);

        // One long frame over the whole sequence still fires each callback once.
        log.Clear();
        f.Manager.Sequence().AppendCallback(() => log.Add("a")).AppendInterval(1).AppendCallback(() => log.Add("b"));
        // The first tick jumps over both callbacks and the interval between them, and the second
        // shows that a finished sequence fires nothing again.
        f.Tick(5);
        f.Tick(5);
        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void A_sequence_of_callbacks_only_runs_them_in_its_first_tick()
    {
        var calls = 0;
        var s = f.Manager.Sequence().AppendCallback(() => calls++).InsertCallback(0, () => calls++);
        // The sequence has no length, so a tick of zero seconds is enough to start it, run both
        // callbacks and complete it.
        f.Tick(0);
        Assert.Equal(2, calls);
        Assert.True(s.IsComplete);
    }

    [Theory]
    // Two children chained on one value, x 0 → 1 → 2 over two seconds, looped twice, flat or nested one level down.
    [InlineData(LoopType.Restart, false, 2.5f, 0.5f)] // the second round starts over from 0
    [InlineData(LoopType.Restart, false, 3.5f, 1.5f)]
    [InlineData(LoopType.Restart, false, 4f, 2f)]
    [InlineData(LoopType.Yoyo, false, 2.5f, 1.5f)] // the second round plays back
    [InlineData(LoopType.Yoyo, false, 3.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, false, 4f, 0f)]
    [InlineData(LoopType.Restart, true, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, true, 3.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, true, 4f, 0f)]
    public void Looping_sequences_replay_their_children_and_callbacks(LoopType type, bool nested, float time, float expected)
    {
        var halfway = 0;
        var xDone = 0;
        var chain = f.Manager.Sequence()
            .Append(X(1, 1).OnComplete(() => xDone++))
            .Append(X(2, 1))
            .InsertCallback(0.5f, () => halfway++);
        // In the nested case the loop sits on the outer sequence, so rewinding has to reach
        // through the chain to its children and its callback.
        var s = nested ? f.Manager.Sequence().Append(chain) : chain;
        s.WithLoops(2, type);

        var now = 0f;
        TickTo(ref now, time, 0.25f);
        Assert.Equal(expected, x);

        TickTo(ref now, 5, 0.25f);
        Assert.True(s.IsComplete);
        Assert.Equal(2, halfway); // once per round, backwards in a yoyo round too
        Assert.Equal(type == LoopType.Restart ? 2 : 1, xDone); // played forwards once per restart round
        Assert.Equal(type == LoopType.Restart ? 2f : 0f, x);
    }

    [Fact]
    public void A_restarted_round_shows_the_same_values_as_the_first()
    {
        var s = f.Manager.Sequence()
            .AppendInterval(0.5f) // nothing moves yet: x must be back at the very start here too
            .Append(X(1, 1))
            .Join(Y(2, 0.5f))
            .Append(X(3, 1).WithEase(Ease.InOutQuad))
            .WithLoops(2);
        // Forty ticks of 0.125 s are 5 s, two rounds of 2.5 s, so i / 20 sorts each sample into
        // its round.
        var rounds = new List<(float, float)>[] { [], [] };
        for (var i = 0; i < 40; i++)
        {
            f.Tick(0.125f);
            rounds[i / 20].Add((x, y));
        }
        Assert.Equal(2.5f, s.Duration);
        // Exactly on the boundary the next round has begun; within the rounds they match.
        Assert.Equal((0f, 0f), rounds[0][^1]);
        // The last samples are left out because they differ by design: the first round's shows the
        // new start (0, 0), the second's the final values (3, 2).
        Assert.Equal(rounds[0].SkipLast(1), rounds[1].SkipLast(1));
        Assert.Equal((3f, 2f), (x, y));
    }

    [Fact]
    public void Pausing_a_sequence_holds_its_children()
    {
        var s = f.Manager.Sequence().Append(X(1, 1)).Join(Y(1, 2));
        f.Tick(0.5f);
        s.Pause();
        // This second must not count. Play then resumes at 0.5 s, and 0.25 s more gives x 0.75 and
        // y 0.75 / 2 = 0.375.
        f.Tick(1);
        Assert.Equal((0.5f, 0.25f), (x, y));
        s.Play();
        f.Tick(0.25f);
        Assert.Equal((0.75f, 0.375f), (x, y));
    }

    [Theory]
    [InlineData(false, 0.5f, 0f, 1)]
    [InlineData(true, 1f, 1f, 3)]
    public void Killing_a_sequence_with_completion_finishes_every_child(bool complete, float expectedX, float expectedY, int callbacks)
    {
        var calls = 0;
        var s = f.Manager.Sequence()
            .AppendCallback(() => calls++)
            .Append(X(1, 1))
            .Append(Y(1, 1))
            .AppendCallback(() => calls++)
            .OnComplete(() => calls++);
        f.Tick(0.5f);
        // At 0.5 s only the opening callback has run, so a plain kill leaves the count at 1.
        // Completing also runs the closing callback and OnComplete, making 3, and takes y to its
        // end although it had not begun.
        s.Kill(complete);
        f.Tick(5);
        Assert.Equal((expectedX, expectedY, callbacks), (x, y, calls));
    }

    [Fact]
    public void Only_fresh_finite_tweens_can_join_and_a_started_sequence_is_closed()
    {
        var played = X(1, 1);
        f.Tick(0.1f);
        var s = f.Manager.Sequence();
        Assert.Throws<ArgumentException>(() => s.Append(played));
        Assert.Throws<ArgumentException>(() => s.Append(Y(1, 1).WithLoops(-1)));
        var taken = Z(1, 1);
        // This other sequence now owns the tween, which is why s may not join it below.
        f.Manager.Sequence().Append(taken);
        Assert.Throws<ArgumentException>(() => s.Join(taken));
        Assert.Throws<ArgumentException>(() => s.Append(s));

        // The rejected calls leave s usable: it still accepts a fresh tween, and only the tick
        // that follows closes it.
        s.Append(Y(1, 1));
        f.Tick(0.1f);
        Assert.Throws<InvalidOperationException>(() => s.Append(Z(1, 1)));
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1));
    }
}
