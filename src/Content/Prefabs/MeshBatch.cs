using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// Gathers many copies of primitive meshes into one mesh per material, so that scenery made of hundreds of shapes is
/// a handful of objects to copy and draw. Built once, when a stage template is made: the objects at once, their
/// meshes on worker threads (plain arrays, the same whatever the order) until <see cref="Finish"/> hands them over.
/// </summary>
public sealed class MeshBatch
{
    private const int VertexBudget = 60000;

    /// <summary>The copies gathered for one mesh: the shapes and where each goes.</summary>
    private sealed class Part(Material material)
    {
        public readonly Material Material = material;
        public readonly List<(Mesh Mesh, Matrix4x4 Transform)> Copies = new();
        public int VertexCount;
        public int CornerCount;
    }

    private readonly List<Part> parts = new();
    private readonly List<(MeshFilter Filter, Task<Mesh> Mesh)> combining = new();

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="transform"/> (scale, then rotation, then translation).</summary>
    public void Add(Mesh mesh, Material material, Matrix4x4 transform)
    {
        var part = PartFor(material, mesh.VertexCount);
        part.Copies.Add((mesh, transform));
        part.VertexCount += mesh.VertexCount;
        part.CornerCount += mesh.Triangles.Length / 3 * 3;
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
            var part = parts[i];
            if (part.VertexCount == 0) continue;
            var obj = Parts.Group(parent, name);
            var filter = obj.AddComponent<MeshFilter>();
            obj.AddComponent<MeshRenderer>().SharedMaterial = part.Material;
            combining.Add((filter, Task.Run(() => Combine(part, name))));
        }
        parts.Clear();
    }

    /// <summary>Waits for the meshes still being combined and gives each to its object. Main thread.</summary>
    public void Finish()
    {
        // In building order, so that a failure is the first one a one-thread build would have met.
        foreach (var (filter, mesh) in combining) filter.SharedMesh = mesh.GetAwaiter().GetResult();
        combining.Clear();
    }

    /// <summary>
    /// The copies of a part in one mesh, written straight into arrays of the final size. Each vertex and triangle is
    /// taken as <see cref="MeshBuilder"/> takes it: the normals carried by the inverse transpose and made unit length,
    /// triangles without area dropped and the others turned to face along their corners' normals.
    /// </summary>
    private static Mesh Combine(Part part, string name)
    {
        var positions = new Vector3[part.VertexCount];
        var normals = new Vector3[part.VertexCount];
        var uvs = new Vector2[part.VertexCount];
        var corners = new int[part.CornerCount];
        int vertexCount = 0, cornerCount = 0;
        foreach (var (mesh, transform) in part.Copies)
        {
            Matrix4x4.Invert(transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var sourceVertices = mesh.Vertices;
            var sourceNormals = mesh.Normals;
            var sourceUvs = mesh.Uv;
            int first = vertexCount;
            for (int i = 0; i < sourceVertices.Length; i++, vertexCount++)
            {
                normals[vertexCount] = i < sourceNormals.Length ? Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], normalMatrix)) : Vector3.UnitY;
                positions[vertexCount] = Vector3.Transform(sourceVertices[i], transform);
                uvs[vertexCount] = i < sourceUvs.Length ? sourceUvs[i] : Vector2.Zero;
            }
            var triangles = mesh.Triangles;
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = first + triangles[i], b = first + triangles[i + 1], c = first + triangles[i + 2];
                if (!MeshBuilder.Orient(positions, normals, a, ref b, ref c)) continue;
                corners[cornerCount++] = a;
                corners[cornerCount++] = b;
                corners[cornerCount++] = c;
            }
        }
        if (cornerCount < corners.Length) Array.Resize(ref corners, cornerCount);
        return new Mesh(name) { Vertices = positions, Normals = normals, Uv = uvs, Triangles = corners };
    }

    private Part PartFor(Material material, int vertices)
    {
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(parts[i].Material, material)) continue;
            if (parts[i].VertexCount + vertices <= VertexBudget) return parts[i];
            break;
        }
        var part = new Part(material);
        parts.Add(part);
        return part;
    }
}
