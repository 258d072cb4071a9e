using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Turns a transform by added Euler angles (degrees, applied Z, X, then Y) over the tween: a full 360 about an axis
/// is a whole turn, not "no change". About world axes, or the transform's own axes when relative to self.
/// Speed-based length is the angle vector's magnitude in degrees.
/// </summary>
public sealed class RotateTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 degrees;
    private readonly bool relativeToSelf;
    private Quaternion start;

    internal RotateTween(Transform transform, Vector3 degrees, float duration, bool relativeToSelf) : base(duration)
    {
        this.transform = transform;
        this.degrees = degrees;
        this.relativeToSelf = relativeToSelf;
        Target = transform;
    }

    /// <summary>Reads the start rotation: local when turning about the transform's own axes, world otherwise.</summary>
    protected override void Begin() => start = relativeToSelf ? transform.LocalRotation : transform.Rotation;

    /// <summary>Sets the start rotation turned by fraction <paramref name="eased"/> of the Euler angles.</summary>
    protected override void Apply(float eased)
    {
        var turn = Rotations.Euler(degrees * eased);
        if (relativeToSelf) transform.LocalRotation = start * turn;
        else transform.Rotation = turn * start;
    }

    /// <summary>The magnitude of the Euler angle vector, in degrees.</summary>
    protected override float Distance() => degrees.Length();
}
