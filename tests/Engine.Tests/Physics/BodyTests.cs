/*
 * Checks how rigid bodies move, take forces and carry their colliders, by building small scenes
 * and running them frame by frame. xUnit creates a new instance of the class for each test case,
 * so each one gets its own engine and Dispose ends it. A test builds its objects with Ball and
 * Ground, runs AdvanceFrames, then reads the Transform, the velocity or a raycast. Sixty frames
 * count as about one second, and the expected numbers follow from that. Ranges are used where
 * stepping makes the result only approximate.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The radius of 0.5 is what later heights rest on: a ball lying on the ground has its centre
    /// at y = 0.5. The position is set before the components are added, so the body starts there.
    /// </summary>
    private static Rigidbody Ball(Vector3 position, float mass = 1f)
    {
        var go = new GameObject("ball");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    private static void Ground()
    {
        // The box is 1 high and centred at y = -0.5, so its top face is at y = 0. It reaches 10
        // units each way in X and Z and has no Rigidbody, so it stays where it is.
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KinematicBody_MovedAndTurned_ArrivesAfterTheStep_WithOrWithoutADynamicBodyInTheWorld(bool withDynamic)
    {
        // With no dynamic body the world is not stepped and the body is placed; with one it travels by velocity.
        if (withDynamic) Ball(new Vector3(30f, 0.5f, 0f));
        var rb = Ball(Vector3.Zero);
        rb.isKinematic = true;
        engine.AdvanceFrames(1);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        rb.MovePosition(new Vector3(1f, 2f, 3f));
        rb.MoveRotation(turn);
        // The move is only requested so far: the Transform must not change until a frame has run.
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
        engine.AdvanceFrames(1);

        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), rb.Transform.Position) < 1e-4f);
        // The absolute value is needed because q and -q are the same rotation. A dot product of
        // 0.99999 allows about half a degree of error.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, rb.Transform.Rotation)) > 0.99999f);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // Looks for the collider itself, since a correct Transform alone would not show that the
        // physics world moved too. The ray falls from y = 10 to the ball's top at 2.5, well within
        // its 20 units.
        Assert.True(PhysicsApi.Raycast(new Vector3(1f, 10f, 3f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(rb.Transform, hit.Transform);
    }

    [Fact]
    public void DynamicBody_FallsUnderGravity_AndWritesPoseBack()
    {
        var rb = Ball(new Vector3(0f, 10f, 0f));
        engine.AdvanceFrames(60);
        float y = rb.Transform.Position.Y;
        // About ½·g·t² = 4.9 after one second.
        Assert.InRange(10f - y, 4.5f, 5.3f);
        // One second of gravity gives about -9.81; the margin of 0.5 leaves room for the frame
        // count and the step-wise integration.
        Assert.InRange(rb.Velocity.Y, -10.3f, -9.3f);
    }

    [Fact]
    public void DynamicBody_WithoutGravity_StaysPut_AndLandsOnGroundWithIt()
    {
        Ground();
        // Also above the ground, which reaches x = 10, so the gravity switch is what separates it
        // from the falling ball. That one drops 2.5 units in about 0.7 s, leaving most of the
        // three seconds to come to rest.
        var floating = Ball(new Vector3(5f, 3f, 0f));
        floating.useGravity = false;
        var falling = Ball(new Vector3(0f, 3f, 0f));
        engine.AdvanceFrames(180);
        Assert.Equal(3f, floating.Transform.Position.Y, 3);
        Assert.InRange(falling.Transform.Position.Y, 0.4f, 0.6f); // resting on the ground's top face
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 2.5f)]        // 5 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 5f)]
    public void InstantForce_ChangesVelocityAtOnce_AndLaunchesTheBody(ForceMode mode, float mass, float expectedSpeed)
    {
        Ground();
        var rb = Ball(new Vector3(0f, 0.5f, 0f), mass);
        // Lets the ball settle on the ground, so that the launch starts from rest at y = 0.5.
        engine.AdvanceFrames(5);
        rb.AddForce(new Vector3(0f, 5f, 0f), mode);
        // Read before another frame runs, so the force must have changed the velocity inside
        // AddForce. An impulse is divided by the mass (5 / 2 = 2.5), a velocity change is not.
        Assert.Equal(expectedSpeed, rb.Velocity.Y, 2);
        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            engine.AdvanceFrames(1);
            peak = MathF.Max(peak, rb.Transform.Position.Y);
        }
        // Rise is v² / 2g: 5 m/s gives about 1.27 and 2.5 m/s about 0.32. The faster ball peaks
        // after about 31 frames, so the 60 sampled ones include the top.
        float expectedRise = expectedSpeed * expectedSpeed / (2f * 9.81f);
        Assert.InRange(peak - 0.5f, expectedRise * 0.9f, expectedRise * 1.1f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f)]        // 20 N / 2 kg = 10 m/s² for one second
    [InlineData(ForceMode.Acceleration, 2f, 20f)]
    public void ContinuousForce_AppliedEachStep_Accelerates(ForceMode mode, float mass, float expectedSpeed)
    {
        var rb = Ball(Vector3.Zero, mass);
        rb.useGravity = false;
        var pusher = rb.GameObject.AddComponent<Pusher>();
        pusher.mode = mode;
        // One frame more or less changes the speed by about 1.7 %, which the 3 % margin absorbs.
        engine.AdvanceFrames(61);
        Assert.InRange(rb.Velocity.X, expectedSpeed * 0.97f, expectedSpeed * 1.03f);
    }

    /// <summary>
    /// Pushes from FixedUpdate because a continuous force has to be given again for each step. The
    /// test sets mode before the first frame, so no step runs with the default.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public ForceMode mode;
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(new Vector3(20f, 0f, 0f), mode);
    }

    [Fact]
    public void KinematicBody_MovePosition_ArrivesAfterTheStep_AndPushesDynamicBody()
    {
        Ground();
        var pusherGo = new GameObject("pusher");
        pusherGo.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        pusherGo.AddComponent<BoxCollider>();
        var pusher = pusherGo.AddComponent<Rigidbody>();
        pusher.isKinematic = true;
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        engine.AdvanceFrames(10);
        // Targets are computed from i, not added up, so rounding does not build up. The last one
        // is -3 + 60 × 0.05 = 0, the ball's starting place, so the ball must have been pushed out
        // of the way.
        for (int i = 1; i <= 60; i++)
        {
            pusher.MovePosition(new Vector3(-3f + i * 0.05f, 0.5f, 0f));
            engine.AdvanceFrames(1);
            Assert.Equal(-3f + i * 0.05f, pusherGo.Transform.Position.X, 4);
        }
        Assert.True(ball.Transform.Position.X > 0.4f, $"ball x = {ball.Transform.Position.X}");
    }

    [Fact]
    public void DynamicBody_FallsThroughTriggers_ButNotThroughSolids()
    {
        Ground();
        var slab = new GameObject("slab");
        slab.Transform.Position = new Vector3(0f, 3f, 0f);
        var box = slab.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 0.5f, 4f);
        // As a trigger the slab must let the ball pass. Were it solid, the ball would stop on its
        // top face at 3.25, with its centre at 3.75 instead of 0.5.
        box.isTrigger = true;
        var rb = Ball(new Vector3(0f, 6f, 0f));
        engine.AdvanceFrames(180);
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void RigidbodyAddedAfterCollider_TakesTheCollider_AndRemovingItLeavesItStatic()
    {
        var go = new GameObject("late");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        var sphere = go.AddComponent<SphereCollider>();
        Assert.Null(sphere.AttachedRigidbody);
        var rb = go.AddComponent<Rigidbody>();
        Assert.Same(rb, sphere.AttachedRigidbody);
        engine.AdvanceFrames(30);
        Assert.True(go.Transform.Position.Y < 4.5f);
        // Disabling the body is enough to detach the collider, and this shows at once, without a
        // frame.
        rb.Enabled = false;
        Assert.Null(sphere.AttachedRigidbody);
        float y = go.Transform.Position.Y;
        engine.AdvanceFrames(30);
        // Compared exactly, as a static object must not drift at all. The ray below then shows
        // that the collider still answers queries at the height where it stopped.
        Assert.Equal(y, go.Transform.Position.Y);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, y, -5f), Vector3.UnitZ, 10f));
    }
}
