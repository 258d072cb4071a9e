using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>World-space position, in units.</summary>
    public Vector3 Position;
    /// <summary>World-space velocity in units per second; gravity adds to it every frame.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds of game time since the particle was emitted.</summary>
    public float Age;
    /// <summary>Seconds the particle lives; it is removed once <see cref="Age"/> reaches this.</summary>
    public float Lifetime;
    /// <summary>Width of the particle's square at birth, in world units; drawn shrinking to 40% of it over its life.</summary>
    public float Size;
    /// <summary>Colour as RGBA from 0 to 1; drawn fading out over the second half of its life.</summary>
    public Vector4 Color;
}
