using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A collider made of triangles in the object's local space: assign <see cref="SharedMesh"/> or call
/// <see cref="SetTriangles"/>; either may be done again at run time. A mesh collider always has a body of its own that follows its transform
/// (it never becomes part of a dynamic body). Ray casts see the front faces only (the side
/// cross(B − A, C − A) points to); sphere casts and overlaps see both sides.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Vector3[] vertices = Array.Empty<Vector3>();
    [SerializeField] private int[] triangles = Array.Empty<int>();
    [SerializeField] private Mesh? sharedMesh;
    private int version;
    private int copiedMeshVersion;

    /// <summary>
    /// The mesh whose triangles this collider is made of; assigning takes its vertices and triangles at once, and a
    /// later change to the mesh (its <see cref="Mesh.Version"/>) is taken before the next step.
    /// </summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            if (value is null) SetTriangles(Array.Empty<Vector3>(), Array.Empty<int>());
            else CopyFrom(value);
        }
    }

    private void CopyFrom(Mesh mesh)
    {
        copiedMeshVersion = mesh.Version;
        SetTriangles(mesh.Vertices, mesh.Triangles);
    }

    /// <summary>The collider's own copy of its vertices in local space, as last set; read-only.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Replaces the triangles (copied); the world rebuilds the collider before its next step or query sync.</summary>
    public void SetTriangles(Vector3[] newVertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(newVertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(indices));
        foreach (int index in indices)
            if ((uint)index >= (uint)newVertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} is outside the {newVertices.Length} vertices.");
        // Vertices are always a new array: its identity tells readers of the collider a new pose. Unchanged
        // triangles (a skinned mesh posed anew) keep theirs.
        vertices = (Vector3[])newVertices.Clone();
        if (!indices.AsSpan().SequenceEqual(triangles)) triangles = (int[])indices.Clone();
        version++;
        ShapeEdited();
    }

    internal override bool OwnBodyOnly => true;

    /// <summary>A shared mesh can be edited in place; its version is compared at every sync.</summary>
    internal override bool PollsShape => true;

    internal override ShapeKey GetShapeKey()
        => new(new Vector4(version, vertices.Length, triangles.Length, sharedMesh?.Version ?? 0), default, default);

    /// <summary>A mesh collider has no Jitter2 shapes: <see cref="UpdateTree"/> fills its own triangle tree instead.</summary>
    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
    }

    /// <summary>
    /// Brings <paramref name="tree"/> to the current triangles mapped into body space by <paramref name="toBody"/>:
    /// the same triangles at new places only refit it, other triangles build it anew.
    /// </summary>
    internal void UpdateTree(TriangleTree tree, in Matrix4x4 toBody)
    {
        if (sharedMesh is not null && sharedMesh.Version != copiedMeshVersion)
        {
            copiedMeshVersion = sharedMesh.Version;
            vertices = (Vector3[])sharedMesh.Vertices.Clone();
            triangles = (int[])sharedMesh.Triangles.Clone();
            version++;
        }
        bool sameTriangles = tree.HasCorners(triangles, vertices.Length);
        // The tree keeps the body-space array it was built on, so a refit writes into it in place.
        var points = sameTriangles ? tree.Points : new Vector3[vertices.Length];
        if (toBody.IsIdentity) vertices.AsSpan().CopyTo(points);
        else
            for (int i = 0; i < vertices.Length; i++) points[i] = Vector3.Transform(vertices[i], toBody);
        if (sameTriangles) tree.Refit(points);
        else tree.Build(points, triangles);
    }

    internal MeshProxy? proxy;
}
