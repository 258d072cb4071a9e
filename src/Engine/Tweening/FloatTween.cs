namespace Engine.Tweening;

/// <summary>A tween of a float (an alpha, a fill amount, a single coordinate, a driving value).</summary>
public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    /// <summary>
    /// Straight-line blend from <paramref name="from"/> to <paramref name="to"/>; <paramref name="t"/> may leave 0..1
    /// to overshoot.
    /// </summary>
    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;

    /// <summary>The sum, used to turn a relative end value into an absolute one.</summary>
    protected override float Add(float a, float b) => a + b;

    /// <summary>The absolute difference, the distance a speed-based float tween covers.</summary>
    protected override float Distance(float from, float to) => MathF.Abs(to - from);
}
