/*
 * Checks how a character controller lands, slides, climbs and reports contacts. Block builds
 * static obstacles, Character builds a controller standing on its object's position, and Settle
 * presses it onto the ground before a test walks it. Motion comes from Move calls alone, with no
 * gravity added, so the walking moves carry a small downward part to keep contact with the floor.
 * Results are read from the position, the collision flags and the counters in the two handler
 * components. Only the trigger test needs to advance a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static BoxCollider Block(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject("block");
        go.Transform.Position = center;
        if (rotation is Quaternion q) go.Transform.Rotation = q;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A controller whose capsule bottom is at the object's position (height 2, radius 0.5).</summary>
    private static CharacterController Character(Vector3 position)
    {
        // Height, radius, step offset and slope limit are left at the controller's defaults, and
        // the numbers in the tests depend on them. HitLog sits on the same object so that it
        // receives the controller's hit callbacks.
        var go = new GameObject("character");
        go.Transform.Position = position;
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 1f, 0f);
        go.AddComponent<HitLog>();
        return cc;
    }

    private sealed class HitLog : Behaviour, IControllerColliderHitHandler
    {
        public int hits;
        public void OnControllerColliderHit(ControllerColliderHit hit) => hits++;
    }

    /// <summary>
    /// Thirty moves of 0.2 can cover 6 units, more than the longest drop used here, which is 2. The
    /// moves left over press against the floor, so the controller ends up grounded.
    /// </summary>
    private static void Settle(CharacterController cc)
    {
        for (int i = 0; i < 30; i++) cc.Move(new Vector3(0f, -0.2f, 0f));
    }

    [Fact]
    public void Falling_LandsOnGround_AndReportsBelow()
    {
        Block(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var cc = Character(new Vector3(0f, 2f, 0f));
        Settle(cc);
        Assert.True(cc.IsGrounded);
        // Exact equality also rules out Sides: standing on flat ground must not count as touching
        // a wall.
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
        Assert.True(cc.GetComponent<HitLog>()!.hits > 0);
    }

    [Fact]
    public void Wall_StopsSidewaysMotion_AndSlidesAlongIt()
    {
        Block(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Block(new Vector3(0f, 1.5f, 2f), new Vector3(20f, 3f, 1f)); // wall face at z = 1.5
        var cc = Character(Vector3.Zero);
        Settle(cc);
        CollisionFlags flags = default;
        // The moves ask for 4 units in Z, but the wall allows about 1, reached after some five
        // moves. The flags kept are those of the last move, made against the wall, while X can
        // still gain up to 2.
        for (int i = 0; i < 20; i++) flags = cc.Move(new Vector3(0.1f, -0.05f, 0.2f));
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.InRange(cc.Transform.Position.Z, 0.9f, 1.01f); // the capsule's radius short of the wall
        Assert.True(cc.Transform.Position.X > 1.5f, "slides along the wall");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void Step_BelowStepOffset_IsClimbed(float stepHeight, bool climbs)
    {
        Block(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Block(new Vector3(0f, stepHeight / 2f, 3f), new Vector3(20f, stepHeight, 2f)); // from z = 2 to 4
        var cc = Character(Vector3.Zero);
        Settle(cc);
        for (int i = 0; i < 40; i++) cc.Move(new Vector3(0f, -0.05f, 0.1f));
        if (climbs)
        {
            // Forty moves of 0.1 lead to z = 4, the far edge of the block, so the climber must
            // hardly lose any distance on the step.
            Assert.InRange(cc.Transform.Position.Z, 3.5f, 4.1f);
            Assert.InRange(cc.Transform.Position.Y, stepHeight - 0.01f, stepHeight + 0.03f);
        }
        else
        {
            // The block's face at z = 2 less the radius of 0.5 gives 1.5.
            Assert.InRange(cc.Transform.Position.Z, 1.4f, 1.51f);
        }
    }

    /// <summary>
    /// At 0.45 the block's edge meets the rounded lower cap just below its centre, so the contact
    /// normal tilts slightly upward. It must still count as a side contact. The capsule then stops
    /// at about z = 1.503, which is why the upper limit is a little above 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.45f)] // too high to step onto, lower than the capsule's lower cap
    [InlineData(0.8f)]
    [InlineData(3f)]
    public void BlockedAcross_ByWhatCannotBeClimbed_ReportsSidesAsWellAsGround(float obstacleHeight)
    {
        Block(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Block(new Vector3(0f, obstacleHeight / 2f, 3f), new Vector3(20f, obstacleHeight, 2f)); // face at z = 2
        var cc = Character(Vector3.Zero);
        Settle(cc);
        for (int i = 0; i < 20; i++) cc.Move(new Vector3(0f, -0.05f, 0.1f));
        Assert.InRange(cc.Transform.Position.Z, 1.2f, 1.51f);
        // One more move from the blocked position has to report both contacts together and nothing
        // else.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, cc.Move(new Vector3(0f, -0.05f, 0.1f)));
        Assert.True(cc.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slope_SteeperThanLimit_IsNotClimbed(float degrees, bool climbs)
    {
        Block(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // A ramp rising along +Z, starting at z ≈ 2.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        float half = 4f;
        // The centre lies half a ramp length up the slope from (y = 0, z = 2), which puts the
        // lower edge on the ground there. At 30° it is at y = 2, z ≈ 5.46.
        var center = new Vector3(0f, MathF.Sin(degrees * MathF.PI / 180f) * half, 2f + MathF.Cos(degrees * MathF.PI / 180f) * half);
        Block(center, new Vector3(20f, 0.01f, 2f * half), tilt);
        var cc = Character(Vector3.Zero);
        Settle(cc);
        // Six units of forward motion leave about four for the ramp, which is a rise of around 2
        // at 30°, well over the limit of 1 checked below.
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0f, -0.05f, 0.1f));
        if (climbs) Assert.True(cc.Transform.Position.Y > 1f, $"y = {cc.Transform.Position.Y}");
        else Assert.True(cc.Transform.Position.Y < 0.5f, $"y = {cc.Transform.Position.Y}");
    }

    [Fact]
    public void OwnColliders_DoNotBlockTheController()
    {
        Block(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var cc = Character(Vector3.Zero);
        var body = new GameObject("body collider");
        body.Transform.SetParent(cc.Transform, false);
        // Were this child treated as an obstacle, it would stand in the way of the forward moves.
        // The controller must instead cover nearly the full 10 × 0.2 = 2 units.
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0.6f); // sticks out in front
        body.AddComponent<CapsuleCollider>();
        Settle(cc);
        for (int i = 0; i < 10; i++) cc.Move(new Vector3(0f, -0.05f, 0.2f));
        Assert.InRange(cc.Transform.Position.Z, 1.9f, 2.01f);
    }

    [Fact]
    public void Controller_IsSeenByTriggers()
    {
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(0f, 1f, 5f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var counter = zone.AddComponent<EnterCounter>();
        var cc = Character(Vector3.Zero);
        // A single move ends with the capsule's centre on the zone's centre. There is no ground
        // here, so Settle is left out: it would carry the controller away downward.
        cc.Move(new Vector3(0f, 0f, 5f));
        engine.AdvanceFrames(1);
        Assert.Equal(1, counter.enters);
    }

    /// <summary>
    /// The count is never reset, so an entry reported twice would show as 2 and fail the test.
    /// </summary>
    private sealed class EnterCounter : Behaviour
    {
        public int enters;
        protected override void OnTriggerEnter(Collider other) => enters++;
    }
}
