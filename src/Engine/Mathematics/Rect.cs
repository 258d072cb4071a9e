using System.Numerics;

namespace Engine.Mathematics;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>Left edge: the minimum X.</summary>
    public float X;
    /// <summary>The minimum Y edge (the bottom in the engine's Y-up screen space).</summary>
    public float Y;
    /// <summary>Extent along X; a negative width is not normalised, and no point is then inside.</summary>
    public float Width;
    /// <summary>Extent along Y; a negative height is not normalised, and no point is then inside.</summary>
    public float Height;

    /// <summary>A rectangle whose minimum corner is (<paramref name="x"/>, <paramref name="y"/>) with the given width and height.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>A rectangle whose minimum corner is <paramref name="position"/> with the given size.</summary>
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>The rectangle between corners <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>The minimum corner (X, Y); setting it moves the rectangle and keeps its size.</summary>
    public Vector2 Position
    {
        readonly get => new(X, Y);
        set { X = value.X; Y = value.Y; }
    }

    /// <summary>(Width, Height); setting it keeps the minimum corner where it is.</summary>
    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    /// <summary>The minimum X, same as <see cref="X"/>.</summary>
    public readonly float XMin => X;
    /// <summary>The minimum Y, same as <see cref="Y"/>.</summary>
    public readonly float YMin => Y;
    /// <summary>The minimum corner, same as <see cref="Position"/>.</summary>
    public readonly Vector2 Min => new(X, Y);
    /// <summary>The maximum corner, position plus size.</summary>
    public readonly Vector2 Max => new(X + Width, Y + Height);
    /// <summary>The middle of the rectangle.</summary>
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    /// <summary>The maximum X, X + Width.</summary>
    public readonly float XMax => X + Width;
    /// <summary>The maximum Y, Y + Height.</summary>
    public readonly float YMax => Y + Height;

    /// <summary>True when the point lies inside or on the minimum edges (the maximum edges are outside).</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>True when the point lies inside or on any edge (touch targets: a tap on the border still hits).</summary>
    public readonly bool ContainsInclusive(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>True when the rectangles share some area; rectangles that only touch along an edge do not overlap.</summary>
    public readonly bool Overlaps(Rect other) => other.X < X + Width && other.X + other.Width > X && other.Y < Y + Height && other.Y + other.Height > Y;

    /// <summary>True when position and size are exactly equal (no tolerance).</summary>
    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;
    /// <summary>True for a <see cref="Rect"/> with exactly the same position and size.</summary>
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    /// <summary>A hash of position and size, consistent with <see cref="Equals(Rect)"/>.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    /// <summary>True when position and size are exactly equal.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>True when position or size differ at all.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>Position and size, for logs and test messages.</summary>
    public override readonly string ToString() => $"(x:{X}, y:{Y}, width:{Width}, height:{Height})";
}
