using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh drawn (from the object's <see cref="MeshFilter"/>), or null.</summary>
    public Mesh? Mesh => GetDrawnMesh();

    /// <summary>
    /// The shared mesh of the object's <see cref="MeshFilter"/>; null when there is no filter or it holds no mesh.
    /// </summary>
    public override Mesh? GetDrawnMesh()
    {
        if (!filter.IsAlive()) filter = GetComponent<MeshFilter>();
        return filter.IsAlive() ? filter.SharedMesh : null;
    }
}
