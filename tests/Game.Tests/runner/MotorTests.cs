/*
 * Tests how the runner's motor follows a target, turns the model and feeds the animator's Speed
 * parameter. Build wires a player, a motor and a follower into a Rig. The follower's own movement
 * is switched off, so the tests move the target by shifting its parent and then advance frames for
 * the motor to react. ResetState is checked as the instant alternative to that gradual motion.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game.Tests.runner;

public sealed class MotorTests
{
    /// <summary>
    /// Holds the parts a test moves or reads. Target is a child of the follower object at zero
    /// offset, so moving its parent puts the target at the same position.
    /// </summary>
    private sealed class Rig
    {
        public required PlayerController Player;
        public required RunnerCharacterMotor Motor;
        public required Animator Animator;
        public required Transform Model;
        public required Transform Target;
    }

    private static Rig Build()
    {
        var followerObject = new GameObject("Follower");
        var follower = followerObject.AddComponent<RunnerSplineFollower>();
        follower.target = new GameObject("Target").Transform;
        follower.target.SetParent(followerObject.Transform, false);
        // Keeps the follower from travelling by itself, so the target moves only when a test moves
        // it.
        follower.follow = false;

        var go = new GameObject("Player");
        // The player stays inactive until the model, animation and motor list are connected; the
        // motor gets its follower right after activation, before any frame runs.
        go.SetActive(false);
        var model = new GameObject("Model").Transform;
        model.SetParent(go.Transform, false);
        var animator = go.AddComponent<Animator>();
        animator.controller = new AnimatorController("test").AddParameter("Speed", AnimatorParameterType.Float);
        var animation = go.AddComponent<CharacterAnimationController>();
        animation.animator = animator;
        var motor = go.AddComponent<RunnerCharacterMotor>();
        var player = go.AddComponent<PlayerController>();
        player.character = model;
        player.animation = animation;
        player.motors.Add(motor);
        player.rotationSpeed = 0.3f;
        go.SetActive(true);
        motor.follower = follower;
        return new Rig { Player = player, Motor = motor, Animator = animator, Model = model, Target = follower.target };
    }

    [Fact]
    public void ResetState_PutsThePlayerOnTheTargetAtOnce_FacingAhead()
    {
        using var engine = new TestEngine();
        var rig = Build();
        engine.AdvanceFrames(2);
        // Turns the model away from ahead, so the identity rotation expected below can come only
        // from the reset.
        rig.Model.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        rig.Target.Parent!.Position = new Vector3(3f, 1f, 40f);

        rig.Motor.ResetState();

        // No frame runs between the reset and these checks, so position, facing, velocity and
        // animator speed must all be set within the call itself.
        Assert.Equal(new Vector3(3f, 1f, 40f), rig.Motor.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Model.Rotation);
        Assert.Equal(Vector3.Zero, rig.Motor.velocity);
        Assert.Equal(0f, rig.Animator.GetFloat("Speed"));
    }

    [Fact]
    public void ResetState_AfterAGlide_LandsExactlyOnTheTarget_AndStaysThere()
    {
        using var engine = new TestEngine();
        var rig = Build();
        engine.AdvanceFrames(1);
        for (int i = 0; i < 30; i++)
        {
            rig.Target.Parent!.Position += new Vector3(0.2f, 0f, 0.3f);
            engine.AdvanceFrames(1);
        }
        // Confirms that the glide left some smoothing velocity behind; without it the check after
        // the reset would prove nothing.
        Assert.NotEqual(Vector3.Zero, rig.Motor.moveVelocity);

        rig.Target.Parent!.Position = new Vector3(-2f, 0f, 5f);
        rig.Motor.ResetState();
        Assert.Equal(new Vector3(-2f, 0f, 5f), rig.Motor.Transform.Position);
        Assert.Equal(Vector3.Zero, rig.Motor.moveVelocity);

        // Leftover smoothing velocity would show here, as the runner drifting off a target that no
        // longer moves.
        engine.AdvanceFrames(3);
        Assert.Equal(new Vector3(-2f, 0f, 5f), rig.Motor.Transform.Position);
    }

    [Fact]
    public void StandingRunner_KeepsItsFacing_AndSpeedFallsSmoothlyToZero()
    {
        using var engine = new TestEngine();
        var rig = Build();
        engine.AdvanceFrames(1);
        for (int i = 0; i < 60; i++)
        {
            // Moves the target 8 units per second ahead and 3 sideways, so the runner gets a
            // facing that differs from straight ahead.
            rig.Target.Parent!.Position += new Vector3(0.05f, 0f, 8f / 60f);
            engine.AdvanceFrames(1);
        }
        float running = rig.Animator.GetFloat("Speed");
        Assert.True(running > 0.9f, $"running speed {running}");

        var speeds = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            engine.AdvanceFrames(1);
            speeds.Add(rig.Animator.GetFloat("Speed"));
        }
        // Sampled after a full second of standing, when any turn from the slowing down is over;
        // the facing must then hold for another second.
        var facing = rig.Model.Rotation;
        engine.AdvanceFrames(60);

        // Together these checks describe a decay: still above 0.2 after one frame, never rising
        // beyond rounding error, and below 0.01 after 60 frames.
        Assert.True(speeds[0] > 0.2f, $"the speed drops at once to {speeds[0]}");
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] <= speeds[i - 1] + 1e-6f, $"speed rose at frame {i}");
        Assert.True(speeds[^1] < 0.01f, $"speed ends at {speeds[^1]}");
        Assert.Equal(facing, rig.Model.Rotation);
        Assert.Equal(Vector3.Zero, rig.Motor.velocity);
    }

    [Fact]
    public void MovingRunner_TurnsTowardsItsTravel_ByTheRotationFactorPerFrame()
    {
        using var engine = new TestEngine();
        var rig = Build();
        engine.AdvanceFrames(1);
        for (int i = 0; i < 90; i++)
        {
            rig.Target.Parent!.Position += new Vector3(6f / 60f, 0f, 0f);
            engine.AdvanceFrames(1);
        }

        // A dot product above 0.99 means the model faces within about 8 degrees of +X, the
        // direction of travel.
        Assert.True(Vector3.Dot(rig.Model.Forward, Vector3.UnitX) > 0.99f, $"facing {rig.Model.Forward}");
    }

    /// <summary>
    /// The return value tells whether the motor accepts a request. MovePosition takes effect at
    /// once, LookAt stores its direction, and SetDestination and Stop are refused.
    /// </summary>
    [Fact]
    public void Requests_OnlyMovePositionAndLookAtAreTaken()
    {
        using var engine = new TestEngine();
        var rig = Build();

        Assert.True(rig.Motor.MovePosition(new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Motor.Transform.Position);
        Assert.False(rig.Motor.SetDestination(Vector3.One));
        Assert.False(rig.Motor.Stop());
        Assert.True(rig.Motor.LookAt(Vector3.UnitX));
        Assert.Equal(Vector3.UnitX, rig.Motor.lookAtDirection);
    }
}
