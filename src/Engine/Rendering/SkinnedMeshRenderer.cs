using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh deformed by bones: each vertex follows up to four bone transforms by its <see cref="Mesh.BoneWeights"/>,
/// through the mesh's <see cref="Mesh.BindPoses"/>. Skinning runs on the CPU into a mesh this renderer owns, in its
/// own object's local space, only when a bone or the object moved since the last time. Without bones or weights
/// the shared mesh is drawn as it is. Main thread only.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField] private Mesh? sharedMesh;

    /// <summary>The bone transforms, in the order the mesh's bone indices and bind poses use.</summary>
    public Transform[] bones = Array.Empty<Transform>();

    private Mesh? baked;
    private int bakedSourceVersion = int.MinValue;
    private int[] boneVersions = Array.Empty<int>();
    private int ownVersion = int.MinValue;
    private Matrix4x4[] skin = Array.Empty<Matrix4x4>();

    /// <summary>The undeformed mesh; copies of the object share it.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            bakedSourceVersion = int.MinValue;
        }
    }

    /// <summary>
    /// The deformed mesh in this object's local space, re-skinned only when a bone, the object or the shared mesh
    /// changed since the last call; the shared mesh itself when it cannot be skinned (no bones, weights or bind poses),
    /// null without one. Main thread.
    /// </summary>
    public override Mesh? GetDrawnMesh()
    {
        var source = sharedMesh;
        if (source is null) return null;
        if (!CanSkin(source)) return source;
        baked ??= new Mesh(source.Name + " (skinned)");
        if (NeedsBake(source)) Skin(source, baked);
        return baked;
    }

    internal override Mesh? GetSourceMesh() => sharedMesh;

    /// <summary>This object's local-to-world matrix: turns a baked vertex (see <see cref="BakeMesh(Mesh, bool)"/>) into world space.</summary>
    public Matrix4x4 LocalToWorldMatrix => Transform.LocalToWorldMatrix;

    /// <summary>
    /// Writes the current deformed shape into <paramref name="mesh"/>. With <paramref name="useScale"/> the vertices are in
    /// this object's local space, so <see cref="LocalToWorldMatrix"/> takes them to the world; without it they are
    /// multiplied by the object's scale: the shape at its world size, in the object's turned but unscaled frame.
    /// </summary>
    public void BakeMesh(Mesh mesh, bool useScale)
    {
        BakeMesh(mesh);
        if (useScale) return;
        var scale = Transform.LossyScale;
        if (scale == Vector3.One) return;
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++) vertices[i] *= scale;
        mesh.Vertices = vertices;
    }

    /// <summary>Writes the current deformed shape into <paramref name="mesh"/>, in this object's local space.</summary>
    public void BakeMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var source = sharedMesh;
        if (source is null) return;
        if (!CanSkin(source))
        {
            CopyShape(source, mesh);
            mesh.Vertices = (Vector3[])source.Vertices.Clone();
            mesh.Normals = (Vector3[])source.Normals.Clone();
            return;
        }
        // Baking into the same mesh again (an attachment following the pose every frame) reuses its arrays.
        bool sameShape = mesh.VertexCount == source.VertexCount && mesh.Normals.Length == source.Normals.Length
            && mesh.TriangleCount == source.TriangleCount && ReferenceEquals(mesh.Uv, source.Uv);
        Skin(source, mesh, copyShape: !sameShape);
    }

    private bool CanSkin(Mesh source)
        => bones.Length > 0 && source.BoneWeights.Length == source.VertexCount && source.BindPoses.Length >= bones.Length;

    private bool NeedsBake(Mesh source)
    {
        bool changed = bakedSourceVersion != source.Version || ownVersion != Transform.Version || boneVersions.Length != bones.Length;
        if (boneVersions.Length != bones.Length) boneVersions = new int[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            int version = bones[i].IsAlive() ? bones[i].Version : -1;
            if (boneVersions[i] != version)
            {
                boneVersions[i] = version;
                changed = true;
            }
        }
        ownVersion = Transform.Version;
        return changed;
    }

    private void Skin(Mesh source, Mesh into, bool copyShape = false)
    {
        if (copyShape || (ReferenceEquals(into, baked) && bakedSourceVersion != source.Version))
        {
            CopyShape(source, into);
            if (ReferenceEquals(into, baked)) bakedSourceVersion = source.Version;
        }
        int n = source.VertexCount;
        var positions = into.Vertices.Length == n ? into.Vertices : new Vector3[n];
        var normals = into.Normals.Length == n ? into.Normals : new Vector3[n];

        if (skin.Length < bones.Length) skin = new Matrix4x4[bones.Length];
        var toLocal = Transform.WorldToLocalMatrix;
        var bindPoses = source.BindPoses;
        for (int b = 0; b < bones.Length; b++)
        {
            var bone = bones[b];
            skin[b] = bone.IsAlive() ? bindPoses[b] * bone.LocalToWorldMatrix * toLocal : Matrix4x4.Identity;
        }

        var weights = source.BoneWeights;
        var sourcePositions = source.Vertices;
        var sourceNormals = source.Normals;
        bool hasNormals = sourceNormals.Length == n;
        for (int i = 0; i < n; i++)
        {
            var w = weights[i];
            var m = Blend(w);
            positions[i] = Vector3.Transform(sourcePositions[i], m);
            if (hasNormals)
            {
                var normal = Vector3.TransformNormal(sourceNormals[i], m);
                float length = normal.Length();
                normals[i] = length > 1e-12f ? normal / length : sourceNormals[i];
            }
        }

        if (ReferenceEquals(positions, into.Vertices)) into.MarkChanged();
        else into.Vertices = positions;
        if (hasNormals)
        {
            if (!ReferenceEquals(normals, into.Normals)) into.Normals = normals;
        }
        else into.Normals = Array.Empty<Vector3>();
    }

    private Matrix4x4 Blend(in BoneWeight w)
    {
        var m = default(Matrix4x4);
        float total = 0f;
        Add(ref m, ref total, w.BoneIndex0, w.Weight0);
        Add(ref m, ref total, w.BoneIndex1, w.Weight1);
        Add(ref m, ref total, w.BoneIndex2, w.Weight2);
        Add(ref m, ref total, w.BoneIndex3, w.Weight3);
        if (total <= 0f) return Matrix4x4.Identity;
        return total == 1f ? m : m * (1f / total);
    }

    private void Add(ref Matrix4x4 m, ref float total, int bone, float weight)
    {
        if (weight == 0f || (uint)bone >= (uint)bones.Length) return;
        m += skin[bone] * weight;
        total += weight;
    }

    /// <summary>Everything but positions and normals: texture coordinates, colours and triangles.</summary>
    private static void CopyShape(Mesh source, Mesh into)
    {
        into.Triangles = Array.Empty<int>();
        into.Vertices = (Vector3[])source.Vertices.Clone();
        into.Uv = source.Uv;
        into.Colors = source.Colors;
        into.SubMeshCount = source.SubMeshCount;
        for (int s = 0; s < source.SubMeshCount; s++) into.SetTriangles(source.GetTriangles(s), s);
    }
}
