/*
 * Tests turning a spline into a road mesh. Bend supplies a flat track with a curve in it; the
 * tests generate vertex, normal, UV and index arrays from it, check their geometry, and convert
 * them to a drawable mesh. Sizes that cannot give a usable mesh must be refused with an exception.
 */
using System.Numerics;
using Engine.Core;
using Engine.Splines;

namespace Engine.Tests.Splines;

public sealed class TrackMeshGeneratorTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Runs 20 units along +Z, then turns towards +X, all at height 0, which is why the road's top
    /// normals can be expected to point straight up.
    /// </summary>
    private static Spline Bend()
    {
        var spline = new GameObject("Track").AddComponent<Spline>();
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(15f, 0f, 35f), new Vector3(30f, 0f, 35f) });
        return spline;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Road_HasTheWidth_AndEveryFaceLooksAlongItsNormal(float thickness)
    {
        var spline = Bend();

        var mesh = TrackMeshGenerator.Generate(spline, width: 6f, spacing: 1f, thickness: thickness);

        // Each cross-section has 2 vertices for a flat road and 6 for a thick one. Either way the
        // first two are the left and right edges of the top surface, which the loop below relies
        // on.
        int perSlice = thickness > 0f ? 6 : 2;
        for (int b = 0; b < mesh.Vertices.Length; b += perSlice)
        {
            Assert.Equal(6f, Vector3.Distance(mesh.Vertices[b], mesh.Vertices[b + 1]), 3);
            Assert.Equal(Vector3.UnitY, mesh.Normals[b]);
        }
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Vertices[mesh.Indices[t * 3]];
            var b = mesh.Vertices[mesh.Indices[t * 3 + 1]];
            var c = mesh.Vertices[mesh.Indices[t * 3 + 2]];
            // Clockwise seen from the front in a left-handed frame: (b - a) × (c - a) points towards the viewer.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t * 3]]) > 0f, $"triangle {t} faces the wrong way");
        }
        // V grows with distance along the track, so the last vertex carries the full length.
        Assert.Equal(spline.Length, mesh.Uvs[^1].Y, 2);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(4f, -1f)]
    public void BadSizes_AreRejected(float width, float spacing)
        => Assert.Throws<ArgumentOutOfRangeException>(() => TrackMeshGenerator.Generate(Bend(), width, spacing));

    /// <summary>
    /// The straight lines between Bend's points add up to about 56 units, so a spacing of 0.0005
    /// asks for more than 112,000 cross-sections.
    /// </summary>
    [Fact]
    public void TooFineASpacing_IsRejected_InsteadOfOverflowingTheIndices()
        => Assert.Throws<ArgumentOutOfRangeException>(() => TrackMeshGenerator.Generate(Bend(), 4f, spacing: 0.0005f));

    [Fact]
    public void Mesh_HoldsTheGeneratedArrays_AndIsDrawable()
    {
        var data = TrackMeshGenerator.Generate(Bend(), 4f, spacing: 2f, thickness: 0.3f);

        var mesh = data.ToMesh();

        Assert.True(mesh.IsValid(out string problem), problem);
        Assert.Equal(data.Vertices.Length, mesh.VertexCount);
        Assert.Equal(data.TriangleCount, mesh.TriangleCount);
        // The track spans 30 units in X; bounds left unset or not recalculated would fail this.
        Assert.True(mesh.Bounds.Size.X > 25f, $"bounds {mesh.Bounds.Size}");
    }
}
