/// <summary>
/// The facade of a character: owns its motors (exactly one enabled, the current one, from the first frame on) and
/// its state machine, and passes movement requests to the current motor. Velocity and speed are read back from it.
/// </summary>
public abstract class CharacterBaseController<TBaseState, TAnimationController> : Behaviour
    where TBaseState : State
    where TAnimationController : Behaviour, ICharacterAnimationController
{
    /// <summary>The character's body; its forward axis is the character's facing.</summary>
    public Transform? character;

    public TAnimationController? animation;

    /// <summary>The motors <see cref="SetCurrentMotor(int)"/> chooses from; entry 0 starts.</summary>
    public List<CharacterMotor> motors = new();

    protected CharacterMotor? currentMotor;

    private readonly List<CharacterMotor> found = new();

#pragma warning disable IDE1006 // names shared with the rest of the game
    public Engine.Physics.Rigidbody? rigidbody { get; private set; }

    public StateMachine? stateMachine { get; private set; }

    public CharacterMoveWithPlatform? moveWithPlatform { get; private set; }
#pragma warning restore IDE1006

    /// <summary>False once the character has died; a dead character reports a speed of 0.</summary>
    public virtual bool IsAlive { get; private set; } = true;

    /// <summary>The motor receiving movement requests; none while no motor is selected.</summary>
    public CharacterMotor? CurrentMotor => currentMotor.IsAlive() ? currentMotor : null;

    public virtual Vector3 Velocity => CurrentMotor?.velocity ?? Vector3.Zero;

    public virtual float CurrentSpeed => IsAlive ? Velocity.Length() : 0f;

    public virtual Vector3 Forward => (character.IsAlive() ? character : Transform).Forward;

    public virtual Transform? ActivePlatform => moveWithPlatform.IsAlive() ? moveWithPlatform.activePlatform : null;

    protected override void Awake()
    {
        rigidbody = GetComponent<Engine.Physics.Rigidbody>();
        moveWithPlatform = GetComponent<CharacterMoveWithPlatform>();
        stateMachine = GetComponent<StateMachine>() ?? GameObject.AddComponent<StateMachine>();
        if (motors.Count > 0) currentMotor = motors[0];
        DisableInput();
    }

    protected override void Start()
    {
        if (currentMotor.IsAlive()) currentMotor.Enabled = true;
    }

    /// <summary>Makes <paramref name="motor"/> the only enabled motor; none disables them all.</summary>
    public void SetCurrentMotor(CharacterMotor? motor)
    {
        if (ReferenceEquals(motor, currentMotor)) return;
        DisableInput();
        currentMotor = motor;
        if (motor.IsAlive()) motor.Enabled = true;
    }

    public void SetCurrentMotor(int index)
    {
        if (index < 0 || index >= motors.Count) throw new ArgumentOutOfRangeException(paramName: null, message: "Invalid motor index");
        SetCurrentMotor(motors[index]);
    }

    public void SetCurrentMotor<T>() where T : CharacterMotor => SetCurrentMotor(GetComponent<T>());

    /// <summary>Disables every motor on the object, listed or not.</summary>
    public void DisableInput()
    {
        found.Clear();
        GameObject.GetComponents(found);
        for (int i = 0; i < found.Count; i++) found[i].Enabled = false;
        found.Clear();
    }

    public T? GetState<T>() where T : TBaseState, new() => stateMachine.IsAlive() ? stateMachine.GetState<T>() : null;

    public void ChangeState<T>() where T : TBaseState, new()
    {
        if (stateMachine.IsAlive()) stateMachine.ChangeState<T>();
    }

    /// <summary>Whether the controller's own object is within <paramref name="maxDistance"/> of <paramref name="destination"/>.</summary>
    public virtual bool HasReached(Vector3 destination, float maxDistance) => Vector3.Distance(Transform.Position, destination) <= maxDistance;

    public virtual bool MovePosition(Vector3 position) => CurrentMotor?.MovePosition(position) ?? false;

    public virtual bool LookAt(Transform? target)
    {
        if (!target.IsAlive()) return LookAt(Vector3.Zero);
        return LookAt(target.Position - (character.IsAlive() ? character : Transform).Position);
    }

    public virtual bool LookAt(Vector3 direction) => CurrentMotor?.LookAt(direction) ?? false;

    public virtual bool Stop() => CurrentMotor?.Stop() ?? false;

    public virtual bool IsMoving() => CurrentMotor is { } motor && motor.velocity.Length() > 0.001f;

    public virtual bool SetDestination(Vector3 position) => CurrentMotor?.SetDestination(position) ?? false;

    /// <summary>Sets the platform the character is carried by; the object needs a <see cref="CharacterMoveWithPlatform"/>.</summary>
    public virtual void SetActivePlatform(Transform? transform)
    {
        if (!moveWithPlatform.IsAlive())
            throw new InvalidOperationException($"{GameObject.Name} has no {nameof(CharacterMoveWithPlatform)} to carry it on a platform.");
        moveWithPlatform.activePlatform = transform;
    }
}
