using System.Numerics;

namespace Engine.Tweening;

/// <summary>A tween of a 3-component vector (a position or a scale); speed-based length is the straight distance.</summary>
public sealed class Vector3Tween : ValueTween<Vector3>
{
    internal Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    /// <summary>
    /// Straight-line blend from <paramref name="from"/> to <paramref name="to"/>, per component; <paramref name="t"/>
    /// may leave 0..1 to overshoot.
    /// </summary>
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>The component-wise sum, used to turn a relative end value into an absolute one.</summary>
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    /// <summary>The straight-line distance, the length a speed-based vector tween covers.</summary>
    protected override float Distance(Vector3 from, Vector3 to) => Vector3.Distance(from, to);
}
