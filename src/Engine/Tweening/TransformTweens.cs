using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform, targeted at it: they stop quietly when the transform's object is destroyed, and
/// <see cref="KillTweens"/> stops them. Each reads its start value when it starts and writes every frame.
/// Main thread only.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Vector3Tween MoveTo(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.Position, p => transform.Position = p, endValue, duration).SetTarget(transform);
    }

    /// <summary>Moves only the world X coordinate.</summary>
    public static FloatTween MoveXTo(this Transform transform, float endValue, float duration)
        => AxisTween(transform, 0, local: false, endValue, duration);

    /// <summary>Moves only the world Y coordinate.</summary>
    public static FloatTween MoveYTo(this Transform transform, float endValue, float duration)
        => AxisTween(transform, 1, local: false, endValue, duration);

    /// <summary>Moves only the world Z coordinate (depth).</summary>
    public static FloatTween MoveZTo(this Transform transform, float endValue, float duration)
        => AxisTween(transform, 2, local: false, endValue, duration);

    /// <summary>Moves the local position to <paramref name="endValue"/>.</summary>
    public static Vector3Tween LocalMoveTo(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalPosition, p => transform.LocalPosition = p, endValue, duration).SetTarget(transform);
    }

    /// <summary>Moves only the local X coordinate.</summary>
    public static FloatTween LocalMoveXTo(this Transform transform, float endValue, float duration)
        => AxisTween(transform, 0, local: true, endValue, duration);

    /// <summary>Moves only the local Y coordinate (height).</summary>
    public static FloatTween LocalMoveYTo(this Transform transform, float endValue, float duration)
        => AxisTween(transform, 1, local: true, endValue, duration);

    /// <summary>Moves only the local Z coordinate.</summary>
    public static FloatTween LocalMoveZTo(this Transform transform, float endValue, float duration)
        => AxisTween(transform, 2, local: true, endValue, duration);

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Vector3Tween ScaleTo(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalScale, s => transform.LocalScale = s, endValue, duration).SetTarget(transform);
    }

    /// <summary>Scales the local scale to <paramref name="endValue"/> on every axis.</summary>
    public static Vector3Tween ScaleTo(this Transform transform, float endValue, float duration)
        => transform.ScaleTo(new Vector3(endValue), duration);

    /// <summary>Turns by added Euler angles in degrees, about world axes, or about the transform's own axes
    /// when <paramref name="relativeToSelf"/> is set.</summary>
    public static RotateTween RotateBy(this Transform transform, Vector3 eulerDegrees, float duration, bool relativeToSelf = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new RotateTween(transform, eulerDegrees, duration, relativeToSelf);
    }

    /// <summary>Jumps in world space to <paramref name="endValue"/> with <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static JumpTween JumpTo(this Transform transform, Vector3 endValue, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new JumpTween(transform, endValue, power, jumps, duration, local: false);
    }

    /// <summary>Jumps in local space to <paramref name="endValue"/> with <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static JumpTween LocalJumpTo(this Transform transform, Vector3 endValue, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new JumpTween(transform, endValue, power, jumps, duration, local: true);
    }

    /// <summary>Moves in world space along straight legs through <paramref name="waypoints"/>, starting from where the
    /// transform is when the tween starts (the points are copied).</summary>
    public static PathTween MovePath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new PathTween(transform, waypoints, duration);
    }

    private static FloatTween AxisTween(Transform transform, int axis, bool local, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(
            () => Axis(local ? transform.LocalPosition : transform.Position, axis),
            value =>
            {
                if (local) transform.LocalPosition = WithAxis(transform.LocalPosition, axis, value);
                else transform.Position = WithAxis(transform.Position, axis, value);
            },
            endValue,
            duration).SetTarget(transform);
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>Stops the tweens targeted at this transform (also inside sequences); returns how many.
    /// With <paramref name="complete"/> they jump to their end and run their completion callbacks first.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return GameLoop.Current.Tweens.Kill(transform, complete);
    }
}
