using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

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

    /// <summary>Input triangle number of each triangle handed to the world (degenerate ones are left out).</summary>
    internal int[] triangleMap = Array.Empty<int>();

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
        vertices = (Vector3[])newVertices.Clone();
        triangles = (int[])indices.Clone();
        version++;
        ShapeEdited();
    }

    internal override bool OwnBodyOnly => true;

    /// <summary>A shared mesh can be edited in place; its version is compared at every sync.</summary>
    internal override bool PollsShape => true;

    internal override ShapeKey GetShapeKey()
        => new(new Vector4(version, vertices.Length, triangles.Length, sharedMesh?.Version ?? 0), default, default);

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (sharedMesh is not null && sharedMesh.Version != copiedMeshVersion)
        {
            copiedMeshVersion = sharedMesh.Version;
            vertices = (Vector3[])sharedMesh.Vertices.Clone();
            triangles = (int[])sharedMesh.Triangles.Clone();
            version++;
        }
        int count = triangles.Length / 3;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) points[i] = Vector3.Transform(vertices[i], toBody).ToJ();
        var kept = new List<int>(triangles.Length);
        var map = new List<int>(count);
        for (int t = 0; t < count; t++)
        {
            int a = triangles[3 * t], b = triangles[3 * t + 1], c = triangles[3 * t + 2];
            var pa = points[a].ToN();
            var cross = Vector3.Cross(points[b].ToN() - pa, points[c].ToN() - pa);
            if (cross.LengthSquared() == 0f) continue; // no area: nothing to hit
            kept.Add(a); kept.Add(b); kept.Add(c);
            map.Add(t);
        }
        if (kept.Count == 0)
        {
            triangleMap = Array.Empty<int>();
            return;
        }
        // The world may still drop triangles it finds too thin (and welds equal vertices), so the kept
        // triangles are matched to its own by corner positions, in order, to keep the input numbers.
        var mesh = new TriangleMesh(points, kept.ToArray(), true);
        var result = new int[mesh.Indices.Length];
        int next = 0;
        for (int i = 0; i < result.Length; i++)
        {
            var t = mesh.Indices[i];
            var a = mesh.Vertices[t.IndexA];
            var b = mesh.Vertices[t.IndexB];
            var c = mesh.Vertices[t.IndexC];
            while (next < map.Count && !(points[kept[3 * next]] == a && points[kept[3 * next + 1]] == b && points[kept[3 * next + 2]] == c)) next++;
            result[i] = next < map.Count ? map[next++] : -1;
        }
        triangleMap = result;
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) into.Add(shape);
    }

    /// <summary>The input triangle number of a triangle shape of this collider.</summary>
    internal int InputTriangle(int meshIndex) => (uint)meshIndex < (uint)triangleMap.Length ? triangleMap[meshIndex] : -1;
}
