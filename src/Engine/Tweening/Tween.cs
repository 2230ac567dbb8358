namespace CarpetShop.Engine;

/// <summary>How a looping tween starts its next round: from the beginning, or by playing back the way it came.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>
/// Something that changes over time: a value tween, a transform effect, a sequence or a delayed call.
/// <para>Its state is a pure function of its elapsed time: each tick moves the clock and recomputes the value from
/// it, never by adding increments, so frame rate and hitches cannot make it drift. The time runs through the delay
/// first; the start value is read when the delay ends. Then the duration plays once per loop.</para>
/// <para>Callbacks: OnStart when the delay ends, OnUpdate after every change, OnComplete once at the end (never for
/// infinite loops unless the tween is killed with completion). A tween made during a tick starts in the next frame.</para>
/// </summary>
public abstract class Tween
{
    // Summed frame times land a hair short of round durations; within this the tween counts as finished.
    const double EndTolerance = 1e-5;

    internal readonly TweenManager manager;
    readonly float duration;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onComplete;
    internal Func<float, float>? curve;
    internal float overshoot = Easing.DefaultOvershoot;
    internal float amplitude = Easing.DefaultAmplitude;
    internal float period;
    double position;
    bool started;
    bool completed;
    bool killed;
    bool paused;
    bool atRest; // rewound to its start and not rendered since
    bool finishing;

    private protected Tween(TweenManager manager, object? target, float duration)
    {
        this.manager = manager;
        Target = target;
        this.duration = duration > 0 ? duration : 0; // also NaN
        manager.Track(this);
    }

    /// <summary>What the tween works on; <see cref="TweenManager.Kill"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public virtual float Duration => duration;

    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Number of loops; −1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on unscaled time, so it keeps playing while the game is paused with timeScale 0.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>The sequence that drives this tween, if any; the manager then leaves it alone.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds since the tween began, its delay included.</summary>
    public float Elapsed => (float)position;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive => !killed && !completed;

    public bool IsComplete => completed;
    public bool IsPaused => paused;

    /// <summary>True once the delay is over and the start value was read.</summary>
    public bool HasStarted => started;

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and fires OnComplete;
    /// without, it stays where it is and fires nothing.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        killed = true; // first, so a callback that kills again does nothing
        if (complete && !completed && !TargetGone)
        {
            finishing = true;
            try
            {
                manager.Guarded(this, Finish);
            }
            finally
            {
                finishing = false;
            }
        }
    }

    /// <summary>Stops without completing and without callbacks (destroyed targets, failures, shutdown).</summary>
    internal void MarkKilled() => killed = true;

    internal bool IsKilled => killed;

    /// <summary>Killed by a callback in the middle of a seek (not while it is being run to its end by a kill).</summary>
    internal bool StoppedMidway => killed && !finishing;

    internal bool TargetGone => Target is SceneObject o && !SceneObject.Alive(o);

    internal void Advance(double seconds) => Seek(position + seconds, false);

    /// <summary>Sets the tween to its state at <paramref name="time"/> (delay included). Silent seeks (a sequence
    /// rewinding its children) change values without callbacks.</summary>
    internal void Seek(double time, bool silent)
    {
        if (killed) return;
        if (TargetGone)
        {
            killed = true;
            return;
        }
        if (completed && time >= FullDuration - EndTolerance)
        {
            position = time;
            return;
        }
        position = time;
        if (time < Delay)
        {
            if (started && !atRest) Rewind();
            return;
        }
        if (!started)
        {
            started = true;
            Begin();
            if (!silent) Fire(onStart);
            if (killed) return;
        }
        atRest = false;

        var local = time - Delay;
        if (Duration <= 0 || (Loops >= 0 && local >= (double)Duration * Loops - EndTolerance))
        {
            Render(Math.Max(0, Loops - 1), Duration, silent);
            if (killed) return; // a sequence's callback killed it
            if (!silent)
            {
                Fire(onUpdate);
                if (killed) return; // killed (or completed through a kill) by its own update
            }
            completed = true;
            if (!silent)
            {
                Finished();
                Fire(onComplete);
            }
            return;
        }

        completed = false;
        var loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(local / Duration));
        var loopTime = (float)Math.Clamp(local - (double)loop * Duration, 0, Duration);
        Render(loop, loopTime, silent);
        if (!silent && !killed) Fire(onUpdate);
    }

    /// <summary>Back to the state before it began, without callbacks (a sequence restarting a loop).</summary>
    internal void Rewind()
    {
        if (!started || killed) return;
        completed = false;
        atRest = true;
        RewindValues();
    }

    void Finish()
    {
        if (!started)
        {
            started = true;
            Begin();
            Fire(onStart);
        }
        int lastLoop;
        if (Loops >= 0)
        {
            lastLoop = Math.Max(0, Loops - 1);
            position = FullDuration;
        }
        else
        {
            // Endless loops finish the round they are in.
            lastLoop = Duration > 0 ? (int)Math.Min(int.MaxValue - 1, Math.Max(0, Math.Floor((position - Delay) / Duration))) : 0;
            position = Delay + (double)Duration * (lastLoop + 1);
        }
        atRest = false;
        Render(lastLoop, Duration, false);
        Fire(onUpdate);
        completed = true;
        Finished();
        Fire(onComplete);
    }

    static void Fire(Action? callback) => callback?.Invoke();

    /// <summary>Reads what the tween starts from; called once, when the delay ends.</summary>
    private protected virtual void Begin() { }

    /// <summary>Shows the state at <paramref name="loopTime"/> (0..Duration) of loop number <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, float loopTime, bool silent);

    private protected virtual void RewindValues() => Render(0, 0, true);

    /// <summary>Runs when the end is reached, just before OnComplete.</summary>
    private protected virtual void Finished() { }

    /// <summary>The eased progress 0..1 (beyond, for overshooting eases) of a loop; yoyo loops play backwards.</summary>
    private protected float EasedProgress(int loop, float loopTime)
    {
        var p = Duration > 0 ? loopTime / Duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1 - p;
        return curve?.Invoke(p) ?? Easing.Evaluate(Ease, p, overshoot, amplitude, period);
    }

    public override string ToString() =>
        $"{GetType().Name.Split('`')[0]}{(Target is null ? "" : $" on {Target}")} ({Elapsed:0.###}/{FullDuration:0.###} s)";
}
