using System.Collections;

namespace CarpetShop.Engine;

/// <summary>
/// Resumes routines at their points of the frame: after each fixed step (<see cref="WaitForFixedUpdate"/>), after
/// Update (next frame, seconds, real-time seconds, conditions, other routines), and at the end of the frame.
/// </summary>
public sealed class RoutineRunner
{
    readonly EngineRuntime runtime;
    readonly List<Routine> routines = [];

    internal RoutineRunner(EngineRuntime runtime) => this.runtime = runtime;

    public int Count => routines.Count(r => !r.IsDone);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            runtime.Log.Warning($"Routine not started: '{owner.gameObject.name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void Clear() => routines.Clear();

    internal void AfterFixedStep() => ResumeWhere(r => r.Waiting is WaitForFixedUpdate && r.YieldFrame <= FixedStepCounter);

    internal int FixedStepCounter { get; private set; }

    internal void CountFixedStep() => FixedStepCounter++;

    internal void AfterUpdate()
    {
        var clock = runtime.Clock;
        ResumeWhere(r => r.YieldFrame < clock.frameCount && r.Waiting switch
        {
            WaitForSeconds => clock.time >= r.ResumeAt,
            WaitForSecondsRealtime => clock.unscaledTime >= r.ResumeAt,
            WaitUntil w => w.Condition(),
            WaitWhile w => !w.Condition(),
            Routine other => other.IsDone,
            WaitForEndOfFrame or WaitForFixedUpdate => false,
            _ => true, // null, and any other value ("yield return 0"): the next frame
        });
    }

    internal void AtEndOfFrame() => ResumeWhere(r => r.Waiting is WaitForEndOfFrame && r.YieldFrame <= runtime.Clock.frameCount);

    void ResumeWhere(Func<Routine, bool> ready)
    {
        // Routines started while resuming wait for their own next point, so walk a snapshot.
        foreach (var r in routines.ToArray())
        {
            if (r.IsDone) continue;
            bool go;
            try
            {
                go = ready(r);
            }
            catch (Exception e) when (!runtime.Options.RethrowExceptions)
            {
                Fail(r, e);
                continue;
            }
            if (go) Advance(r);
        }
        routines.RemoveAll(r => r.IsDone);
    }

    void Advance(Routine r)
    {
        try
        {
            while (!r.IsDone)
            {
                var top = r.stack.Peek();
                if (!top.MoveNext())
                {
                    r.stack.Pop();
                    if (r.stack.Count == 0) { Finish(r); return; }
                    continue; // the parent goes on in the same frame
                }
                var yielded = top.Current;
                if (yielded is IEnumerator nested)
                {
                    r.stack.Push(nested);
                    continue;
                }
                if (yielded is Routine { IsDone: true }) continue; // already over: nothing to wait for
                Park(r, yielded);
                return;
            }
        }
        catch (Exception e) when (!runtime.Options.RethrowExceptions)
        {
            Fail(r, e);
        }
    }

    /// <summary>A routine ran to its end: those waiting on it go on at once, as if its code had been inline.</summary>
    void Finish(Routine r)
    {
        r.IsDone = true;
        foreach (var waiter in routines.ToArray())
            if (!waiter.IsDone && ReferenceEquals(waiter.Waiting, r)) Advance(waiter);
    }

    void Park(Routine r, object? yielded)
    {
        var clock = runtime.Clock;
        r.Waiting = yielded;
        r.YieldFrame = yielded is WaitForFixedUpdate ? FixedStepCounter + 1 : clock.frameCount;
        r.ResumeAt = yielded switch
        {
            WaitForSeconds s => clock.time + s.Seconds,
            WaitForSecondsRealtime s => clock.unscaledTime + s.Seconds,
            _ => 0,
        };
    }

    void Fail(Routine r, Exception e)
    {
        r.IsDone = true;
        runtime.Log.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.gameObject.name}' failed: {e.GetType().Name}: {e.Message}");
        runtime.Log.Debug(e.ToString());
    }
}
