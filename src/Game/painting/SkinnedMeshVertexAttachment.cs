using Engine.Rendering;

/// <summary>
/// Pins its object to one vertex of an animated skinned mesh: <see cref="Attach"/> picks the vertex nearest a
/// world point; every frame after, the object sits on that vertex as the mesh is drawn and looks out along the
/// vertex's normal.
/// </summary>
public class SkinnedMeshVertexAttachment : Behaviour
{
    public SkinnedMeshRenderer? skinnedMesh;

    /// <summary>The pinned vertex.</summary>
    public int index;

    /// <summary>The current pose, baked into a mesh of its own.</summary>
    [NonSerialized] public Mesh? mesh;

    /// <summary>Pins the object to the vertex of <paramref name="renderer"/>'s current pose nearest <paramref name="position"/> (the lowest index on a tie).</summary>
    public void Attach(SkinnedMeshRenderer? renderer, Vector3 position)
    {
        if (!renderer.IsAlive()) return;
        mesh ??= new Mesh("Attachment pose");
        renderer.BakeMesh(mesh, true);
        var toWorld = renderer.LocalToWorldMatrix;
        var vertices = mesh.Vertices;
        float best = float.MaxValue;
        int nearest = 0;
        for (int i = 0; i < vertices.Length; i++)
        {
            float distance = Vector3.Distance(Vector3.Transform(vertices[i], toWorld), position);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        index = nearest;
        skinnedMesh = renderer;
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (!skinnedMesh.IsAlive()) return;
        mesh ??= new Mesh("Attachment pose");
        skinnedMesh.BakeMesh(mesh, true);
        var vertices = mesh.Vertices;
        if ((uint)index >= (uint)vertices.Length) return;
        var toWorld = skinnedMesh.LocalToWorldMatrix;
        Transform.Position = Vector3.Transform(vertices[index], toWorld);
        var normals = mesh.Normals;
        if ((uint)index >= (uint)normals.Length) return;
        var normal = Vector3.TransformNormal(normals[index], toWorld);
        if (normal.LengthSquared() > 1e-12f) Transform.Rotation = Rotations.LookRotation(normal);
    }
}
