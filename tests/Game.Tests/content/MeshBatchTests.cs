/*
 * Checks that MeshBatch joins transformed copies into one mesh equal to a reference put together
 * with MeshBuilder. The single test feeds the same four copies to both, then compares vertices,
 * normals, texture coordinates, triangles and bounds. The comparison goes element by element, so
 * the order of copies and of their vertices matters too.
 */
using System.Numerics;
using Content.Prefabs;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.content;

public sealed class MeshBatchTests
{
    [Fact]
    public void Batch_GivesTheMeshThatAddingEachCopyToAMeshBuilderGives()
    {
        using var engine = new TestEngine();
        // Plain, mirrored (its triangles turn round) and flattened to nothing (its triangles are dropped) copies,
        // and a shape without normals or texture coordinates.
        var bare = new Mesh("bare") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        var copies = new (Mesh Mesh, Matrix4x4 Transform)[]
        {
            (Primitives.Shared(PrimitiveType.Sphere), Matrix4x4.CreateScale(0.3f, 0.2f, 0.3f) * Matrix4x4.CreateTranslation(1f, 2f, 3f)),
            (Primitives.Shared(PrimitiveType.Cube), Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateRotationY(0.7f)),
            (Primitives.Shared(PrimitiveType.Cylinder), Matrix4x4.CreateScale(1f, 0f, 1f)),
            (bare, Matrix4x4.CreateTranslation(0f, 5f, 0f)),
        };
        var material = new Material(Color.White);
        var batch = new MeshBatch();
        var expected = new MeshBuilder();
        foreach (var (mesh, transform) in copies)
        {
            batch.Add(mesh, material, transform);
            Matrix4x4.Invert(transform, out var inverse);
            // Normals take the inverse transpose to stay perpendicular under uneven scale: with
            // scale (0.3, 0.2, 0.3), the normal (1, 1, 0) becomes about (3.3, 5, 0) before it is
            // normalized.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // Each copy's indices count from its own first vertex: after 100 vertices, triangle 0,
            // 1, 2 is added as 100, 101, 102.
            int first = expected.VertexCount;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                // The bare shape has neither array, so the batch must fall back to the same
                // values, an upward normal and a zero coordinate.
                var normal = i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY;
                expected.AddVertex(Vector3.Transform(mesh.Vertices[i], transform), normal, i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero);
            }
            for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
                expected.AddTriangle(first + mesh.Triangles[i], first + mesh.Triangles[i + 1], first + mesh.Triangles[i + 2]);
        }
        var parent = new GameObject("scenery").Transform;
        batch.Build(parent, "Copies");
        batch.Finish();

        // The copies share one material, so they must end up under a single mesh filter.
        var built = Assert.Single(parent.GameObject.GetComponentsInChildren<MeshFilter>(true)).SharedMesh!;
        var want = expected.Build("Copies");
        Assert.Equal(want.Vertices, built.Vertices);
        Assert.Equal(want.Normals, built.Normals);
        Assert.Equal(want.Uv, built.Uv);
        Assert.Equal(want.Triangles, built.Triangles);
        Assert.Equal(want.Bounds, built.Bounds);
        Assert.True(built.Triangles.Length < copies.Sum(c => c.Mesh.Triangles.Length), "no triangle was dropped; the flattened copy tests nothing");
        Assert.Same(material, parent.GetChild(0).GetComponent<MeshRenderer>()!.SharedMaterial);
    }
}
