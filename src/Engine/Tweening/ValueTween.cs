namespace Engine.Tweening;

/// <summary>
/// A tween between two values of <typeparamref name="T"/>: the start value is read through the getter when the
/// tween starts, and every frame the eased value is written through the setter. Main thread only.
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T end;

    /// <summary>
    /// Creates the tween and hands it to the current run's runner; null <paramref name="getter"/> or
    /// <paramref name="setter"/> throws. Main thread only.
    /// </summary>
    /// <param name="getter">Read once, when the delay has passed, for the start value.</param>
    /// <param name="setter">Called every frame with the current value.</param>
    /// <param name="endValue">The value at the end, or an offset from the start once made relative.</param>
    /// <param name="duration">Seconds of one cycle, or units per second once made speed-based.</param>
    protected ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration) : base(Checked(getter, setter, duration))
    {
        this.getter = getter;
        this.setter = setter;
        end = endValue;
    }

    /// <summary>The value read when the tween started (default before that).</summary>
    public T StartValue { get; private set; }

    /// <summary>The value reached at the end (start + offset for a relative tween, once started).</summary>
    public T EndValue => end;

    /// <summary>Reads the start value and, for a relative tween, adds it to the end value.</summary>
    protected sealed override void Begin()
    {
        StartValue = getter();
        if (IsRelative) end = Add(StartValue, end);
    }

    /// <summary>Writes the value at <paramref name="eased"/> between start and end through the setter.</summary>
    protected sealed override void Apply(float eased) => setter(Lerp(StartValue, end, eased));

    /// <summary>The distance between start and end, as <see cref="Distance(T, T)"/> measures it.</summary>
    protected sealed override float Distance() => Distance(StartValue, end);

    // Checked before the base constructor hands the tween to the runner, so a refused tween never runs.
    private static float Checked(Func<T> getter, Action<T> setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return duration;
    }

    /// <summary>
    /// The value at <paramref name="t"/> from <paramref name="from"/> to <paramref name="to"/>; <paramref name="t"/>
    /// may leave 0..1 when the ease overshoots, so do not clamp.
    /// </summary>
    protected abstract T Lerp(T from, T to, float t);

    /// <summary>The sum of two values, used to turn a relative end value into an absolute one.</summary>
    protected abstract T Add(T a, T b);

    /// <summary>How far apart two values are, in the units a speed-based tween's speed is given in.</summary>
    protected abstract float Distance(T from, T to);
}
