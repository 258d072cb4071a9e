using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.QueryTests;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Mesh colliders answer queries from their own triangle tree: these pin down that a reposed or moved mesh is met
/// where it now is, that hits name the right input triangle, and that a switched-off mesh is met nowhere.
/// </summary>
public sealed class MeshColliderTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private const int Cells = 4;

    /// <summary>A floor of <see cref="Cells"/> × <see cref="Cells"/> unit squares at height <paramref name="height"/>, two up-facing triangles each.</summary>
    private static Vector3[] FloorVertices(float height)
    {
        var vertices = new Vector3[(Cells + 1) * (Cells + 1)];
        for (int x = 0; x <= Cells; x++)
            for (int z = 0; z <= Cells; z++)
                vertices[x * (Cells + 1) + z] = new Vector3(x, height, z);
        return vertices;
    }

    private static int[] FloorTriangles()
    {
        var indices = new List<int>();
        for (int x = 0; x < Cells; x++)
            for (int z = 0; z < Cells; z++)
            {
                int v00 = x * (Cells + 1) + z, v01 = v00 + 1, v10 = v00 + Cells + 1, v11 = v10 + 1;
                indices.AddRange(new[] { v00, v01, v10, v10, v01, v11 });
            }
        return indices.ToArray();
    }

    /// <summary>The floor triangle under (x, z): the first of its square's pair below the diagonal, else the second.</summary>
    private static int FloorTriangleAt(float x, float z)
    {
        int cx = (int)x, cz = (int)z;
        int square = cx * Cells + cz;
        return (x - cx) + (z - cz) < 1f ? 2 * square : 2 * square + 1;
    }

    private static MeshCollider Floor(float height = 0f)
    {
        var collider = new GameObject("floor").AddComponent<MeshCollider>();
        collider.SetTriangles(FloorVertices(height), FloorTriangles());
        PhysicsApi.SyncTransforms();
        return collider;
    }

    [Theory]
    [InlineData(0.2f, 0.3f)]
    [InlineData(0.8f, 0.7f)]
    [InlineData(2.5f, 1.2f)]
    [InlineData(3.9f, 3.05f)]
    public void ReposedVertices_AreMetWhereTheyNowAre_WithTheirInputTriangle(float x, float z)
    {
        var floor = Floor();
        Assert.True(PhysicsApi.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(FloorTriangleAt(x, z), hit.TriangleIndex);

        // The same triangles raised by 2 m: the collider's tree is refitted, not rebuilt, and must follow.
        floor.SetTriangles(FloorVertices(2f), FloorTriangles());
        PhysicsApi.SyncTransforms();
        Assert.True(PhysicsApi.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out hit, 10f));
        Assert.Same(floor, hit.Collider);
        AssertClose(new Vector3(x, 2f, z), hit.Point);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(FloorTriangleAt(x, z), hit.TriangleIndex);
        var b = hit.BarycentricCoordinate;
        Assert.Equal(1f, b.X + b.Y + b.Z, 4);
        Assert.False(PhysicsApi.Raycast(new Vector3(x, 1f, z), -Vector3.UnitY, 10f), "nothing is left where the floor was");
        Assert.True(PhysicsApi.SphereCast(new Vector3(x, 5f, z), 0.1f, -Vector3.UnitY, out hit, 10f));
        Assert.Equal(2f, hit.Point.Y, 3);
        Assert.Equal(FloorTriangleAt(x, z), hit.TriangleIndex);

        // Other triangles (the list reversed) build the tree anew; the numbers follow the new list.
        var reversed = FloorTriangles();
        int count = reversed.Length / 3;
        var flipped = new int[reversed.Length];
        for (int t = 0; t < count; t++) Array.Copy(reversed, 3 * t, flipped, 3 * (count - 1 - t), 3);
        floor.SetTriangles(FloorVertices(2f), flipped);
        PhysicsApi.SyncTransforms();
        Assert.True(PhysicsApi.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out hit, 10f));
        Assert.Equal(count - 1 - FloorTriangleAt(x, z), hit.TriangleIndex);
    }

    [Fact]
    public void MovedTurnedAndScaledObject_CarriesItsTriangles()
    {
        var floor = Floor();
        var t = floor.Transform;
        t.Position = new Vector3(10f, 0f, 0f);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); // the floor stands up as a wall facing −x
        t.LocalScale = new Vector3(2f);
        PhysicsApi.SyncTransforms();

        // Local (1.5, 0, 0.5) lands at 10 + R·(3, 0, 1) = (10, 3, 1); the face now looks along −x.
        Assert.True(PhysicsApi.Raycast(new Vector3(5f, 3f, 1f), Vector3.UnitX, out var hit, 10f));
        AssertClose(new Vector3(10f, 3f, 1f), hit.Point);
        AssertClose(-Vector3.UnitX, hit.Normal);
        Assert.Equal(FloorTriangleAt(1.5f, 0.5f), hit.TriangleIndex);
        Assert.False(PhysicsApi.Raycast(new Vector3(1.5f, 5f, 0.5f), -Vector3.UnitY, 10f), "the old place is empty");
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(10.2f, 3f, 1f), 0.3f, new Collider[4]));
    }

    [Fact]
    public void DisabledOrDeactivatedMesh_IsMetByNoQuery_UntilBack()
    {
        var floor = Floor();
        var results = new Collider[4];
        var probe = new Vector3(1.5f, 5f, 1.5f);
        bool Met() => PhysicsApi.Raycast(probe, -Vector3.UnitY, 10f)
                      | PhysicsApi.SphereCast(probe, 0.3f, -Vector3.UnitY, out _, 10f)
                      | PhysicsApi.OverlapSphereNonAlloc(new Vector3(1.5f, 0.1f, 1.5f), 0.3f, results) > 0;

        Assert.True(Met());
        floor.Enabled = false;
        Assert.False(Met());
        floor.Enabled = true;
        Assert.True(Met());
        floor.GameObject.SetActive(false);
        Assert.False(Met());
        floor.GameObject.SetActive(true);
        // Reposed while away, it comes back where its vertices now say.
        floor.SetTriangles(FloorVertices(1f), FloorTriangles());
        PhysicsApi.SyncTransforms();
        Assert.True(PhysicsApi.Raycast(probe, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(1f, hit.Point.Y, 3);
    }

    [Fact]
    public void LayerMask_LeavesTheMeshOut()
    {
        var floor = Floor();
        floor.GameObject.Layer = 9;
        var probe = new Vector3(1.5f, 5f, 1.5f);
        Assert.False(PhysicsApi.Raycast(probe, -Vector3.UnitY, out _, 10f, 1 << 8));
        Assert.False(PhysicsApi.SphereCast(probe, 0.3f, -Vector3.UnitY, out _, 10f, 1 << 8));
        Assert.True(PhysicsApi.Raycast(probe, -Vector3.UnitY, out _, 10f, 1 << 9));
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> SphereContacts => new()
    {
        // case, origin, direction, expected point, expected surface normal (radius 0.5 on the triangle (0,0,0) (0,0,4) (4,0,0))
        { "face from above", new(1f, 5f, 1f), -Vector3.UnitY, new(1f, 0f, 1f), Vector3.UnitY },
        { "face from below", new(1f, -5f, 1f), Vector3.UnitY, new(1f, 0f, 1f), -Vector3.UnitY },
        { "edge", new(-0.3f, 5f, 2f), -Vector3.UnitY, new(0f, 0f, 2f), new(-0.6f, 0.8f, 0f) },
        { "corner", new(-0.3f, 5f, -0.3f), -Vector3.UnitY, Vector3.Zero, Vector3.Normalize(new(-0.3f, MathF.Sqrt(0.07f), -0.3f)) },
        { "slanting onto the face", new(-3f, 4f, 1f), Vector3.Normalize(new(1f, -1f, 0f)), new(0.5f, 0f, 1f), Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(SphereContacts))]
    public void SphereCast_MeetsFaceEdgeAndCorner_WhereTheSphereFirstTouches(string name, Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal)
    {
        var collider = new GameObject("triangle").AddComponent<MeshCollider>();
        collider.SetTriangles(new[] { Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 0f) }, new[] { 0, 1, 2 });
        PhysicsApi.SyncTransforms();
        const float radius = 0.5f;

        Assert.True(PhysicsApi.SphereCast(origin, radius, direction, out var hit, 20f), name);
        AssertClose(point, hit.Point);
        AssertClose(normal, hit.Normal);
        Assert.Equal(0, hit.TriangleIndex);
        // The centre at impact is one radius from the point, along the normal.
        AssertClose(point + normal * radius, origin + direction * hit.Distance);
    }

    [Fact]
    public void SphereCast_PassesThroughATriangleItStartsIn_ToTheNextOne()
    {
        var collider = new GameObject("two floors").AddComponent<MeshCollider>();
        var vertices = new[]
        {
            Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 0f),
            new Vector3(0f, -2f, 0f), new Vector3(0f, -2f, 4f), new Vector3(4f, -2f, 0f),
        };
        collider.SetTriangles(vertices, new[] { 0, 1, 2, 3, 4, 5 });
        PhysicsApi.SyncTransforms();

        Assert.True(PhysicsApi.SphereCast(new Vector3(1f, 0.2f, 1f), 0.5f, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(1, hit.TriangleIndex);
        AssertClose(new Vector3(1f, -2f, 1f), hit.Point);
        Assert.Equal(1.7f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, false)] // inside the hollow box, touching no face
    [InlineData(1.8f, 0f, 0f, 0.5f, true)] // reaching the +x face from inside
    [InlineData(2.4f, 0f, 0f, 0.5f, true)] // and from outside
    [InlineData(3f, 0f, 0f, 0.5f, false)]
    [InlineData(2.3f, 2.3f, 0f, 0.5f, true)] // at an edge
    public void OverlapSphere_TouchesTheSurfaceOnly(float x, float y, float z, float radius, bool expected)
    {
        var shell = new GameObject("shell").AddComponent<MeshCollider>();
        shell.SharedMesh = Engine.Rendering.Primitives.Box(new Vector3(4f));
        var results = new Collider[4];
        Assert.Equal(expected ? 1 : 0, PhysicsApi.OverlapSphereNonAlloc(new Vector3(x, y, z), radius, results));
        // A box turned 45° about y reaches the face with its corner where the sphere would.
        int boxes = PhysicsApi.OverlapBoxNonAlloc(new Vector3(x, y, z), new Vector3(radius * 0.7f), results,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        Assert.Equal(expected ? 1 : 0, boxes);
    }

    [Fact]
    public void DynamicBall_DroppedOnAMeshFloor_RestsOnIt()
    {
        Floor();
        var go = new GameObject("ball");
        go.Transform.Position = new Vector3(1.7f, 3f, 2.2f);
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        engine.AdvanceFrames(180);
        var p = rb.Transform.Position;
        Assert.InRange(p.Y, 0.45f, 0.55f);
        Assert.InRange(p.X, 1.6f, 1.8f);
        Assert.InRange(p.Z, 2.1f, 2.3f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void CharacterController_InsideAHollowMeshBox_StandsOnItsFloor_AndStopsAtItsWall()
    {
        var shell = new GameObject("room");
        shell.Transform.Position = new Vector3(0f, 2f, 0f);
        shell.AddComponent<MeshCollider>().SharedMesh = Engine.Rendering.Primitives.Box(new Vector3(4f));
        var go = new GameObject("walker");
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 1f, 0f);

        for (int i = 0; i < 30; i++) cc.Move(new Vector3(0f, -0.2f, 0f));
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
        for (int i = 0; i < 30; i++) cc.Move(new Vector3(0.2f, -0.05f, 0f));
        Assert.InRange(cc.Transform.Position.X, 1.4f, 1.5f); // the capsule's radius from the wall at x = 2
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void ClosestPointAndBounds_FollowTheTriangles()
    {
        var floor = Floor(1f);
        AssertClose(new Vector3(2.5f, 1f, 3f), floor.ClosestPoint(new Vector3(2.5f, 4f, 3f)));
        AssertClose(new Vector3(4f, 1f, 4f), floor.ClosestPoint(new Vector3(9f, 1f, 9f)));
        var bounds = floor.Bounds;
        AssertClose(new Vector3(0f, 1f, 0f), bounds.Min, 0.01f);
        AssertClose(new Vector3(4f, 1f, 4f), bounds.Max, 0.01f);
        // A thin strip along the diagonal, turned 45° about y so that it lies along an axis: the box is round the
        // turned triangle, not round the turned box of the strip.
        var strip = new GameObject("strip").AddComponent<MeshCollider>();
        strip.SetTriangles(new[] { Vector3.Zero, new Vector3(4f, 0f, 4.1f), new Vector3(4.1f, 0f, 4f) }, new[] { 0, 1, 2 });
        strip.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        PhysicsApi.SyncTransforms();
        var size = strip.Bounds.Size;
        Assert.InRange(MathF.Max(size.X, size.Z), 5.7f, 5.9f);
        Assert.InRange(MathF.Min(size.X, size.Z), 0.1f, 0.2f);
    }
}
