using System.Numerics;
using Engine.Rendering;

namespace Engine.Splines;

/// <summary>Plain triangle-list arrays of a generated track, ready to upload as a mesh.</summary>
public sealed class TrackMeshData
{
    /// <summary>Wraps the arrays as given (not copied); vertices, normals and UVs are expected to be of one length.</summary>
    public TrackMeshData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    /// <summary>Vertex positions, in the spline object's local space.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Unit normal per vertex: the spline's up on the road surface, outward on the side walls.</summary>
    public Vector3[] Normals { get; }

    /// <summary>U runs across the road (0 left, 1 right), V along it (one unit of V per <c>uvLength</c> units).</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Three indices per triangle, clockwise seen from the side the face's normal points to.</summary>
    public int[] Indices { get; }

    /// <summary>Number of triangles, a third of the index count.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>A drawable mesh holding these arrays (shared, not copied).</summary>
    public Mesh ToMesh(string name = "Track")
    {
        var mesh = new Mesh(name)
        {
            Vertices = Vertices,
            Normals = Normals,
            Uv = Uvs,
            Triangles = Indices,
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
