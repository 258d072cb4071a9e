using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Moves a transform to an end position while hopping: <c>jumps</c> arcs, each rising <c>power</c> units above the
/// straight line (+Y) at its middle. World or local position. Speed-based length is the straight distance.
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly Transform transform;
    private readonly float power;
    private readonly int jumps;
    private readonly bool local;
    private Vector3 start;
    private Vector3 end;

    internal JumpTween(Transform transform, Vector3 endValue, float power, int jumps, float duration, bool local)
        : base(jumps >= 1 ? duration : throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump needs at least one hop."))
    {
        this.transform = transform;
        end = endValue;
        this.power = power;
        this.jumps = jumps;
        this.local = local;
        Target = transform;
    }

    /// <summary>Reads the start position (world or local) and, for a relative tween, makes the end an offset from it.</summary>
    protected override void Begin()
    {
        start = local ? transform.LocalPosition : transform.Position;
        if (IsRelative) end += start;
    }

    /// <summary>Places the transform on the straight line at <paramref name="eased"/> and lifts it by the current hop's parabola.</summary>
    protected override void Apply(float eased)
    {
        float hop = eased * jumps;
        float phase = hop - MathF.Floor(hop);
        if (eased >= 1f || eased <= 0f) phase = 0f;
        var position = start + (end - start) * eased;
        position.Y += power * 4f * phase * (1f - phase);
        if (local) transform.LocalPosition = position;
        else transform.Position = position;
    }

    /// <summary>The straight distance from start to end, in units; the hops do not count.</summary>
    protected override float Distance() => Vector3.Distance(start, end);
}
