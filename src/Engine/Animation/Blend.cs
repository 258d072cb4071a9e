using System.Numerics;

namespace Engine.Animation;

/// <summary>Blending of sampled transform values; rotations are stored as (x, y, z, w).</summary>
internal static class Blend
{
    public static Vector4 Rotation(Vector4 a, Vector4 b, float t)
    {
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    public static Vector4 Value(AnimatedProperty property, Vector4 a, Vector4 b, float t)
        => property == AnimatedProperty.LocalRotation ? Rotation(a, b, t) : Vector4.Lerp(a, b, t);
}
