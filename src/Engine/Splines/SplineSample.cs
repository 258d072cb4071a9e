using System.Numerics;

namespace Engine.Splines;

/// <summary>A point on a spline: where it is, which way the spline runs there and which way is up.</summary>
public readonly struct SplineSample
{
    /// <summary>A sample; <paramref name="tangent"/> and <paramref name="up"/> are expected to be unit length and perpendicular.</summary>
    public SplineSample(float distance, Vector3 position, Vector3 tangent, Vector3 up)
    {
        Distance = distance;
        Position = position;
        Tangent = tangent;
        Up = up;
    }

    /// <summary>Distance along the spline, in units, from its first control point.</summary>
    public float Distance { get; }

    /// <summary>
    /// The point on the curve, in world space from <see cref="Spline.Evaluate"/> and local space from
    /// <see cref="Spline.EvaluateLocal"/>.
    /// </summary>
    public Vector3 Position { get; }

    /// <summary>Unit direction of travel.</summary>
    public Vector3 Tangent { get; }

    /// <summary>Unit up, perpendicular to <see cref="Tangent"/>.</summary>
    public Vector3 Up { get; }

    /// <summary>Unit right (left-handed: up × tangent).</summary>
    public Vector3 Right => Vector3.Cross(Up, Tangent);

    /// <summary>The rotation whose forward is the tangent and whose up is <see cref="Up"/>.</summary>
    public Quaternion Rotation => Mathematics.Rotations.LookRotation(Tangent, Up);
}
