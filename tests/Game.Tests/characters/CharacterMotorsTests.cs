/*
 * Checks the AI motor on a navigation surface, and the arcade and first-person motors driven by
 * scripted keys and mouse. The constructor installs the input source and lays the floor.
 * AiCharacter and Walker assemble an inactive object, activate it and advance frames, so the first
 * listed motor already runs when they return. A test then makes a request or presses keys,
 * advances frames, and reads position, velocity, facing or the animator's "Speed" value.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Devices;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.characters;

/// <summary>The AI, arcade and first-person motors and the walking controller, on a 30 × 30 m floor.</summary>
public sealed class CharacterMotorsTests : IDisposable
{
    private const int GroundLayer = 13;
    private readonly TestEngine engine = new();
    private readonly ScriptedInput input = new();

    public CharacterMotorsTests()
    {
        engine.Loop.Input.Source = input;
        var floor = new GameObject("floor") { Layer = GroundLayer };
        // The box is 1 high and centred at -0.5, so its top is at height 0, where the characters
        // are placed.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Adds the body, animator and controller but no motors; the caller must fill the motor list
    /// and activate the object. The body is a child of its own because these motors can turn it
    /// while the root keeps its rotation.
    /// </summary>
    private static AICharacterController Controller(GameObject go)
    {
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        var animator = body.AddComponent<Animator>();
        // The "Speed" parameter is all the tests read, so the controller has no states or clips.
        animator.controller = new AnimatorController("test").AddParameter("Speed", AnimatorParameterType.Float);
        var animation = go.AddComponent<CharacterAnimationController>();
        animation.animator = animator;
        var controller = go.AddComponent<AICharacterController>();
        controller.character = body.Transform;
        controller.animation = animation;
        return controller;
    }

    private static float Speed(AICharacterController c) => c.Animation!.Animator!.GetFloat("Speed");

    private (AICharacterController controller, AICharacterMotor motor, NavMeshAgent agent) AiCharacter(Vector3 position)
    {
        // One surface serves the whole test and is made on first use. It reaches 17 m from the
        // centre along X and Z, 2 m past the floor's edge.
        if (NavMeshSurface.Active is null) new GameObject("surface").AddComponent<NavMeshSurface>().size = new Vector3(34f, 10f, 34f);
        var go = new GameObject("AI");
        go.SetActive(false);
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        // High enough to reach the tests' top speed of 6 in about 0.06 s, so that speed changes do
        // not blur the results.
        agent.acceleration = 100f;
        var motor = go.AddComponent<AICharacterMotor>();
        var controller = Controller(go);
        controller.motors.Add(motor);
        go.SetActive(true);
        engine.AdvanceFrames(1);
        return (controller, motor, agent);
    }

    private (AICharacterController controller, ArcadeIdleCharacterMotor arcade, FPSCharacterMotor fps, CharacterMovement movement) Walker(Vector3 position)
    {
        var go = new GameObject("Walker");
        go.SetActive(false);
        go.Transform.Position = position;
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 1f, 0f);
        var movement = go.AddComponent<CharacterMovement>();
        var arcade = go.AddComponent<ArcadeIdleCharacterMotor>();
        var fps = go.AddComponent<FPSCharacterMotor>();
        var eye = new GameObject("Eye");
        eye.Transform.SetParent(go.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        fps.Camera = eye.Transform;
        var controller = Controller(go);
        // The order matters: the arcade motor comes first and so starts as the current one, while
        // first person has to be selected.
        controller.motors.Add(arcade);
        controller.motors.Add(fps);
        go.SetActive(true);
        // Gives the controller time to pick its motor and the walker time to settle on the ground
        // before a test measures anything.
        engine.AdvanceFrames(10);
        return (controller, arcade, fps, movement);
    }

    /// <summary>
    /// The expected speeds are 4 × 1.5 = 6 forward and 2 × 1.5 = 3 backwards. The destination lies
    /// toward +Z, so a look direction of -1 means walking backwards, which counts only when
    /// moveBackwards is on.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 6f, 1f)]   // walking forward, backwards off
    [InlineData(false, -1f, 6f, 1f)]  // looking back, backwards off: the same speed
    [InlineData(true, 1f, 6f, 1f)]    // looking where it walks
    [InlineData(true, -1f, 3f, -1f)]  // looking back while it walks away: the backwards speed, "Speed" -1
    public void AiMotor_PicksTheSpeedByWhetherItWalksBackwards(bool backwards, float lookZ, float expectedSpeed, float animatorSpeed)
    {
        var (controller, _, agent) = AiCharacter(new Vector3(0f, 0f, -8f));
        controller.moveSpeed = 4f;
        controller.moveBackwardsSpeed = 2f;
        controller.moveSpeedMultiplier = 1.5f;
        controller.moveBackwards = backwards;
        Assert.True(controller.SetDestination(new Vector3(0f, 0f, 8f)));
        controller.LookAt(new Vector3(0f, 0f, lookZ));
        engine.AdvanceFrames(30);
        Assert.Equal(expectedSpeed, agent.speed, 3);
        Assert.Equal(animatorSpeed, Speed(controller));
        Assert.True(controller.IsMoving());
    }

    [Fact]
    public void AiMotor_FacesItsWayWithoutALookDirection_AndKeepsItsFacingWhenStill()
    {
        var (controller, _, _) = AiCharacter(new Vector3(-5f, 0f, 0f));
        controller.SetDestination(new Vector3(5f, 0f, 0f));
        engine.AdvanceFrames(20);
        var forward = controller.Forward;
        Assert.True(forward.X > 0.99f, $"faces +X while walking: {forward}");

        Assert.True(controller.Stop());
        engine.AdvanceFrames(60);
        Assert.False(controller.IsMoving());
        Assert.Equal(0f, Speed(controller));
        Assert.True(Vector3.Distance(forward, controller.Forward) < 1e-3f, "standing still keeps the facing");
        // The controller's Forward turned to +X but the root did not rotate, so the turn was made
        // by the body.
        Assert.Equal(Quaternion.Identity, controller.Transform.Rotation);
    }

    [Fact]
    public void AiMotor_RefusesDestinationsOffTheWalkableArea_AndWarpsOnIt()
    {
        var (controller, motor, agent) = AiCharacter(new Vector3(0f, 0f, 0f));
        // 40 is past the surface's edge at 17, so no destination is set.
        Assert.False(controller.SetDestination(new Vector3(40f, 0f, 0f)));
        Assert.True(controller.MovePosition(new Vector3(3f, 0f, 3f)));
        Assert.Equal(new Vector3(3f, 0f, 3f), controller.Transform.Position);
        // Unlike SetDestination, MovePosition returns true here although the character stays where
        // it was, so its result does not tell whether the move happened.
        Assert.True(controller.MovePosition(new Vector3(60f, 0f, 0f)), "the request is taken");
        Assert.Equal(new Vector3(3f, 0f, 3f), controller.Transform.Position);

        controller.SetCurrentMotor(null);
        // Clearing the motor also switches off its agent, and after that even a point on the
        // surface is refused.
        Assert.False(agent.Enabled);
        Assert.False(motor.SetDestination(Vector3.Zero), "a disabled agent takes no destination");
    }

    /// <summary>
    /// A diagonal has 1/√2 ≈ 0.7071 on each axis, so at speed 5 each axis gets about 3.54 and the
    /// total stays 5.
    /// </summary>
    [Theory]
    [InlineData(Key.D, null, 1f, 0f)]
    [InlineData(Key.D, Key.W, 0.7071f, 0.7071f)]
    [InlineData(Key.Left, Key.Up, -0.7071f, 0.7071f)]
    public void ArcadeMotor_WalksTheKeys_InWorldAxes_DiagonalsAtSeventyPercentOnEachAxis(Key first, Key? second, float x, float z)
    {
        var (controller, _, _, _) = Walker(Vector3.Zero);
        controller.moveSpeed = 5f;
        input.KeyDown(first);
        if (second is Key k) input.KeyDown(k);
        engine.AdvanceFrames(30);
        var v = controller.Velocity;
        Assert.Equal(x * 5f, v.X, 1);
        Assert.Equal(z * 5f, v.Z, 1);
        Assert.Equal(Quaternion.Identity, controller.Transform.Rotation);
        var facing = Vector3.Normalize(new Vector3(x, 0f, z));
        Assert.True(Vector3.Dot(controller.Forward, facing) > 0.999f, $"the body faces the way it walks: {controller.Forward}");
        Assert.Equal(1f, Speed(controller));
    }

    [Fact]
    public void HoldingJump_JumpsOnce_AndTheNextJumpNeedsTheButtonReleased()
    {
        var (_, _, _, movement) = Walker(Vector3.Zero);
        int takeoffs = 0;
        bool wasGrounded = true;
        // Counts a takeoff when one frame ends grounded and the next does not. wasGrounded lives
        // outside the function, so a takeoff between two calls is not missed.
        void Count(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                engine.AdvanceFrames(1);
                if (wasGrounded && !movement.m_Grounded) takeoffs++;
                wasGrounded = movement.m_Grounded;
            }
        }
        input.KeyDown(Key.Space);
        // Space stays down for all 120 frames, long enough to land again, so a motor that repeated
        // the jump while the key is held would raise the count.
        Count(120);
        Assert.Equal(1, takeoffs);
        Assert.True(movement.m_Grounded, "landed again");
        input.KeyUp(Key.Space);
        // The motor needs a frame in which the key is up; released and pressed within the same
        // frame, the change could go unseen.
        Count(1);
        input.KeyDown(Key.Space);
        Count(60);
        Assert.Equal(2, takeoffs);
    }

    [Fact]
    public void FpsMotor_LooksWithTheMouse_ClampsThePitch_AndHandsItsYawToTheBodyOnTheWayBack()
    {
        var (controller, arcade, fps, _) = Walker(Vector3.Zero);
        var eye = fps.Camera!;
        Assert.False(eye.GameObject.ActiveSelf, "the eye shows only in first person");
        var p = new Vector2(640f, 360f);
        // The pointer is placed and a frame passes before the switch, so its jump to this point is
        // not taken for a look movement.
        input.MovePointer(p);
        engine.AdvanceFrames(1);
        controller.SetCurrentMotor(fps);
        Assert.True(eye.GameObject.ActiveSelf);

        // Mouse right 30 px a frame for 30 frames: 3 units × 100 °/s × 0.5 s = 150° of yaw; then up, past the clamp.
        for (int i = 0; i < 30; i++)
        {
            p.X += 30f;
            input.MovePointer(p);
            engine.AdvanceFrames(1);
        }
        // The range leaves 10° on either side of the calculated 150°.
        Assert.InRange(fps.Yaw, 140f, 160f);
        for (int i = 0; i < 60; i++)
        {
            p.Y += 40f;
            input.MovePointer(p);
            engine.AdvanceFrames(1);
        }
        // Looking up gives a negative pitch. At the rate used for the yaw, 40 px a frame for 60
        // frames would be 4 × 100 × 1 = 400°, so the clamp decides the result.
        Assert.Equal(-fps.clampAngle, fps.Pitch, 3);

        // W walks along the view.
        input.KeyDown(Key.W);
        engine.AdvanceFrames(30);
        // The vertical part is dropped because the facing is compared on the ground plane.
        var v = Vector3.Normalize(controller.Velocity with { Y = 0f });
        // In first person the root itself turns. The direction is kept here because the switch
        // back resets the root to no rotation and gives the yaw to the body.
        var facing = controller.Transform.Forward;
        Assert.True(Vector3.Dot(v, facing) > 0.99f, $"walks where it looks: {v} vs {facing}");
        input.KeyUp(Key.W);

        controller.SetCurrentMotor(arcade);
        Assert.False(eye.GameObject.ActiveSelf);
        Assert.Equal(Quaternion.Identity, controller.Transform.Rotation);
        Assert.True(Vector3.Dot(controller.Forward, facing) > 0.999f, "the body keeps the first-person facing");
    }

    [Theory]
    [InlineData(20f, true, true, false, true)]    // a tagged slope slides when sliding on tagged objects is on
    [InlineData(20f, true, false, false, false)]  // ... and not when it is off
    [InlineData(20f, false, true, false, false)]  // an untagged gentle slope holds
    [InlineData(50f, false, false, true, true)]   // steeper than the limit (45°) slides when so set
    [InlineData(50f, false, false, false, false)] // ... and holds when not
    public void Walker_SlidesDownSlopes_OnlyWhereItIsSetTo(float degrees, bool tagged, bool slideOnTagged, bool slideOverLimit, bool slides)
    {
        var slope = new GameObject("Slope") { Tag = tagged ? CharacterMovement.SlideTag : GameObject.Untagged };
        slope.Transform.Position = new Vector3(0f, 4f, 20f);
        slope.Transform.Rotation = Rotations.Euler(-degrees, 0f, 0f); // rises toward +Z
        slope.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 14f);
        // The box is 1 thick, so 0.5 up in its own space is the middle of the tilted top face; the
        // walker starts 0.4 above that.
        var top = slope.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        var (controller, _, _, movement) = Walker(top + new Vector3(0f, 0.4f, 0f));
        movement.m_SlideOnTaggedObjects = slideOnTagged;
        movement.m_SlideWhenOverSlopeLimit = slideOverLimit;
        // Walker has already run ten frames with the default settings, so twenty more let the new
        // ones take hold before the start position is read.
        engine.AdvanceFrames(20);
        var start = controller.Transform.Position;
        engine.AdvanceFrames(30);
        // The slope rises toward +Z, so going down lowers Z and gives a positive distance. Sliding
        // needs more than 1 m and holding less than 0.2 m, which keeps a small drift from passing
        // as a slide.
        float down = start.Z - controller.Transform.Position.Z;
        if (slides) Assert.True(down > 1f, $"slid {down} m");
        else Assert.True(MathF.Abs(down) < 0.2f, $"held, but moved {down} m");
    }
}
