using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for generated meshes. Triangles are turned so that their front face looks
/// along their corners' normals, and triangles without area are dropped, so generators need not track winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();

    /// <summary>Vertices added so far, which is also the index the next <see cref="AddVertex"/> returns.</summary>
    public int VertexCount => vertices.Count;

    /// <summary>Adds a vertex; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle facing along its corners' normals; skipped when it has no area.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (!Orient(CollectionsMarshal.AsSpan(vertices), CollectionsMarshal.AsSpan(normals), a, ref b, ref c)) return;
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>
    /// The rule <see cref="AddTriangle"/> applies, for code that fills its own arrays: false for a triangle without
    /// area (to be dropped); otherwise true, with <paramref name="b"/> and <paramref name="c"/> swapped when needed
    /// so the triangle faces along its corners' normals.
    /// </summary>
    public static bool Orient(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, int a, ref int b, ref int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return false;
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        return true;
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A new mesh named <paramref name="name"/> holding copies of everything added; the builder keeps its contents.
    /// </summary>
    public Mesh Build(string name) => new(name)
    {
        Vertices = vertices.ToArray(),
        Normals = normals.ToArray(),
        Uv = uvs.ToArray(),
        Triangles = triangles.ToArray(),
    };
}
