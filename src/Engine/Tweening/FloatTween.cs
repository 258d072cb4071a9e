namespace Engine.Tweening;

/// <summary>A tween of a float (an alpha, a fill amount, a single coordinate, a driving value).</summary>
public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;

    protected override float Add(float a, float b) => a + b;

    protected override float Distance(float from, float to) => MathF.Abs(to - from);
}
