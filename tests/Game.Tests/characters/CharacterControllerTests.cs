/*
 * Checks how a character controller chooses and switches its motors, passes requests on to the
 * current one, and reports speed, distance, platforms and states. Character builds the object
 * while it is inactive and then activates it. The first motor is chosen during the first frame
 * after that, so tests that need a current motor advance one frame first. TestMotor records what
 * reaches it, and MortalCharacter lets a test end the character's life.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.characters;

public sealed class CharacterControllerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Accepts the requests it gets and keeps the last look direction and position, which stay null
    /// until the first call. The counters show whether a motor was restarted, which its Enabled
    /// flag alone would not.
    /// </summary>
    private sealed class TestMotor : CharacterMotor
    {
        public int enables;
        public int disables;
        public Vector3? lastLook;
        public Vector3? lastMove;

        /// <summary>
        /// Writes the inherited field directly, so a test can give the motor a velocity without
        /// moving anything.
        /// </summary>
        public void SetVelocity(Vector3 value) => storedVelocity = value;

        protected override void OnEnable() => enables++;

        protected override void OnDisable() => disables++;

        public override bool MovePosition(Vector3 position)
        {
            lastMove = position;
            Transform.Position = position;
            return true;
        }

        public override bool LookAt(Vector3 direction)
        {
            lastLook = direction;
            return true;
        }

        public override bool Stop() => true;

        public override bool SetDestination(Vector3 position) => true;
    }

    private sealed class MortalCharacter : AICharacterController
    {
        public bool dead;

        /// <summary>
        /// The flag can only take life away: a character that the base class calls dead stays dead.
        /// </summary>
        public override bool IsAlive => !dead && base.IsAlive;
    }

    /// <summary>A character with <paramref name="listed"/> motors in its list and one more motor it does not list.</summary>
    private static (MortalCharacter controller, TestMotor[] motors, TestMotor unlisted) Character(int listed, bool carrier = false)
    {
        var go = new GameObject("Character");
        // Kept inactive while it is put together, so that the motor list and the body are in place
        // when the components wake up.
        go.SetActive(false);
        // Without this component SetActivePlatform throws, which the platform tests rely on.
        if (carrier) go.AddComponent<CharacterMoveWithPlatform>();
        var controller = go.AddComponent<MortalCharacter>();
        var motors = new TestMotor[listed];
        for (int i = 0; i < listed; i++)
        {
            motors[i] = go.AddComponent<TestMotor>();
            controller.motors.Add(motors[i]);
        }
        // Sits on the same object but not in the list, to show that the controller also switches
        // off motors it was not given.
        var unlisted = go.AddComponent<TestMotor>();
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform);
        controller.character = body.Transform;
        go.SetActive(true);
        return (controller, motors, unlisted);
    }

    [Fact]
    public void FromTheFirstFrame_OnlyTheFirstListedMotorRuns()
    {
        var (controller, motors, unlisted) = Character(2);
        // Activation alone leaves the listed motors off; the next frame turns on the first.
        Assert.All(motors, m => Assert.False(m.Enabled));

        engine.AdvanceFrames(1);

        Assert.True(motors[0].Enabled);
        Assert.False(motors[1].Enabled);
        Assert.False(unlisted.Enabled);
        Assert.Same(motors[0], controller.CurrentMotor);
        Assert.NotNull(controller.stateMachine);
    }

    [Fact]
    public void WithoutMotors_EveryRequestIsRefused()
    {
        // The object still carries the unlisted motor, so this also shows that the controller does
        // not fall back on it.
        var (controller, _, _) = Character(0);
        engine.AdvanceFrames(1);

        Assert.Null(controller.CurrentMotor);
        Assert.False(controller.MovePosition(Vector3.One));
        Assert.False(controller.SetDestination(Vector3.One));
        Assert.False(controller.Stop());
        Assert.False(controller.LookAt(Vector3.UnitX));
        Assert.False(controller.IsMoving());
        Assert.Equal(Vector3.Zero, controller.Velocity);
    }

    [Fact]
    public void SelectingTheCurrentMotorAgain_DoesNotRestartIt()
    {
        var (controller, motors, _) = Character(2);
        engine.AdvanceFrames(1);
        // The counts are read after start-up, which may already have switched the motor on and
        // off; only changes from here on matter.
        int enables = motors[0].enables, disables = motors[0].disables;

        controller.SetCurrentMotor(0);
        controller.SetCurrentMotor(motors[0]);

        Assert.Equal((enables, disables), (motors[0].enables, motors[0].disables));
    }

    [Fact]
    public void SwitchingMotors_LeavesExactlyTheNewOneEnabled_AndNoneDisablesAll()
    {
        var (controller, motors, unlisted) = Character(2);
        engine.AdvanceFrames(1);

        controller.SetCurrentMotor(1);
        Assert.Equal((false, true, false), (motors[0].Enabled, motors[1].Enabled, unlisted.Enabled));

        // Both listed motors are of this type and the first match is taken, so the choice goes
        // from index 1 back to 0.
        controller.SetCurrentMotor<TestMotor>();
        Assert.Same(motors[0], controller.CurrentMotor);

        // Null is a valid choice: it turns the listed motors off, and later requests return false.
        controller.SetCurrentMotor((CharacterMotor?)null);
        Assert.Null(controller.CurrentMotor);
        Assert.All(motors, m => Assert.False(m.Enabled));
        Assert.False(controller.MovePosition(Vector3.One));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void MotorIndexOutsideTheList_IsRefused_AndKeepsTheCurrentMotor(int index)
    {
        var (controller, motors, _) = Character(2);
        engine.AdvanceFrames(1);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => controller.SetCurrentMotor(index));

        // The exact text matters: an exception created with a parameter name would add that name
        // to its message.
        Assert.Equal("Invalid motor index", error.Message);
        Assert.Same(motors[0], controller.CurrentMotor);
        Assert.True(motors[0].Enabled);
    }

    [Fact]
    public void DeadCharacter_ReportsNoSpeed_WhileItsMotorStillMoves()
    {
        var (controller, motors, _) = Character(1);
        engine.AdvanceFrames(1);
        motors[0].SetVelocity(new Vector3(3f, 0f, 4f));
        // The speed is the length of the velocity: √(3² + 4²) = 5.
        Assert.Equal(5f, controller.CurrentSpeed, 5);

        controller.dead = true;

        Assert.Equal(0f, controller.CurrentSpeed);
        // Death affects just the reported speed; the velocity still comes straight from the motor.
        Assert.Equal(new Vector3(3f, 0f, 4f), controller.Velocity);
    }

    /// <summary>
    /// The limit itself counts as standing still: 0.001 is not moving, 0.0011 is.
    /// </summary>
    [Theory]
    [InlineData(0.001f, false)]
    [InlineData(0.0011f, true)]
    [InlineData(0f, false)]
    public void IsMoving_NeedsMoreThanAThousandthOfAUnit(float speed, bool moving)
    {
        var (controller, motors, _) = Character(1);
        engine.AdvanceFrames(1);

        motors[0].SetVelocity(new Vector3(speed, 0f, 0f));

        Assert.Equal(moving, controller.IsMoving());
    }

    /// <summary>
    /// Here the limit is included: a distance of exactly 1 counts as reached. The answer needs no
    /// motor, so no frame is advanced.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.001f, false)]
    public void HasReached_IncludesTheLimit_MeasuredFromTheControllersObject(float distance, bool reached)
    {
        var (controller, _, _) = Character(1);
        // The body's position does not count.
        controller.character!.LocalPosition = new Vector3(0f, 0f, 50f);

        Assert.Equal(reached, controller.HasReached(new Vector3(distance, 0f, 0f), 1f));
    }

    [Fact]
    public void LookAtATarget_AsksTheMotorToFaceItFromTheBody()
    {
        var (controller, motors, _) = Character(1);
        engine.AdvanceFrames(1);
        controller.character!.LocalPosition = new Vector3(1f, 0f, 0f);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(1f, 0f, 5f);

        Assert.True(controller.LookAt(target));
        // The direction runs from the body at (1, 0, 0) to the target at (1, 0, 5) and is not
        // normalised. Measured from the controller's object it would be (1, 0, 5).
        Assert.Equal(new Vector3(0f, 0f, 5f), motors[0].lastLook);

        EngineObject.DestroyImmediate(target.GameObject);
        // A destroyed target is not an error: the motor is asked to look along a zero vector, and
        // the request still counts as accepted.
        Assert.True(controller.LookAt(target));
        Assert.Equal(Vector3.Zero, motors[0].lastLook);
    }

    [Fact]
    public void MovingPlatform_CarriesTheCharacter_FromWhenItWasSet()
    {
        var (controller, _, _) = Character(1, carrier: true);
        var platform = new GameObject("Lift").Transform;
        controller.Transform.Position = new Vector3(0f, 1f, 0f);
        engine.AdvanceFrames(1);

        controller.SetActivePlatform(platform);
        // The platform rests for this frame, then rises from 0 to 3. The character gains the same
        // 3 and goes from height 1 to 4, keeping its offset from the platform.
        engine.AdvanceFrames(1);
        platform.Position = new Vector3(0f, 3f, 0f);
        engine.AdvanceFrames(1);

        Assert.Same(platform, controller.ActivePlatform);
        Assert.Equal(new Vector3(0f, 4f, 0f), controller.Transform.Position);
    }

    [Fact]
    public void PlatformWithoutACarrier_IsAConfigurationError()
    {
        var (controller, _, _) = Character(1);

        Assert.Null(controller.ActivePlatform);
        // Reading the platform without a carrier gives null, but setting one throws.
        Assert.Throws<InvalidOperationException>(() => controller.SetActivePlatform(new GameObject("Lift").Transform));
    }

    [Fact]
    public void States_AreFoundOrAddedThroughTheMachine()
    {
        var (controller, _, _) = Character(1);

        // The first request adds the state and the second returns the same instance, so a state
        // can keep data between uses.
        var idle = controller.GetState<AICharacterIdleState>();

        Assert.NotNull(idle);
        Assert.Same(idle, controller.GetState<AICharacterIdleState>());
        controller.ChangeState<AICharacterIdleState>();
        engine.AdvanceFrames(1);
        Assert.Same(idle, controller.stateMachine!.CurrentState);
    }
}
