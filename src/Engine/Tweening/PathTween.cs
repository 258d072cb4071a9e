using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Moves a transform in world space along straight legs from where it stands when the tween starts through the given
/// points, at even speed along the whole path (the ease shapes progress along its length). With a look-ahead the
/// transform also turns to face the point that far ahead along the path (a fraction of its length), forward +Z and
/// up +Y. Speed-based length is the path length.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] points;
    private float[] cumulative = Array.Empty<float>();
    private float length;

    internal PathTween(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration)
        : base(waypoints.Length > 0 ? duration : throw new ArgumentException("A path needs at least one point.", nameof(waypoints)))
    {
        this.transform = transform;
        points = new Vector3[waypoints.Length + 1];
        waypoints.CopyTo(points.AsSpan(1));
        Target = transform;
    }

    /// <summary>How far ahead (a fraction 0..1 of the path) the transform looks; 0 leaves the rotation alone.</summary>
    public float LookAhead { get; private set; }

    /// <summary>The length of the path, known once the tween has started.</summary>
    public float PathLength => length;

    /// <summary>Turns the transform to look <paramref name="fraction"/> of the path ahead of where it is.</summary>
    public PathTween SetLookAhead(float fraction)
    {
        if (!(fraction >= 0f && fraction <= 1f)) throw new ArgumentOutOfRangeException(nameof(fraction), fraction, "The look-ahead is a fraction of the path between 0 and 1.");
        LookAhead = fraction;
        return this;
    }

    /// <summary>Takes the transform's world position as the path's first point and measures the legs.</summary>
    protected override void Begin()
    {
        points[0] = transform.Position;
        cumulative = new float[points.Length];
        for (int i = 1; i < points.Length; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        length = cumulative[^1];
    }

    /// <summary>
    /// Places the transform at fraction <paramref name="eased"/> (clamped to 0..1) of the path length and, with a
    /// look-ahead, turns it to face along the path.
    /// </summary>
    protected override void Apply(float eased)
    {
        float t = Math.Clamp(eased, 0f, 1f);
        var position = PointAt(t);
        transform.Position = position;
        if (LookAhead <= 0f || length <= 0f) return;
        var direction = t + LookAhead <= 1f ? PointAt(t + LookAhead) - position : position - PointAt(Math.Max(0f, t - LookAhead));
        if (direction.LengthSquared() > 1e-12f) transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>The path length in world units, from the start position through every point.</summary>
    protected override float Distance() => length;

    /// <summary>The point at fraction <paramref name="t"/> of the path length.</summary>
    private Vector3 PointAt(float t)
    {
        if (length <= 0f) return points[^1];
        float distance = t * length;
        for (int i = 1; i < points.Length; i++)
        {
            if (distance > cumulative[i] && i < points.Length - 1) continue;
            float leg = cumulative[i] - cumulative[i - 1];
            float along = leg > 0f ? Math.Clamp((distance - cumulative[i - 1]) / leg, 0f, 1f) : 1f;
            return Vector3.Lerp(points[i - 1], points[i], along);
        }
        return points[^1];
    }
}
