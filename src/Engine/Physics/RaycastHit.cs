using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a ray or sphere cast hit. <see cref="TriangleIndex"/> and the barycentric coordinates are set for mesh colliders only.</summary>
public struct RaycastHit
{
    /// <summary>The hit point on the collider's surface, in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the hit point, unit length, pointing out of the collider.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float Distance;

    /// <summary>The collider that was hit; null when the query hit nothing (the default value).</summary>
    public Collider? Collider;

    /// <summary>The triangle number of a mesh collider's hit, else −1.</summary>
    public int TriangleIndex;

    /// <summary>Weights of the hit triangle's three corners (in index order) at the hit point; zero when no triangle was hit.</summary>
    public Vector3 BarycentricCoordinate;

    /// <summary>The transform of the hit collider's object, or null.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The rigid body the hit collider moves with; null for static colliders or no hit.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
