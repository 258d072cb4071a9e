using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Triangle mesh data on the CPU: vertex positions with optional normals, texture coordinates and colours, and
/// three vertex indices per triangle. A triangle's front face is the side cross(B − A, C − A) points to, which is
/// the side from which its corners run clockwise (left-handed world). The arrays are held by reference: after
/// changing one in place call <see cref="MarkChanged"/> so the renderer uploads it again. The renderer owns
/// the GPU copy. Triangles may be split into sub-meshes, one per material of the renderer. Any vertex count
/// can be drawn: the renderer cuts a sub-mesh into pieces of at most <see cref="MaxVertices"/> distinct vertices.
/// Skinned meshes also carry <see cref="BoneWeights"/> and <see cref="BindPoses"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>The renderer indexes vertices with 16 bits: the most vertices one piece of a drawn mesh can have.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int[][] subMeshes = { Array.Empty<int>() };
    private int[]? allTriangles;
    private BoneWeight[] boneWeights = Array.Empty<BoneWeight>();
    private Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();
    private Bounds bounds;

    /// <summary>An empty mesh (no vertices, one empty sub-mesh); set <see cref="Vertices"/> before triangles.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>A label for logs, such as the message when an invalid mesh is not drawn; need not be unique.</summary>
    public string Name { get; set; }

    /// <summary>Releases asked for so far in the process; the window backend looks for released meshes when it moves.</summary>
    public static int Releases => Volatile.Read(ref releases);

    private static int releases;

    /// <summary>Set by <see cref="Release"/> until the window backend has freed the GPU copy.</summary>
    internal bool ReleaseRequested { get; set; }

    /// <summary>
    /// Frees the mesh's GPU copy at the end of this frame instead of when the collector gets to it: call it when
    /// the mesh will not be drawn for a while (its owner is destroyed). Main thread. Drawing it later uploads it again.
    /// </summary>
    public void Release()
    {
        ReleaseRequested = true;
        Interlocked.Increment(ref releases);
    }

    /// <summary>Increases on every change; the renderer re-uploads when it differs from the uploaded one.</summary>
    public int Version { get; private set; }

    /// <summary>The length of <see cref="Vertices"/>; every non-empty per-vertex array must match it.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            int total = 0;
            for (int i = 0; i < subMeshes.Length; i++) total += subMeshes[i].Length;
            return total / 3;
        }
    }

    /// <summary>How many triangle lists the mesh has (at least one). Growing adds empty ones; shrinking drops the last.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            value = Math.Max(1, value);
            if (value == subMeshes.Length) return;
            int old = subMeshes.Length;
            Array.Resize(ref subMeshes, value);
            for (int i = old; i < value; i++) subMeshes[i] = Array.Empty<int>();
            allTriangles = null;
            Version++;
        }
    }

    /// <summary>Vertex positions in the object's local space. Setting recalculates <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>One unit normal per vertex, or empty (the renderer then uses flat normals from the triangles).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? Array.Empty<Vector3>(); Version++; }
    }

    /// <summary>One texture coordinate per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? Array.Empty<Vector2>(); Version++; }
    }

    /// <summary>One colour per vertex (multiplied with the material's colour), or empty for white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? Array.Empty<Color>(); Version++; }
    }

    /// <summary>
    /// Three vertex indices per triangle, over all sub-meshes in order. Setting makes one sub-mesh; it throws when the
    /// count is not a multiple of three or an index is outside the vertices.
    /// </summary>
    public int[] Triangles
    {
        get
        {
            if (subMeshes.Length == 1) return subMeshes[0];
            if (allTriangles is null)
            {
                var all = new List<int>();
                for (int i = 0; i < subMeshes.Length; i++) all.AddRange(subMeshes[i]);
                allTriangles = all.ToArray();
            }
            return allTriangles;
        }
        set
        {
            value = CheckTriangles(value);
            subMeshes = new[] { value };
            allTriangles = null;
            Version++;
        }
    }

    /// <summary>The triangles of one sub-mesh.</summary>
    public int[] GetTriangles(int subMesh)
    {
        if ((uint)subMesh >= (uint)subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Sub-mesh {subMesh} does not exist; the mesh has {subMeshes.Length}.");
        return subMeshes[subMesh];
    }

    /// <summary>Replaces the triangles of one sub-mesh (growing <see cref="SubMeshCount"/> when needed); checked like <see cref="Triangles"/>.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh), $"Sub-mesh {subMesh} cannot exist.");
        triangles = CheckTriangles(triangles);
        if (subMesh >= subMeshes.Length) SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = triangles;
        allTriangles = null;
        Version++;
    }

    /// <summary>Four bone influences per vertex for skinning, or empty.</summary>
    public BoneWeight[] BoneWeights
    {
        get => boneWeights;
        set { boneWeights = value ?? Array.Empty<BoneWeight>(); Version++; }
    }

    /// <summary>Per bone, the matrix from the mesh's space into the bone's space in the pose the mesh was modelled in.</summary>
    public Matrix4x4[] BindPoses
    {
        get => bindPoses;
        set { bindPoses = value ?? Array.Empty<Matrix4x4>(); Version++; }
    }

    private int[] CheckTriangles(int[]? value)
    {
        value ??= Array.Empty<int>();
        if (value.Length % 3 != 0)
            throw new ArgumentException($"Triangle indices come in threes; got {value.Length}.", nameof(value));
        for (int i = 0; i < value.Length; i++)
        {
            if ((uint)value[i] >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(value), $"Index {value[i]} at {i} is outside the {vertices.Length} vertices; set Vertices first.");
        }
        return value;
    }

    /// <summary>The local-space box around the vertices (empty at the origin for a mesh without vertices).</summary>
    public Bounds Bounds => bounds;

    /// <summary>True when every per-vertex array is empty or matches the vertex count and the indices are in range.</summary>
    public bool IsValid(out string problem)
    {
        int n = vertices.Length;
        problem = string.Empty;
        if (normals.Length != 0 && normals.Length != n) problem = $"{normals.Length} normals for {n} vertices";
        else if (uv.Length != 0 && uv.Length != n) problem = $"{uv.Length} texture coordinates for {n} vertices";
        else if (colors.Length != 0 && colors.Length != n) problem = $"{colors.Length} colours for {n} vertices";
        else if (boneWeights.Length != 0 && boneWeights.Length != n) problem = $"{boneWeights.Length} bone weights for {n} vertices";
        else
        {
            for (int s = 0; s < subMeshes.Length && problem.Length == 0; s++)
            {
                var triangles = subMeshes[s];
                for (int i = 0; i < triangles.Length; i++)
                {
                    if ((uint)triangles[i] >= (uint)n)
                    {
                        problem = $"triangle index {triangles[i]} outside the {n} vertices";
                        break;
                    }
                }
            }
        }
        return problem.Length == 0;
    }

    /// <summary>Tells the renderer the arrays were changed in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// Recomputes <see cref="Bounds"/> from the vertices; <see cref="MarkChanged"/> and the setter do it already.
    /// </summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Sets smooth normals: each vertex gets the area-weighted average of its triangles' front-face normals.</summary>
    public void RecalculateNormals()
    {
        Normals = ComputeNormals(vertices, Triangles);
    }

    /// <summary>Area-weighted vertex normals of a triangle list (unit length; +Y for a vertex no triangle uses).</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var result = new Vector3[vertices.Length];
        ComputeNormals(vertices, triangles, result);
        return result;
    }

    /// <summary>Writes area-weighted vertex normals into <paramref name="into"/> (at least as long as the vertices).</summary>
    public static void ComputeNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> into)
    {
        into[..vertices.Length].Clear();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            into[a] += face;
            into[b] += face;
            into[c] += face;
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            float length = into[i].Length();
            into[i] = length > 1e-12f ? into[i] / length : Vector3.UnitY;
        }
    }

    /// <summary>A copy with its own arrays.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(),
            colors = (Color[])colors.Clone(),
            subMeshes = CloneSubMeshes(),
            boneWeights = (BoneWeight[])boneWeights.Clone(),
            bindPoses = (Matrix4x4[])bindPoses.Clone(),
            bounds = bounds,
        };
        return copy;
    }

    private int[][] CloneSubMeshes()
    {
        var copy = new int[subMeshes.Length][];
        for (int i = 0; i < copy.Length; i++) copy[i] = (int[])subMeshes[i].Clone();
        return copy;
    }

    /// <summary>Name, vertex and triangle counts, for logs and test messages.</summary>
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
