using System.Numerics;

namespace Engine.Mathematics;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>The centre of the box, in the space its user works in (world space for a collider's bounds).</summary>
    public Vector3 Center;
    /// <summary>Half the size along each axis; negative components make an empty, inside-out box.</summary>
    public Vector3 Extents;

    /// <summary>A box centred on <paramref name="center"/> with full edge lengths <paramref name="size"/> (not half sizes).</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    /// <summary>Full edge lengths, twice <see cref="Extents"/>; setting it keeps the centre.</summary>
    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    /// <summary>The corner with the smallest coordinates, Center - Extents.</summary>
    public readonly Vector3 Min => Center - Extents;
    /// <summary>The corner with the largest coordinates, Center + Extents.</summary>
    public readonly Vector3 Max => Center + Extents;

    /// <summary>The box between corners <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Makes this the box between corners <paramref name="min"/> and <paramref name="max"/>.</summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    /// <summary>Grows the box to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>Grows the box to hold all of <paramref name="other"/>.</summary>
    public void Encapsulate(Bounds other)
    {
        SetMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
    }

    /// <summary>True when the point is inside the box or on its surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>True when the boxes overlap or touch (shared faces count).</summary>
    public readonly bool Intersects(Bounds other)
    {
        var a0 = Min; var a1 = Max; var b0 = other.Min; var b1 = other.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>True when centre and extents are exactly equal (no tolerance).</summary>
    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    /// <summary>True for a <see cref="Bounds"/> with exactly the same centre and extents.</summary>
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    /// <summary>A hash of centre and extents, consistent with <see cref="Equals(Bounds)"/>.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    /// <summary>True when centre and extents are exactly equal.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    /// <summary>True when centre or extents differ at all.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    /// <summary>Centre and extents, for logs and test messages.</summary>
    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
