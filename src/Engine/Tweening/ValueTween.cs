namespace CarpetShop.Engine;

/// <summary>
/// Tweens one value from where it is when the tween starts (or from a fixed start) to an end value, through a
/// getter and a setter. The eased progress is not clamped, so overshooting eases overshoot the value too.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T>? getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    Func<T, T, T>? addTo;
    T change = default!;
    bool fixedStart;

    internal ValueTween(TweenManager manager, object? target, Func<T>? getter, Action<T> setter, T endValue,
        float duration, Func<T, T, float, T> lerp)
        : base(manager, target, duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        EndValue = endValue;
        fixedStart = getter is null;
    }

    /// <summary>The value it starts from; read when the delay ends unless it was fixed.</summary>
    public T StartValue { get; private set; } = default!;

    public T EndValue { get; private set; }

    /// <summary>Starts from this value instead of the one the getter reads.</summary>
    public ValueTween<T> StartingAt(T value)
    {
        StartValue = value;
        fixedStart = true;
        return this;
    }

    /// <summary>Makes the end value a change added to the start value once it is known.</summary>
    internal ValueTween<T> ByAmount(Func<T, T, T> add)
    {
        addTo = add;
        change = EndValue;
        return this;
    }

    private protected override void Begin()
    {
        if (!fixedStart) StartValue = getter!();
        if (addTo is not null) EndValue = addTo(StartValue, change);
    }

    private protected override void Render(int loop, float loopTime, bool silent) =>
        setter(lerp(StartValue, EndValue, EasedProgress(loop, loopTime)));
}
