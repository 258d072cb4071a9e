using System.Globalization;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An RGBA colour with components from 0 to 1, sent to the screen as is (no gamma conversion). Values outside 0–1
/// are allowed in arithmetic and clamped when drawn.
/// </summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, 0 to 1.</summary>
    public float R;
    /// <summary>Green, 0 to 1.</summary>
    public float G;
    /// <summary>Blue, 0 to 1.</summary>
    public float B;
    /// <summary>Opacity, 0 (invisible) to 1 (opaque); it is not premultiplied into R, G and B.</summary>
    public float A;

    /// <summary>A colour from 0–1 components, opaque unless <paramref name="a"/> is given; not clamped.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Opaque white (1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f);
    /// <summary>Opaque black (0, 0, 0).</summary>
    public static Color Black => new(0f, 0f, 0f);
    /// <summary>Transparent black (0, 0, 0, 0); also what <c>default(Color)</c> is.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);
    /// <summary>Opaque mid grey (0.5, 0.5, 0.5).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    /// <summary>Opaque red (1, 0, 0).</summary>
    public static Color Red => new(1f, 0f, 0f);
    /// <summary>Opaque pure green (0, 1, 0).</summary>
    public static Color Green => new(0f, 1f, 0f);
    /// <summary>Opaque blue (0, 0, 1).</summary>
    public static Color Blue => new(0f, 0f, 1f);
    /// <summary>Opaque warm yellow (1, 0.92, 0.016), not pure (1, 1, 0).</summary>
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    /// <summary>Opaque cyan (0, 1, 1).</summary>
    public static Color Cyan => new(0f, 1f, 1f);
    /// <summary>Opaque magenta (1, 0, 1).</summary>
    public static Color Magenta => new(1f, 0f, 1f);

    /// <summary>A colour from 0–255 bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        var span = text.AsSpan();
        // The empty check above makes span[0] valid; a lone "#" becomes an empty span and fails
        // the length test.
        if (span[0] == '#') span = span[1..];
        if (span.Length != 6 && span.Length != 8) return false;
        // Eight hex digits exactly fill a uint, so overflow cannot occur; this specifier also
        // refuses signs and spaces.
        if (!uint.TryParse(span, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        // Six digits lack alpha, so they move up a byte and get 255: "FF8000" becomes 0xFF8000FF,
        // read below as 255, 128, 0, 255.
        if (span.Length == 6) value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>The same R, G and B with opacity replaced by <paramref name="alpha"/> (not multiplied).</summary>
    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Component-wise interpolation; <paramref name="t"/> is clamped to 0–1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>The colour as 0–255 bytes, clamped and rounded.</summary>
    public readonly (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping first keeps the cast within 0–255. Halves round to the even number: 0.5 gives
    /// 127.5, then 128.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    /// <summary>Component-wise product, alpha included: tints <paramref name="a"/> by <paramref name="b"/>.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>All four components scaled by <paramref name="s"/>, alpha included; not clamped.</summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);
    /// <summary>Component-wise sum, alpha included; not clamped, so results may exceed 1.</summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>R, G, B and A as X, Y, Z and W.</summary>
    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);
    /// <summary>X, Y, Z and W as R, G, B and A, unclamped.</summary>
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>True when all four components are exactly equal (no tolerance).</summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    /// <summary>True for a <see cref="Color"/> with exactly the same four components.</summary>
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    /// <summary>A hash of the four components, consistent with <see cref="Equals(Color)"/>.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    /// <summary>True when all four components are exactly equal.</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    /// <summary>True when any component differs at all.</summary>
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    /// <summary>"RGBA(r, g, b, a)" to three decimals, with a dot in any culture; for logs and test messages.</summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
