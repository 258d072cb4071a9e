/*
 * Checks the built-in shapes (size, centring, winding, normals) and the rules a Mesh keeps when
 * its arrays change. Some mistakes are refused on assignment, such as bad triangle indices; others
 * are accepted and reported later by IsValid, such as too few vertices or bone weights. The tests
 * work on meshes directly and start no engine.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Full extents along X, Y and Z, not half extents. The zeros belong to the flat shapes: Plane
    /// has no height and Quad no depth.
    /// </summary>
    public static TheoryData<PrimitiveType, float, float, float> Sizes => new()
    {
        { PrimitiveType.Cube, 1f, 1f, 1f },
        { PrimitiveType.Sphere, 1f, 1f, 1f },
        { PrimitiveType.Capsule, 1f, 2f, 1f },
        { PrimitiveType.Cylinder, 1f, 2f, 1f },
        { PrimitiveType.Plane, 10f, 0f, 10f },
        { PrimitiveType.Quad, 1f, 1f, 0f },
        { PrimitiveType.RoundedCube, 1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitive_HasItsSize_CentredOnTheOrigin(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Primitives.Create(type);

        Assert.True(Vector3.Distance(new Vector3(x, y, z), mesh.Bounds.Size) < 1e-4f, $"{type} is {mesh.Bounds.Size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-4f, $"{type} is centred at {mesh.Bounds.Center}");
        Assert.True(mesh.IsValid(out string problem), problem);
        Assert.InRange(mesh.VertexCount, 4, 400);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitive_FacesAndNormalsPointOutwards(PrimitiveType type, float x, float y, float z)
    {
        // The theory shares its rows with the size test, so the method has to accept the three
        // sizes although it needs only the type.
        _ = (x, y, z);
        var mesh = Primitives.Create(type);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Flat shapes have one side: their documented facing stands in for "outwards".
        var flatFacing = type switch { PrimitiveType.Plane => Vector3.UnitY, PrimitiveType.Quad => -Vector3.UnitZ, _ => Vector3.Zero };

        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges is perpendicular to the triangle, its sign follows
            // the vertex order and its length is twice the area. For (0,0,0), (0,0,1), (1,0,1) it
            // is (0,1,0), so corners that run clockwise seen from above face up.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The solid shapes are convex and centred on the origin, so the direction from the
            // origin to a triangle's centroid points out of the shape. The same reasoning serves
            // for the vertices below.
            var outward = flatFacing == Vector3.Zero ? centroid : flatFacing;
            Assert.True(face.Length() > 0f, $"{type} triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
        for (int i = 0; i < v.Length; i++)
        {
            var n = mesh.Normals[i];
            Assert.Equal(1f, n.Length(), 3);
            var outward = flatFacing == Vector3.Zero ? v[i] : flatFacing;
            Assert.True(Vector3.Dot(n, outward) > 0f, $"{type} normal {i} at {v[i]} points inwards");
        }
    }

    [Fact]
    public void RoundedBox_KeepsFlatFaces_AndRoundsItsCorners()
    {
        var mesh = Primitives.RoundedBox(new Vector3(2f, 1f, 1f), radius: 0.2f);

        float cornerReach = 0f;
        foreach (var p in mesh.Vertices)
        {
            Assert.True(MathF.Abs(p.X) <= 1f + 1e-4f && MathF.Abs(p.Y) <= 0.5f + 1e-4f && MathF.Abs(p.Z) <= 0.5f + 1e-4f);
            cornerReach = MathF.Max(cornerReach, p.Length());
        }
        // A sharp corner would sit at |(1, 0.5, 0.5)|; the rounding pulls it in.
        Assert.True(cornerReach < new Vector3(1f, 0.5f, 0.5f).Length() - 0.05f, $"corner at {cornerReach}");
        // The flat middle of the +X face stays at x = 1.
        Assert.Contains(mesh.Vertices, p => MathF.Abs(p.X - 1f) < 1e-5f && MathF.Abs(p.Y) <= 0.3f + 1e-5f && MathF.Abs(p.Z) <= 0.3f + 1e-5f);
    }

    [Fact]
    public void Shared_ReturnsOneMeshPerShape()
    {
        Assert.Same(Primitives.Shared(PrimitiveType.Sphere), Primitives.Shared(PrimitiveType.Sphere));
        // Create builds a separate mesh, which can be edited without changing the one that Shared
        // hands out.
        Assert.NotSame(Primitives.Shared(PrimitiveType.Sphere), Primitives.Create(PrimitiveType.Sphere));
    }

    /// <summary>
    /// In turn: a count that is not a multiple of three, an index past the last of three vertices
    /// (0 to 2), and a negative index.
    /// </summary>
    public static TheoryData<int[]> BadTriangles => new()
    {
        new[] { 0, 1 },
        new[] { 0, 1, 3 },
        new[] { 0, -1, 2 },
    };

    [Theory]
    [MemberData(nameof(BadTriangles))]
    public void Triangles_OutsideTheVerticesOrNotInThrees_AreRefused(int[] indices)
    {
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };

        Assert.ThrowsAny<ArgumentException>(() => mesh.Triangles = indices);
        // The check has to come before the store, so a refused array leaves the mesh as it was.
        Assert.Empty(mesh.Triangles);
    }

    [Fact]
    public void ShrinkingTheVertices_UnderExistingTriangles_MakesTheMeshInvalid()
    {
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        mesh.Triangles = new[] { 0, 1, 2 };

        // The vertex setter does not look at the triangles, so index 2 now points past the two
        // vertices left and only IsValid notices.
        mesh.Vertices = new[] { Vector3.Zero, Vector3.UnitX };

        Assert.False(mesh.IsValid(out string problem));
        Assert.Contains("outside", problem);
    }

    [Fact]
    public void ChangingArrays_BumpsTheVersion_AndBoundsFollowInPlaceEdits()
    {
        var mesh = Primitives.Box(Vector3.One);
        int before = mesh.Version;

        // Writing to an element bypasses the setter, so the mesh learns of it only through
        // MarkChanged. Without that call neither the version nor the bounds could be relied on.
        mesh.Vertices[0] = new Vector3(5f, 0f, 0f);
        mesh.MarkChanged();

        Assert.True(mesh.Version > before);
        Assert.Equal(5f, mesh.Bounds.Max.X, 4);
    }

    [Fact]
    public void ComputeNormals_AverageTheFrontFaces()
    {
        // Two triangles of the XZ plane, corners clockwise seen from above: the front faces look up.
        var vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 0f) };
        // Vertices 0 and 2 belong to both triangles, 1 and 3 to one, so shared and unshared
        // corners are both covered.
        var normals = Mesh.ComputeNormals(vertices, new[] { 0, 1, 2, 0, 2, 3 });

        Assert.All(normals, n => Assert.True(Vector3.Distance(Vector3.UnitY, n) < 1e-5f, $"{n}"));
    }

    [Fact]
    public void SubMeshes_KeepTheirOwnTriangles_AndTrianglesListsThemAllInOrder()
    {
        var mesh = Primitives.Box(Vector3.One);
        var all = mesh.Triangles;

        // A box has 12 triangles, or 36 indices: the first 6 go to submesh 0 and the other 30 to
        // submesh 2. Skipping 1 makes it exist but empty, which raises the count to 3.
        mesh.SetTriangles(all[..6], 0);
        mesh.SetTriangles(all[6..], 2);

        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Empty(mesh.GetTriangles(1));
        Assert.Equal(all, mesh.Triangles);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(3));

        // Assigning Triangles replaces all submeshes with a single one.
        mesh.Triangles = all[..3];
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(1, mesh.TriangleCount);
    }

    [Fact]
    public void BoneWeights_MustMatchTheVertices()
    {
        var mesh = Primitives.Box(Vector3.One);
        // A box has more than three vertices, so the lengths differ. The setter lets this through
        // and IsValid reports it.
        mesh.BoneWeights = new BoneWeight[3];

        Assert.False(mesh.IsValid(out string problem));
        Assert.Contains("bone weights", problem);
    }
}
