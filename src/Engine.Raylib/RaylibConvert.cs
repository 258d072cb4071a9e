using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Conversions between engine values and raylib's.</summary>
internal static class RaylibConvert
{
    public static Color ToColor(Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>
    /// raylib takes matrices for column vectors; System.Numerics builds them for row vectors: hand over the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
