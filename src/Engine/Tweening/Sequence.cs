namespace CarpetShop.Engine;

/// <summary>
/// A timeline of tweens and callbacks. Its children are driven by the sequence's own time (a child at time s shows
/// its state at sequence time minus s), so the whole sequence is a pure function of its time; the manager never
/// ticks them on their own. Callbacks fire once each time the play head passes them (yoyo loops pass them
/// backwards too); a restart loop rewinds the children silently and plays them again.
/// <para>Build it before it starts: a child must be fresh (not started, not in another sequence, finite loops).</para>
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Item> items = [];
    float length;
    float lastAppendStart;

    // Where the play head was: loop number (−1 before the first entry) and sequence time.
    int headLoop = -1;
    double headTime;
    bool headInclusive; // callbacks exactly at the head still fire (entering a loop from its start)

    sealed class Item(float start, Tween? tween, Action? callback)
    {
        public float Start = start;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
    }

    internal Sequence(TweenManager manager) : base(manager, null, 0) => Ease = Ease.Linear;

    public override float Duration => length;

    /// <summary>The tweens in the sequence, in time order.</summary>
    public IEnumerable<Tween> Children => items.Where(i => i.Tween is not null).Select(i => i.Tween!);

    /// <summary>Adds a tween at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        lastAppendStart = length;
        return Add(length, Adopt(tween), null);
    }

    /// <summary>Adds a tween that starts together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Add(lastAppendStart, Adopt(tween), null);

    /// <summary>Adds a tween that starts at <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(NonNegative(atTime), Adopt(tween), null);

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        length += NonNegative(seconds);
        return this;
    }

    /// <summary>Pushes everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        var s = NonNegative(seconds);
        foreach (var item in items) item.Start += s;
        length += s;
        lastAppendStart += s;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(length, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(NonNegative(atTime), null, callback);
    }

    static float NonNegative(float seconds) => seconds > 0 ? seconds : 0;

    void EnsureEditable()
    {
        if (HasStarted || IsKilled) throw new InvalidOperationException("A sequence cannot change once it has started or was killed.");
    }

    Tween Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (tween.HasStarted || tween.Elapsed > 0 || !tween.IsActive)
            throw new ArgumentException("Only a fresh tween can join a sequence (it has already played or was killed).", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops forever cannot be part of a sequence.", nameof(tween));
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == tween) throw new ArgumentException("A sequence cannot contain its own parent.", nameof(tween));
        tween.Parent = this;
        return tween;
    }

    Sequence Add(float start, Tween? tween, Action? callback)
    {
        EnsureEditable();
        // Kept sorted by start time; equal starts keep the order they were added in.
        var index = items.Count;
        while (index > 0 && items[index - 1].Start > start) index--;
        items.Insert(index, new Item(start, tween, callback));
        length = MathF.Max(length, start + (tween?.FullDuration ?? 0));
        return this;
    }

    /// <summary>Kills the children (at any depth) that work on <paramref name="target"/>; the sequence goes on.</summary>
    internal int KillChildrenOn(object target, bool complete)
    {
        var count = 0;
        foreach (var item in items)
        {
            if (item.Tween is not { } t || t.IsKilled) continue;
            if (ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                count++;
            }
            else if (t is Sequence s) count += s.KillChildrenOn(target, complete);
        }
        return count;
    }

    internal bool HasChildOn(object target) => items.Any(i => i.Tween is { IsKilled: false } t &&
        (ReferenceEquals(t.Target, target) || (t is Sequence s && s.HasChildOn(target))));

    bool Mirrored(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private protected override void Render(int loop, float loopTime, bool silent)
    {
        double target = Mirrored(loop) ? length - loopTime : loopTime;

        if (headLoop > loop)
        {
            // Played back across loops (only a yoyo parent does that): start over quietly.
            RewindChildren();
            headLoop = -1;
            silent = true;
        }
        if (headLoop < 0)
        {
            headLoop = 0;
            headTime = 0;
            headInclusive = true;
        }
        while (headLoop < loop)
        {
            var end = Mirrored(headLoop) ? 0 : length;
            if (!Move(headTime, end, silent)) return;
            headLoop++;
            if (LoopType == LoopType.Restart)
            {
                RewindChildren();
                headTime = 0;
                headInclusive = true;
            }
            else headTime = end;
        }
        Move(headTime, target, silent);
    }

    /// <summary>Moves the play head, driving the children in the direction of travel; false if the sequence got killed.</summary>
    bool Move(double from, double to, bool silent)
    {
        var inclusive = headInclusive;
        headTime = to;
        headInclusive = false;
        if (to >= from)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Tween is { } t) t.Seek(to - item.Start, silent);
                else if (!silent && (item.Start > from || (inclusive && item.Start == from)) && item.Start <= to) item.Callback!();
                if (StoppedMidway) return false;
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Tween is { } t) t.Seek(to - item.Start, silent);
                else if (!silent && item.Start < from && item.Start >= to) item.Callback!();
                if (StoppedMidway) return false;
            }
        }
        return true;
    }

    void RewindChildren()
    {
        // Latest first, so that where children share a value the earliest one's start wins.
        for (var i = items.Count - 1; i >= 0; i--) items[i].Tween?.Rewind();
    }

    private protected override void RewindValues()
    {
        RewindChildren();
        headLoop = -1;
        headTime = 0;
    }
}
