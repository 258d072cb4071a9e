using System.Numerics;

namespace Engine.Mathematics;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/>, which is normalised; a zero direction becomes +Z.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float length = direction.Length();
        Direction = length > 0f ? direction / length : Vector3.UnitZ;
    }

    /// <summary>Where the ray starts, usually in world space.</summary>
    public Vector3 Origin { get; }

    /// <summary>Unit length (a zero direction given to the constructor becomes +Z).</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray from its origin; negative distances lie behind it.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Origin and direction, for logs and test messages.</summary>
    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
