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

    protected sealed override void Begin()
    {
        StartValue = getter();
        if (IsRelative) end = Add(StartValue, end);
    }

    protected sealed override void Apply(float eased) => setter(Lerp(StartValue, end, eased));

    protected sealed override float Distance() => Distance(StartValue, end);

    // Checked before the base constructor hands the tween to the runner, so a refused tween never runs.
    private static float Checked(Func<T> getter, Action<T> setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return duration;
    }

    protected abstract T Lerp(T from, T to, float t);

    protected abstract T Add(T a, T b);

    protected abstract float Distance(T from, T to);
}
