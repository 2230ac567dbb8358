using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Plays the run's tweens, once per frame after Update and the routines. Each tween advances by the frame's scaled
/// time (or unscaled, if it asked for it). Tweens made outside the tick join the coming tick; those made during the
/// tick (in callbacks) wait for the next frame. Tweens whose target is a destroyed scene object are dropped silently;
/// a failing callback is logged and kills its tween, unless the run asks for exceptions to escape.
/// </summary>
public sealed class TweenManager
{
    readonly EngineRuntime runtime;
    readonly List<Tween> active = [];
    readonly List<Tween> joiningNextFrame = [];
    bool ticking;

    internal TweenManager(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Tweens still playing (or paused), not counting those inside sequences.</summary>
    public int ActiveCount => TopLevel().Count();

    internal EngineRuntime Runtime => runtime;

    internal void Track(Tween tween) => (ticking ? joiningNextFrame : active).Add(tween);

    IEnumerable<Tween> TopLevel() => active.Concat(joiningNextFrame).Where(t => t.Parent is null && t.IsActive);

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        ticking = true;
        try
        {
            // Tweens made during this loop go to the other list, so the count is fixed.
            for (var i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.Parent is not null || !t.IsActive) continue;
                if (t.TargetGone)
                {
                    t.MarkKilled();
                    continue;
                }
                if (t.IsPaused) continue;
                try
                {
                    t.Advance(t.IsUnscaled ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception e) when (!runtime.Options.RethrowExceptions)
                {
                    Fail(t, e);
                }
            }
        }
        finally
        {
            ticking = false;
            active.RemoveAll(t => t.Parent is not null || !t.IsActive);
            active.AddRange(joiningNextFrame);
            joiningNextFrame.Clear();
        }
    }

    internal void Guarded(Tween tween, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (!runtime.Options.RethrowExceptions)
        {
            Fail(tween, e);
        }
    }

    /// <summary>A fault kills the tween and the sequences around it (their state is no longer whole), and is logged.</summary>
    void Fail(Tween tween, Exception e)
    {
        var root = tween;
        while (root.Parent is not null) root = root.Parent;
        root.MarkKilled();
        tween.MarkKilled();
        runtime.Log.Error($"Tween {root} failed and was killed: {e.GetType().Name}: {e.Message}");
        runtime.Log.Debug(e.ToString());
    }

    // ---- making tweens ------------------------------------------------------------------------------------------

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(this, null, Check(getter), setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(this, null, Check(getter), setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(this, null, Check(getter), setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(this, null, Check(getter), setter, endValue, duration, Color.LerpUnclamped);

    /// <summary>Rotations turn the shortest way (spherical interpolation).</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new(this, null, Check(getter), setter, endValue, duration, Quaternion.Slerp);

    /// <summary>A float going from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/>.</summary>
    public ValueTween<float> Value(float from, float to, float duration, Action<float> onUpdate) =>
        new ValueTween<float>(this, null, null, onUpdate, to, duration, static (a, b, t) => a + (b - a) * t).StartingAt(from);

    public Sequence Sequence() => new(this);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>; kill the tween to cancel it.</summary>
    public Tween DelayedCall(float seconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new CallTween(this, seconds, callback).SetUnscaled(unscaled);
    }

    static Func<T> Check<T>(Func<T> getter) => getter ?? throw new ArgumentNullException(nameof(getter));

    // ---- killing ------------------------------------------------------------------------------------------------

    /// <summary>Kills every tween working on <paramref name="target"/>, those inside sequences too; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = 0;
        foreach (var t in TopLevel().ToArray())
        {
            if (ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                count++;
            }
            else if (t is Sequence s) count += s.KillChildrenOn(target, complete);
        }
        return count;
    }

    public void KillAll(bool complete)
    {
        foreach (var t in TopLevel().ToArray()) t.Kill(complete);
    }

    /// <summary>Whether some live tween (or a sequence's child) works on <paramref name="target"/>.</summary>
    public bool HasTweens(object target) =>
        TopLevel().Any(t => ReferenceEquals(t.Target, target) || (t is Sequence s && s.HasChildOn(target)));

    /// <summary>Waits its duration and then calls back; the call is not its OnComplete, which stays free.</summary>
    sealed class CallTween(TweenManager manager, float seconds, Action callback) : Tween(manager, null, seconds)
    {
        private protected override void Render(int loop, float loopTime, bool silent) { }

        private protected override void Finished() => callback();
    }
}
