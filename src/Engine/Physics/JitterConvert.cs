using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The one place where engine math meets Jitter2 math.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The linear part of a row-vector <see cref="Matrix4x4"/> (v' = v·M) as a column-vector
    /// <see cref="JMatrix"/> (v' = M·v): the transpose of the upper 3×3 block.
    /// </summary>
    public static JMatrix LinearToJ(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31,
        m.M12, m.M22, m.M32,
        m.M13, m.M23, m.M33);
}
