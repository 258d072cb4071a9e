using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// Gathers many copies of primitive meshes into one mesh per material, so that scenery made of hundreds of shapes is
/// a handful of objects to copy and draw. Built once, when a stage template is made.
/// </summary>
public sealed class MeshBatch
{
    private const int VertexBudget = 60000;

    private readonly List<(Material Material, MeshBuilder Builder)> parts = new();

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="transform"/> (scale, then rotation, then translation).</summary>
    public void Add(Mesh mesh, Material material, Matrix4x4 transform)
    {
        var builder = BuilderFor(material, mesh.VertexCount);
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uv;
        int first = builder.VertexCount;
        for (int i = 0; i < vertices.Length; i++)
        {
            var normal = i < normals.Length ? Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix)) : Vector3.UnitY;
            builder.AddVertex(Vector3.Transform(vertices[i], transform), normal, i < uvs.Length ? uvs[i] : Vector2.Zero);
        }
        var triangles = mesh.Triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
            builder.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
    }

    /// <summary>A primitive shape placed like a child at <paramref name="position"/> with <paramref name="scale"/> and <paramref name="rotation"/>, inside <paramref name="frame"/>.</summary>
    public void Add(PrimitiveType type, Material material, Vector3 position, Vector3 scale, Quaternion rotation, Matrix4x4 frame) =>
        Add(Primitives.Shared(type), material,
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * frame);

    /// <summary>Makes one child of <paramref name="parent"/> per material (and per full vertex budget).</summary>
    public void Build(Transform parent, string name)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var (material, builder) = parts[i];
            if (builder.VertexCount == 0) continue;
            var obj = Parts.Group(parent, name);
            var mesh = builder.Build(name);
            mesh.RecalculateBounds();
            obj.AddComponent<MeshFilter>().SharedMesh = mesh;
            obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        parts.Clear();
    }

    private MeshBuilder BuilderFor(Material material, int vertices)
    {
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(parts[i].Material, material)) continue;
            if (parts[i].Builder.VertexCount + vertices <= VertexBudget) return parts[i].Builder;
            break;
        }
        var builder = new MeshBuilder();
        parts.Add((material, builder));
        return builder;
    }
}
