/*
 * Pins down what the static physics queries report: rays, sphere casts, overlaps, bounds checks
 * and closest points against box, sphere and mesh colliders. A test places colliders in the world
 * held by its own TestEngine, runs queries and compares the hits with positions worked out by
 * hand. Colliders can be queried as soon as they are added, but a later move or new mesh data is
 * followed by SyncTransforms or an engine frame before the new state is expected. The tolerance
 * check at the end is also used by MeshColliderTests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with its own
    /// engine. The GameObjects are created without naming it, which is why it must exist before the
    /// test body runs.
    /// </summary>
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Sets the position before the collider is added, so a test can query the box at once without
    /// SyncTransforms. Size is the full edge length: a box at z = 10 with depth 2 has its faces at
    /// z = 9 and z = 11.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.isTrigger = trigger;
        return box;
    }

    [Fact]
    public void Raycast_HitsBoxFace_WithPointNormalDistance()
    {
        var box = Box("wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 2f));
        // The direction is three units long on purpose: the expected distance of 9 shows that
        // distances are in world units and not in multiples of the direction's length.
        Assert.True(PhysicsApi.Raycast(new Vector3(0.5f, 0.5f, 0f), Vector3.UnitZ * 3f, out var hit, 100f));
        Assert.Same(box, hit.Collider);
        AssertClose(new Vector3(0.5f, 0.5f, 9f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(9f, hit.Distance, 3);
        // Only mesh hits name a triangle; a box reports -1.
        Assert.Equal(-1, hit.TriangleIndex);
    }

    [Theory]
    [InlineData(8.9f, false)] // stops short of the face
    [InlineData(9.1f, true)]
    public void Raycast_RespectsMaxDistance(float maxDistance, bool expected)
    {
        // The near face is at 10 - 2 / 2 = 9, between the two distances tried.
        Box("wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 2f));
        Assert.Equal(expected, PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance));
    }

    /// <summary>
    /// The front box is a trigger, so the name of the collider hit tells whether triggers counted.
    /// The Ignore case runs with the global switch on, which shows that an explicit mode wins over
    /// it; only UseGlobal reads the switch.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "front")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "back")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "front")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "back")]
    public void Raycast_TriggerInclusion_PicksTheRightCollider(QueryTriggerInteraction mode, bool globalHitsTriggers, string expected)
    {
        Box("front", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        Box("back", new Vector3(0f, 0f, 10f), Vector3.One);
        PhysicsApi.QueriesHitTriggers = globalHitsTriggers;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, PhysicsApi.AllLayers, mode));
        Assert.Equal(expected, hit.Collider!.Name);
    }

    [Fact]
    public void Raycast_LayerMask_SkipsOtherLayers_AndStartInsideIsNotAHit()
    {
        Box("near", new Vector3(0f, 0f, 5f), Vector3.One, layer: 8);
        var far = Box("far", new Vector3(0f, 0f, 10f), Vector3.One, layer: 9);
        // The mask has one bit per layer, so 1 << 9 lets the ray pass the nearer box on layer 8.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, 1 << 9));
        Assert.Same(far, hit.Collider);
        // Default mask leaves out "Ignore Raycast".
        far.GameObject.Layer = Layers.IgnoreRaycast;
        // The mask no longer holds layer 9, so finding "far" also proves that its changed layer
        // counts without a SyncTransforms.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out hit, 100f, 1 << 8 | 1 << Layers.IgnoreRaycast));
        Assert.Equal("far", hit.Collider!.Name); // the ray starts inside "near", which it does not report
    }

    [Fact]
    public void Raycast_OnMesh_GivesInputTriangleAndBarycentrics()
    {
        var go = new GameObject("floor");
        go.Transform.Position = new Vector3(10f, 1f, 0f);
        var mesh = go.AddComponent<MeshCollider>();
        var vertices = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f),
            new Vector3(1e-4f, 0f, 0f), new Vector3(0f, 0f, 1e-4f),
        };
        // Triangle 0 has no area and triangle 1 is too small for the world: neither may shift the numbers of the others.
        var indices = new[] { 0, 0, 1, 0, 5, 4, 0, 1, 2, 2, 1, 3 };
        // Indices are read in threes: (0, 0, 1) is triangle 0, (0, 5, 4) is 1, (0, 1, 2) is 2 and
        // (2, 1, 3) is 3. The last two split the 4 × 4 square along the line x + z = 4 and are
        // wound to face up.
        mesh.SetTriangles(vertices, indices);
        PhysicsApi.SyncTransforms();

        var origin = new Vector3(10.5f, 5f, 1f);
        Assert.True(PhysicsApi.Raycast(origin, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(mesh, hit.Collider);
        // In the mesh's own space the ray comes down at (0.5, 1). The sum 1.5 is below 4, so it
        // meets triangle 2, although the two tiny triangles come before it in the list.
        Assert.Equal(2, hit.TriangleIndex);
        AssertClose(new Vector3(10.5f, 1f, 1f), hit.Point);
        AssertClose(Vector3.UnitY, hit.Normal);
        var b = hit.BarycentricCoordinate;
        Assert.Equal(1f, b.X + b.Y + b.Z, 4);
        // The weights belong to the triangle's corners in index order: here 0.625, 0.25 and 0.125,
        // which give (0.5, 0, 1) locally. Adding the position is enough to reach world space
        // because the object is neither turned nor scaled.
        var rebuilt = b.X * vertices[0] + b.Y * vertices[1] + b.Z * vertices[2] + go.Transform.Position;
        AssertClose(hit.Point, rebuilt);

        // Locally this is (3.5, 3.5), beyond the diagonal, so the other half of the square
        // answers.
        Assert.True(PhysicsApi.Raycast(new Vector3(13.5f, 5f, 3.5f), -Vector3.UnitY, out hit, 10f));
        Assert.Equal(3, hit.TriangleIndex);
        // Back faces are not hit by rays.
        Assert.False(PhysicsApi.Raycast(new Vector3(10.5f, -5f, 1f), Vector3.UnitY, 10f));
    }

    [Fact]
    public void MeshCollider_ReplacedTriangles_AreSeenAfterSync()
    {
        var go = new GameObject("mesh");
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetTriangles(new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, -1) }, new[] { 0, 1, 2 });
        PhysicsApi.SyncTransforms();
        Assert.True(PhysicsApi.Raycast(new Vector3(-0.5f, 1f, -0.5f), -Vector3.UnitY, 2f));
        // The same triangle three units higher. The next ray starts at y = 5 because the earlier
        // one, from y = 1 downwards, would begin below it.
        mesh.SetTriangles(new[] { new Vector3(-1, 3, -1), new Vector3(-1, 3, 1), new Vector3(1, 3, -1) }, new[] { 0, 1, 2 });
        PhysicsApi.SyncTransforms();
        Assert.True(PhysicsApi.Raycast(new Vector3(-0.5f, 5f, -0.5f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(3f, hit.Point.Y, 3);
    }

    [Fact]
    public void MeshCollider_FollowsItsSharedMesh_WhenTheMeshChanges()
    {
        var mesh = new Engine.Rendering.Mesh("floor")
        {
            Vertices = new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, -1) },
            Triangles = new[] { 0, 1, 2 },
        };
        var collider = new GameObject("floor").AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        // Assigning SharedMesh is enough for the collider to be met; no sync is needed before this
        // first ray.
        Assert.True(PhysicsApi.Raycast(new Vector3(-0.5f, 1f, -0.5f), -Vector3.UnitY, out var hit, 2f));
        Assert.Equal(0f, hit.Point.Y, 3);

        // Edits a copy and assigns it back, so the change reaches the collider through the
        // Vertices setter. The collider itself is not touched again: SyncTransforms has to pick up
        // the mesh's new vertices.
        var raised = (Vector3[])mesh.Vertices.Clone();
        for (int i = 0; i < raised.Length; i++) raised[i].Y = 0.5f;
        mesh.Vertices = raised;
        PhysicsApi.SyncTransforms();
        // This ray covers y = 1 down to -1, so it would hit the old floor as well as the new one;
        // the height of the hit tells which one the collider holds.
        Assert.True(PhysicsApi.Raycast(new Vector3(-0.5f, 1f, -0.5f), -Vector3.UnitY, out hit, 2f));
        Assert.Equal(0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void SphereCast_StopsWhereTheSphereTouches()
    {
        var box = Box("wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 2f));
        Assert.True(PhysicsApi.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, out var hit, 50f));
        Assert.Same(box, hit.Collider);
        // Distance is how far the centre travels, not how far away the contact is: the face is at
        // z = 9, and the centre stops one radius before it, at 8.5.
        Assert.Equal(8.5f, hit.Distance, 2);
        AssertClose(new Vector3(0f, 1f, 9f), hit.Point, 0.02f);
        AssertClose(-Vector3.UnitZ, hit.Normal, 0.02f);
        // A sphere passing beside the box by more than its radius misses.
        Assert.False(PhysicsApi.SphereCast(new Vector3(2.6f, 0f, 0f), 0.5f, Vector3.UnitZ, out _, 50f));
        // The box ends at x = 2, so a centre at 2.4 leaves a gap of 0.4, less than the radius,
        // while 2.6 leaves 0.6.
        Assert.True(PhysicsApi.SphereCast(new Vector3(2.4f, 0f, 0f), 0.5f, Vector3.UnitZ, out _, 50f));
    }

    /// <summary>
    /// Covers colliders with and without a kinematic body, and both ways a new pose reaches the
    /// queries: an explicit SyncTransforms or one engine frame.
    /// </summary>
    [Theory]
    [InlineData("static", false)]
    [InlineData("kinematic", false)]
    [InlineData("static", true)]
    [InlineData("kinematic", true)]
    public void Queries_SeeABodyMovedAndTurnedAtOnce_OnlyInItsNewPose(string kind, bool byStep)
    {
        // A 1 × 1 × 6 bar along Z, then moved and turned in one go so it lies along X: only a box worked out from
        // the new position and the new orientation together covers x = 2 at the new place.
        var bar = Box("bar", new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 6f));
        if (kind == "kinematic") bar.GameObject.AddComponent<Rigidbody>().isKinematic = true;
        PhysicsApi.SyncTransforms();
        // The bar still covers only x from -0.5 to 0.5, so this ray passes beside it.
        Assert.False(PhysicsApi.Raycast(new Vector3(2f, 0f, 0f), Vector3.UnitZ, 100f));

        bar.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 20f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        if (byStep) engine.AdvanceFrames(1);
        else PhysicsApi.SyncTransforms();

        // Turned, the bar spans x from -3 to 3 and z from 19.5 to 20.5. With only the new position
        // it would be missed at x = 2; with only the new orientation it would be hit at 9.5.
        Assert.True(PhysicsApi.Raycast(new Vector3(2f, 0f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Same(bar, hit.Collider);
        Assert.Equal(19.5f, hit.Distance, 3);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Equal(19.5f, hit.Distance, 3);
        // The point z = 12 was inside the old bar, which ran from z = 7 to 13, and x = 2.8 is
        // inside the new one only near its end. Together they show that the old place is empty and
        // the new one is filled along its length.
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0f, 0f, 12f), 0.4f, new Collider[4]));
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(2.8f, 0f, 20f), 0.4f, new Collider[4]));
    }

    [Fact]
    public void Casts_AtATurnedBox_ReportItsSlantedFaceAndCorner()
    {
        // A 2 × 2 × 2 box turned 45° about Y: a corner points at the casts, at z = 10 − √2.
        var box = Box("turned", new Vector3(0f, 0f, 10f), new Vector3(2f));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        PhysicsApi.SyncTransforms();
        float corner = 10f - MathF.Sqrt(2f);

        // The face runs back at 45° from the corner at x = 0, so at x = 0.3 it lies 0.3 further
        // along z.
        Assert.True(PhysicsApi.Raycast(new Vector3(0.3f, 0f, 0f), Vector3.UnitZ, out var hit, 100f));
        AssertClose(new Vector3(0.3f, 0f, corner + 0.3f), hit.Point);
        AssertClose(Vector3.Normalize(new Vector3(1f, 0f, -1f)), hit.Normal);
        Assert.Equal(corner + 0.3f, hit.Distance, 3);

        // The sphere meets the corner itself: the normal points from the corner to the sphere's centre.
        Assert.True(PhysicsApi.SphereCast(new Vector3(0.3f, 0f, 0f), 0.5f, Vector3.UnitZ, out hit, 100f));
        AssertClose(new Vector3(0f, 0f, corner), hit.Point, 0.01f);
        AssertClose(new Vector3(0.6f, 0f, -0.8f), hit.Normal, 0.01f);
        // At contact the centre is 0.3 to the side of the corner and 0.5 from it, so it is √(0.25
        // - 0.09) = 0.4 short of it in z. The normal is (0.3, 0, -0.4) / 0.5.
        Assert.Equal(corner - 0.4f, hit.Distance, 2);
    }

    [Theory]
    [InlineData(8.5f, 9.5f, 1 << 8, QueryTriggerInteraction.Ignore, true)] // reaches into the wall's face at z = 9
    [InlineData(7f, 8.9f, 1 << 8, QueryTriggerInteraction.Ignore, false)] // stops short of it
    [InlineData(8.5f, 9.5f, 1 << 9, QueryTriggerInteraction.Ignore, false)] // the wall is on another layer
    [InlineData(-9.5f, -8.5f, 1 << 8, QueryTriggerInteraction.Ignore, false)] // only a trigger there
    [InlineData(-9.5f, -8.5f, 1 << 8, QueryTriggerInteraction.Collide, true)]
    [InlineData(19.5f, 20.5f, 1 << 10, QueryTriggerInteraction.Ignore, true)] // the ball's mesh
    [InlineData(21.5f, 22.5f, 1 << 10, QueryTriggerInteraction.Ignore, false)]
    public void CheckBounds_FindsAColliderWhoseBoxTouches_OnTheLayersAndTriggersAsked(float minZ, float maxZ, int mask,
        QueryTriggerInteraction triggers, bool expected)
    {
        // The three colliders lie apart along z: the wall from 9 to 11, the trigger from -11 to -9
        // and the ball around 20. The tested box keeps the same x and y, so its z range alone
        // picks which collider it can meet.
        Box("wall", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), layer: 8);
        Box("trigger", new Vector3(0f, 0f, -10f), new Vector3(2f, 2f, 2f), layer: 8, trigger: true);
        var ball = new GameObject("ball") { Layer = 10 };
        ball.Transform.Position = new Vector3(0f, 0f, 20f);
        ball.AddComponent<MeshCollider>().SharedMesh = Engine.Rendering.Primitives.Sphere(1f, 12, 8);
        PhysicsApi.SyncTransforms();
        Assert.Equal(expected, PhysicsApi.CheckBounds(new Vector3(-1f, -1f, minZ), new Vector3(1f, 1f, maxZ), mask, triggers));
    }

    [Fact]
    public void CheckBounds_SeesAColliderWhereItWasMovedTo()
    {
        var wall = Box("wall", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        PhysicsApi.SyncTransforms();
        Assert.True(PhysicsApi.CheckBounds(new Vector3(-1f, -1f, 9.5f), new Vector3(1f, 1f, 10.5f)));
        wall.Transform.Position = new Vector3(0f, 0f, 30f);
        PhysicsApi.SyncTransforms();
        // The same box that found the wall must now find nothing, so the old bounds must be gone
        // as well as the new ones present.
        Assert.False(PhysicsApi.CheckBounds(new Vector3(-1f, -1f, 9.5f), new Vector3(1f, 1f, 10.5f)));
        Assert.True(PhysicsApi.CheckBounds(new Vector3(-1f, -1f, 29.5f), new Vector3(1f, 1f, 30.5f)));
    }

    [Fact]
    public void OverlapBoxNonAlloc_RespectsOrientation()
    {
        Box("target", new Vector3(2f, 0f, 2f), new Vector3(0.2f));
        var results = new Collider[4];
        var halfExtents = new Vector3(0.1f, 0.1f, 2f); // a long thin box along Z
        // Unturned, the box reaches z = 2 but only x = 0.1, while the target starts at x = 1.9.
        Assert.Equal(0, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, halfExtents, results, Quaternion.Identity));
        var diagonal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f); // turned to point at (1, 0, 1)
        // From (1, 0, 1) the target's centre is √2 ≈ 1.41 away along the diagonal, within the half
        // length of 2.
        Assert.Equal(1, PhysicsApi.OverlapBoxNonAlloc(new Vector3(1f, 0f, 1f), halfExtents, results, diagonal));
        Assert.Equal("target", results[0].Name);
    }

    [Fact]
    public void OverlapNonAlloc_RespectsMask_TriggersAndBufferSize()
    {
        // The four unit boxes each have a face through the origin, so a query centred there
        // touches them all, and the counts depend only on mask, trigger mode and buffer size.
        Box("a", new Vector3(0.5f, 0f, 0f), Vector3.One, layer: 8);
        Box("b", new Vector3(-0.5f, 0f, 0f), Vector3.One, layer: 8);
        Box("c", new Vector3(0f, 0.5f, 0f), Vector3.One, layer: 9);
        Box("t", new Vector3(0f, -0.5f, 0f), Vector3.One, layer: 8, trigger: true);
        var big = new Collider[8];
        // Counts a, b and the trigger t: with no mode given, triggers are included. Ignore then
        // drops t and leaves 2.
        Assert.Equal(3, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.5f, big, 1 << 8));
        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.5f, big, 1 << 8, QueryTriggerInteraction.Ignore));
        Assert.Equal(4, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(0.5f), big, Quaternion.Identity));
        Assert.Equal(1, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(0.5f), big, Quaternion.Identity, 1 << 9));
        Assert.Equal("c", big[0].Name);
        var small = new Collider[2];
        // Four colliders match but the array holds two: the result is the number written, not the
        // number found, and the two entries must be different colliders.
        Assert.Equal(2, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(0.5f), small, Quaternion.Identity));
        Assert.NotSame(small[0], small[1]);
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(new Vector3(5f, 0f, 0f), 0.5f, big));
    }

    [Fact]
    public void AColliderScaledToNothing_IsAPointAtItsPlace_NotEverywhere()
    {
        var shrunk = new GameObject("shrunk");
        shrunk.Transform.Position = new Vector3(10f, 0f, 0f);
        // Zero scale leaves the sphere no size, yet it must still have a definite place at x = 10.
        shrunk.Transform.LocalScale = Vector3.Zero;
        var sphere = shrunk.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        var other = Box("other", Vector3.Zero, Vector3.One, trigger: true);
        var results = new Collider[4];
        engine.AdvanceFrames(2);

        // Nothing is near (0, 3, 0). A shrunken collider that matched everywhere would make this
        // count 1 and the next one 2.
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0f, 3f, 0f), 0.5f, results));
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.6f, results));
        Assert.Same(other, results[0]);
        // The probe's centre is 0.2 from the point and its radius is 0.5, so the collider can
        // still be found where it is.
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(10.2f, 0f, 0f), 0.5f, results));
        Assert.Same(sphere, results[0]);
    }

    /// <summary>
    /// The box reaches from -1 to 1 on each axis, so an outside point is clamped to the face: (5,
    /// 0, 0) gives (1, 0, 0). The collider's own method and the static one must agree.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 1f, 0f)]
    [InlineData(0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f)] // inside: the point itself
    public void ClosestPoint_OnBox(float px, float py, float pz, float ex, float ey, float ez)
    {
        var box = Box("box", Vector3.Zero, new Vector3(2f));
        AssertClose(new Vector3(ex, ey, ez), box.ClosestPoint(new Vector3(px, py, pz)), 0.01f);
        AssertClose(new Vector3(ex, ey, ez), PhysicsApi.ClosestPoint(new Vector3(px, py, pz), box), 0.01f);
    }

    [Fact]
    public void ColliderMovedByCode_IsSeenByQueries_AfterSyncTransforms()
    {
        var box = Box("box", new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.Position = new Vector3(10f, 0f, 5f);
        // Still hits at the old place: changing the Transform does not by itself move the collider
        // that queries see.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        PhysicsApi.SyncTransforms();
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.Equal(new Vector3(10f, 0f, 5f), box.Bounds.Center);
    }

    [Fact]
    public void ScaledAndRotatedObject_ShapesFollowTheTransform()
    {
        var go = new GameObject("scaled");
        go.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // local X now along world Z
        var box = go.AddComponent<BoxCollider>();
        // The offset is in local units, so it is scaled and turned with the object.
        box.Center = new Vector3(0.5f, 0f, 0f);
        PhysicsApi.SyncTransforms();
        var bounds = box.Bounds;
        // Local x in [0, 1] scaled by 4 lies along world −Z (left-handed turn of +90° about Y maps +X to −Z).
        Assert.Equal(4f, bounds.Size.Z, 2);
        Assert.Equal(1f, bounds.Size.X, 2);
        // TransformPoint takes the local centre to z = -(0.5 × 4) = -2, the middle of the box, so
        // the downward ray checks the shape itself and not just its bounds.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 5f, box.Transform.TransformPoint(box.Center).Z), -Vector3.UnitY, 10f));
    }

    /// <summary>
    /// Compares by straight-line distance, not per axis, and a distance equal to the tolerance
    /// passes. A NaN coordinate fails, since no comparison with NaN is true.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
