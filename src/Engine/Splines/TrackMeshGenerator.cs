using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// Lays a road along a spline: a strip of <c>width</c> centred on the curve, cut into slices every
/// <c>spacing</c> units, with side walls hanging <c>thickness</c> below it when that is above 0. Vertices are in
/// the spline object's local space, so the mesh belongs on the spline's own object. Built once per track.
/// </summary>
public static class TrackMeshGenerator
{
    /// <summary>Largest vertex count a generated track may have (16-bit mesh indices).</summary>
    public const int MaxVertices = 65535;

    /// <summary>Builds the road mesh for the spline's current shape; nothing is kept, so call it again after the spline changes.</summary>
    /// <param name="spline">The spline to follow; its current length and shape are read once.</param>
    /// <param name="width">Road width in the spline's local units; must be above 0.</param>
    /// <param name="spacing">
    /// Distance between slices along the curve; must be above 0. A track needing more than <see cref="MaxVertices"/>
    /// vertices throws.
    /// </param>
    /// <param name="thickness">Height of the side walls below the surface; 0 for a flat strip without walls.</param>
    /// <param name="uvLength">Units of road per unit of V; 0 or less counts as 1.</param>
    public static TrackMeshData Generate(Spline spline, float width, float spacing = 0.5f, float thickness = 0f, float uvLength = 1f)
    {
        ArgumentNullException.ThrowIfNull(spline);
        if (!(width > 0f)) throw new ArgumentOutOfRangeException(nameof(width), width, "The road width must be above 0.");
        if (!(spacing > 0f)) throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "The slice spacing must be above 0.");
        if (thickness < 0f) throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "The thickness cannot be negative.");
        if (!(uvLength > 0f)) uvLength = 1f;

        float length = spline.Length;
        int slices = Math.Max(2, (int)MathF.Ceiling(length / spacing) + 1);
        int perSlice = thickness > 0f ? 6 : 2;
        if ((long)slices * perSlice > MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, $"A {length:0.#}-unit track at this spacing needs more than {MaxVertices} vertices; use a larger spacing.");

        var vertices = new Vector3[slices * perSlice];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        int quadsPerStep = thickness > 0f ? 3 : 1;
        var indices = new int[(slices - 1) * quadsPerStep * 6];
        float half = width * 0.5f;

        for (int i = 0; i < slices; i++)
        {
            float d = length * i / (slices - 1);
            var sample = spline.EvaluateLocal(d);
            var right = sample.Right;
            var left = sample.Position - right * half;
            var rightEdge = sample.Position + right * half;
            float v = d / uvLength;
            int b = i * perSlice;
            vertices[b] = left;
            vertices[b + 1] = rightEdge;
            normals[b] = normals[b + 1] = sample.Up;
            uvs[b] = new Vector2(0f, v);
            uvs[b + 1] = new Vector2(1f, v);
            if (thickness > 0f)
            {
                var down = sample.Up * thickness;
                // Side walls get their own vertices so their normals face outwards.
                vertices[b + 2] = left;
                vertices[b + 3] = left - down;
                vertices[b + 4] = rightEdge;
                vertices[b + 5] = rightEdge - down;
                normals[b + 2] = normals[b + 3] = -right;
                normals[b + 4] = normals[b + 5] = right;
                uvs[b + 2] = new Vector2(0f, v);
                uvs[b + 3] = new Vector2(0.1f, v);
                uvs[b + 4] = new Vector2(1f, v);
                uvs[b + 5] = new Vector2(0.9f, v);
            }
        }

        int n = 0;
        for (int i = 0; i < slices - 1; i++)
        {
            int b = i * perSlice, next = b + perSlice;
            // Top, seen from above: left → next left → right is clockwise in a left-handed frame.
            n = Quad(indices, n, b, next, next + 1, b + 1);
            if (thickness > 0f)
            {
                n = Quad(indices, n, b + 3, next + 3, next + 2, b + 2);
                n = Quad(indices, n, b + 4, next + 4, next + 5, b + 5);
            }
        }
        return new TrackMeshData(vertices, normals, uvs, indices);
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    private static int Quad(int[] indices, int n, int a, int b, int c, int d)
    {
        indices[n++] = a;
        indices[n++] = b;
        indices[n++] = c;
        indices[n++] = a;
        indices[n++] = c;
        indices[n++] = d;
        return n;
    }
}
