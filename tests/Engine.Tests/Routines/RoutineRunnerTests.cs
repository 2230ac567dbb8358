/*
 * Pins down at which point of a frame a routine resumes, depending on what it yields, and what
 * ends it early. The tests step a HeadlessHost frame by frame and read the order from one shared
 * list: the Probe component adds its lifecycle calls, the iterators add markers such as "R1", and
 * Take empties the list so that the next frame is compared alone. Start builds the host and fills
 * the field a, so it has to run before a is used. Tests that need another scene, or hooks in place
 * before the first frame, call TestGame.Host themselves.
 */
using System.Collections;

namespace CarpetShop.Engine.Tests;

public class RoutineRunnerTests
{
    readonly List<string> events = [];

    /// <summary>
    /// Null until the entry scene is built, which happens in the host's first step and not when the
    /// host is created.
    /// </summary>
    Probe a = null!;

    /// <summary>A host with one recording component <see cref="a"/>; its first frame has run.</summary>
    HeadlessHost Start(float frameSeconds = 1f / 60f, bool rethrow = true)
    {
        var host = TestGame.Host(_ => a = new GameObject("A").AddProbe("A", events), TestGame.Options(frameSeconds, rethrow));
        host.Step();
        // Drops the probe's calls from the loading frame, so a test's first Take begins with the
        // frame it steps itself.
        events.Clear();
        return host;
    }

    /// <summary>
    /// Records "R0" when first run and "R1" to "R{count}" after each wait. The same wait object is
    /// yielded every time, so a count above 1 also checks that it can be used again.
    /// </summary>
    IEnumerator Steps(object? wait, int count = 2)
    {
        events.Add("R0");
        for (var i = 1; i <= count; i++)
        {
            yield return wait;
            events.Add($"R{i}");
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData("any other value")]
    public void Yielding_null_or_a_plain_value_resumes_next_frame_after_Update(object? yielded)
    {
        using var host = Start();
        a.SkipFixed = true;
        // Probe records the call before it runs the hook, hence "A.Update" ahead of "R0". The
        // routine starts in the middle of a frame, and the missing "R1" in that frame shows that
        // it is not resumed until the next one.
        a.Once("Update", p => p.StartRoutine(Steps(yielded)));

        host.Step();
        Assert.Equal(["A.Update", "R0", "A.LateUpdate"], events.Take());
        host.Step();
        Assert.Equal(["A.Update", "R1", "A.LateUpdate"], events.Take());
        host.Step();
        Assert.Equal(["A.Update", "R2", "A.LateUpdate"], events.Take());
        // A finished routine has to leave the runner, or the count would grow with each one
        // started.
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void A_routine_started_in_Start_runs_to_its_first_wait_at_once()
    {
        // Builds its own host because the hook on "Start" must be in place before the first frame,
        // which the helper would already have run.
        using var host = TestGame.Host(_ => new GameObject("A").AddProbe("A", events, p =>
        {
            p.SkipFixed = true;
            p.Once("Start", self => self.StartRoutine(Steps(null, 1)));
        }));
        host.Step(2);
        // Two frames in one list. "R0" falls between Start and Update of the first; although
        // routines resume after Update, "R1" waits for the second frame's Update.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "R0", "A.Update", "A.LateUpdate", "A.Update", "R1", "A.LateUpdate"], events.Take());
    }

    // 0.1 s frames. The wait starts between frames; the count is the frames stepped until it resumed.
    [Theory]
    [InlineData("scaled", 1f, 0.5f, 5)]
    [InlineData("scaled", 0.5f, 0.5f, 10)]
    [InlineData("scaled", 2f, 0.5f, 3)]
    [InlineData("scaled", 0f, 0.5f, -1)]
    [InlineData("scaled", 1f, 0f, 1)]
    [InlineData("realtime", 1f, 0.5f, 5)]
    [InlineData("realtime", 0.5f, 0.5f, 5)]
    [InlineData("realtime", 0f, 0.5f, 5)]
    public void Waiting_seconds_follows_the_time_scale_unless_real_time(string kind, float timeScale, float seconds, int frames)
    {
        using var host = Start(0.1f);
        Time.timeScale = timeScale;
        host.Step();
        // Made after a frame has already run at the new time scale. With 0.1 s frames, 0.5 s at
        // scale 0.5 gains 0.05 s a frame and takes 10 frames; at scale 2 it gains 0.2 s, so 2.5
        // frames round up to 3.
        object wait = kind == "scaled" ? new WaitForSeconds(seconds) : new WaitForSecondsRealtime(seconds);
        var routine = a.StartRoutine(Steps(wait, 1));

        var stepped = 0;
        // The cap ends the loop for the row with time scale 0, where scaled time stands still and
        // the wait never ends; that outcome is reported as -1.
        while (!routine.IsDone && stepped < 100)
        {
            host.Step();
            stepped++;
        }
        Assert.Equal(frames, routine.IsDone ? stepped : -1);
    }

    [Fact]
    public void End_of_frame_resumes_in_the_same_frame_after_LateUpdate()
    {
        using var host = Start();
        a.SkipFixed = true;
        a.Once("Update", p => p.StartRoutine(EndOfFrameThenNext()));

        host.Step();
        Assert.Equal(["A.Update", "R0", "A.LateUpdate", "R1"], events.Take());
        host.Step();
        // "R2" and "R3" share a frame: an end-of-frame wait yielded by a routine that was itself
        // resumed after Update still ends in that same frame.
        Assert.Equal(["A.Update", "R2", "A.LateUpdate", "R3"], events.Take());

        IEnumerator EndOfFrameThenNext()
        {
            events.Add("R0");
            yield return new WaitForEndOfFrame();
            events.Add("R1");
            yield return null;
            events.Add("R2");
            yield return new WaitForEndOfFrame();
            events.Add("R3");
        }
    }

    [Fact]
    public void Fixed_update_wait_resumes_after_each_fixed_step()
    {
        // 0.05 s frames: two fixed steps in the first, then three, two, three, ...
        using var host = Start(0.05f);
        // Start has used up the first frame (two steps, 0.01 s left over), so the routine begins
        // in the second, after its three fixed steps have passed. That is why "R1" first shows up
        // in the third frame.
        a.Once("Update", p => p.StartRoutine(Steps(new WaitForFixedUpdate(), 4)));

        host.Step();
        Assert.Equal(["A.FixedUpdate", "A.FixedUpdate", "A.FixedUpdate", "A.Update", "R0", "A.LateUpdate"], events.Take());
        host.Step();
        Assert.Equal(["A.FixedUpdate", "R1", "A.FixedUpdate", "R2", "A.Update", "A.LateUpdate"], events.Take());
        host.Step();
        Assert.Equal(["A.FixedUpdate", "R3", "A.FixedUpdate", "R4", "A.FixedUpdate", "A.Update", "A.LateUpdate"], events.Take());

        // Without fixed steps (the game paused) the wait holds.
        a.StartRoutine(Steps(new WaitForFixedUpdate(), 1));
        Time.timeScale = 0;
        host.Step(5);
        var paused = events.Take();
        // StartRoutine recorded "R0" itself, before the first paused frame, so it heads the list.
        Assert.Equal("R0", paused[0]);
        Assert.DoesNotContain("R1", paused);
        Time.timeScale = 1;
        // One 0.05 s frame at normal scale makes at least two 0.02 s steps due, enough to release
        // the wait.
        host.Step();
        Assert.Contains("R1", events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Condition_waits_resume_in_the_first_frame_the_condition_allows(bool until)
    {
        using var host = Start();
        var ready = false;
        // Both waits end when ready turns true; WaitWhile gets the negated condition because it
        // holds for as long as its condition is true.
        object wait = until ? new WaitUntil(() => ready) : new WaitWhile(() => !ready);
        var routine = a.StartRoutine(Steps(wait, 1));

        host.Step(3);
        Assert.False(routine.IsDone);
        ready = true;
        host.Step();
        Assert.True(routine.IsDone);

        // Already satisfied when yielded: resumes in the next frame, not in the same one.
        var again = a.StartRoutine(Steps(wait, 1));
        Assert.False(again.IsDone);
        host.Step();
        Assert.True(again.IsDone);
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_parent_and_the_parent_goes_on_when_it_ends()
    {
        using var host = Start();
        a.SkipFixed = true;
        a.Once("Update", p => p.StartRoutine(Outer()));

        host.Step();
        // The inner iterator is entered at once, in the frame that yields it, so "I1" follows "O1"
        // without a LateUpdate between them.
        Assert.Equal(["A.Update", "O1", "I1", "A.LateUpdate"], events.Take());
        host.Step();
        // The parent goes on in the frame in which the inner one ends; nesting costs no extra
        // frame.
        Assert.Equal(["A.Update", "I2", "O2", "A.LateUpdate"], events.Take());
        host.Step();
        Assert.Equal(["A.Update", "O3", "A.LateUpdate"], events.Take());

        IEnumerator Outer()
        {
            events.Add("O1");
            yield return Inner();
            events.Add("O2");
            yield return null;
            events.Add("O3");
        }

        IEnumerator Inner()
        {
            events.Add("I1");
            yield return null;
            events.Add("I2");
        }
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_when_it_ends()
    {
        using var host = Start();
        a.SkipFixed = true;
        a.Once("Update", p => p.StartRoutine(Waiter()));

        host.Step();
        Assert.Equal(["A.Update", "W0", "R0", "A.LateUpdate"], events.Take());
        host.Step();
        Assert.Equal(["A.Update", "R1", "A.LateUpdate"], events.Take());
        host.Step();
        // The awaited routine ends with "R2" and its waiter goes on directly after it, before
        // LateUpdate.
        Assert.Equal(["A.Update", "R2", "W1", "A.LateUpdate"], events.Take());
        host.Step();
        // An awaited routine that ends before it is waited on does not hold the waiter.
        Assert.Equal(["A.Update", "Q", "W2", "A.LateUpdate"], events.Take());

        IEnumerator Waiter()
        {
            events.Add("W0");
            yield return a.StartRoutine(Steps(null, 2));
            events.Add("W1");
            yield return null;
            yield return a.StartRoutine(Quick());
            events.Add("W2");
        }

        IEnumerator Quick()
        {
            events.Add("Q");
            yield break;
        }
    }

    // Ticks counted over the five frames after the action; a destroyed owner lives to the end of its frame.
    [Theory]
    [InlineData("deactivate object", 0)]
    [InlineData("deactivate parent", 0)]
    [InlineData("destroy object", 1)]
    [InlineData("destroy component", 1)]
    [InlineData("stop all", 0)]
    [InlineData("disable component", 5)]
    public void A_routine_stops_with_its_owner(string action, int ticksAfter)
    {
        GameObject parent = null!, go = null!;
        Probe owner = null!;
        using var host = TestGame.Host(_ =>
        {
            parent = new GameObject("Parent");
            go = new GameObject("Owner");
            go.transform.SetParent(parent.transform);
            owner = go.AddProbe("O", events);
        });
        host.Step();
        // Started between frames, so it runs to its first yield here and ticks once in each later
        // frame: two ticks after two steps.
        owner.StartRoutine(Ticks());
        host.Step(2);
        Assert.Equal(2, Ticked());

        switch (action)
        {
            case "deactivate object": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(go); break;
            case "destroy component": SceneObject.Destroy(owner); break;
            case "stop all": owner.StopAllRoutines(); break;
            case "disable component": owner.enabled = false; break;
        }
        host.Step(3);
        // Switching the objects back on checks that a stopped routine stays stopped. If
        // deactivation merely paused it, the last two frames would add two ticks and the expected
        // 0 would fail.
        go.SetActive(true);
        parent.SetActive(true);
        host.Step(2);

        Assert.Equal(ticksAfter, Ticked());
        // Five ticks means that the routine outlived the action, as it does when its component is
        // just disabled; it is then the one routine still held by the runner.
        Assert.Equal(ticksAfter == 5 ? 1 : 0, host.Runtime.Routines.Count);

        IEnumerator Ticks()
        {
            while (true)
            {
                yield return null;
                events.Add("tick");
            }
        }

        int Ticked()
        {
            // The probe's own calls are in the same list, so ticks are picked out by text.
            // Clearing makes the next count start from zero.
            var n = events.Count(e => e == "tick");
            events.Clear();
            return n;
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var host = Start();
        a.gameObject.SetActive(false);
        // Discards what the deactivation recorded, so that the empty list below proves that not
        // even "R0" ran.
        events.Clear();
        var r = a.StartRoutine(Steps(null));
        Assert.True(r.IsDone);
        Assert.Empty(events);
        Assert.Single(host.Log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void A_fault_inside_a_routine_is_logged_and_the_frame_goes_on()
    {
        // With rethrow left on, the fault would come out of the host and fail the test instead of
        // reaching the log.
        using var host = Start(rethrow: false);
        a.SkipFixed = true;
        // Throws during StartRoutine itself, before any frame. The caller still gets a routine
        // back, already done, and no exception.
        var failAtOnce = a.StartRoutine(Throwing(0));
        // Yields twice, so it throws in the second of the three frames. The routine started after
        // it must still get its turn in that frame.
        var failLater = a.StartRoutine(Throwing(2));
        var fine = a.StartRoutine(Steps(null, 3));
        Assert.True(failAtOnce.IsDone);

        host.Step(3);

        Assert.True(failLater.IsDone);
        Assert.True(fine.IsDone);
        Assert.Equal(3, events.Count(e => e == "A.LateUpdate"));
        Assert.Equal(["R0", "R1", "R2", "R3"], events.Where(e => e.StartsWith('R')));
        var errors = host.Errors().ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Routine of Probe on 'A' failed: InvalidOperationException: broken after", e.Message));

        IEnumerator Throwing(int frames)
        {
            for (var i = 0; i < frames; i++) yield return null;
            throw new InvalidOperationException($"broken after {frames}");
        }
    }
}
