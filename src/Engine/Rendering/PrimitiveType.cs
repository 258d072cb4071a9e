namespace Engine.Rendering;

/// <summary>The built-in shapes of <see cref="Primitives"/>.</summary>
public enum PrimitiveType
{
    /// <summary>A 1 × 1 × 1 box.</summary>
    Cube,
    /// <summary>A sphere 1 across (radius 0.5).</summary>
    Sphere,
    /// <summary>A capsule along Y, 1 wide and 2 tall from end to end.</summary>
    Capsule,
    /// <summary>A capped cylinder along Y, 1 wide and 2 tall.</summary>
    Cylinder,
    /// <summary>A flat 10 × 10 square in the XZ plane, facing +Y: a floor.</summary>
    Plane,
    /// <summary>A 1 × 1 square in the XY plane, facing −Z (towards a camera looking along +Z).</summary>
    Quad,
    /// <summary>A 1 × 1 × 1 box with edges and corners rounded by 0.15.</summary>
    RoundedCube,
}
