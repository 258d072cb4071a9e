/// <summary>
/// Moves a character from the touch joystick through the walking controller: the stick's input is the walking
/// input in world axes (the root never turns; the body turns to face the way it walks). While the stick rests, the
/// keyboard's arrow and WASD axes steer instead (<see cref="keyboardInput"/>). Forward walking uses the
/// controller's <c>moveSpeed</c>, walking backwards its <c>moveBackwardsSpeed</c>.
/// </summary>
public class ArcadeIdleCharacterMotor : CharacterMotor
{
    /// <summary>Steer with the keyboard axes while the joystick gives no input.</summary>
    public bool keyboardInput = true;

    protected float moveSpeed;
    protected float rotationSpeed;
    protected Transform? characterTransform;
    protected Animator? animator;
    protected bool moveBackwards;
    protected Vector3 lookAtDirection;
    protected CharacterController? controller;
    protected CharacterMovement? movement;
    protected Vector2 input;

    private TouchJoystick? joystick;
    private Action<Vector2>? onInput;

#pragma warning disable IDE1006 // names shared with the rest of the game
    public override Vector3 velocity => controller.IsAlive() ? controller.Velocity : Vector3.Zero;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        base.Awake();
        controller = GetComponent<CharacterController>();
        movement = GetComponent<CharacterMovement>();
    }

    protected override void OnEnable()
    {
        if (controller.IsAlive()) controller.Enabled = true;
        if (movement.IsAlive()) movement.Enabled = true;
        joystick = TouchJoystick.Instance;
        if (joystick.IsAlive()) joystick.onInput += onInput ??= OnJoystickInput;
        UpdateParameters();
        if (character.IsAlive()) CharacterMotorSteps.ResetLocalRotation(Transform, characterTransform);
    }

    protected override void OnDisable()
    {
        if (controller.IsAlive()) controller.Enabled = false;
        if (movement.IsAlive())
        {
            movement.m_Input = Vector2.Zero;
            movement.Enabled = false;
        }
        if (joystick.IsAlive() && onInput is not null) joystick.onInput -= onInput;
        joystick = null;
        input = Vector2.Zero;
    }

    protected override void Start() => UpdateParameters();

    private void OnJoystickInput(Vector2 value) => input = value;

    protected override void Update()
    {
        UpdateParameters();
        UpdateRotation();
        UpdateMovement();
        UpdateAnimator();
    }

    public virtual void UpdateParameters()
    {
        if (!character.IsAlive()) return;
        rotationSpeed = character.rotationSpeed;
        characterTransform = character.character;
        animator = character.Animation?.Animator;
        moveBackwards = character.moveBackwards;
        moveSpeed = IsMovingBackwards() ? character.moveBackwardsSpeed : character.moveSpeed;
    }

    public virtual void UpdateAnimator() => CharacterMotorSteps.Animate(animator, velocity, IsMovingBackwards());

    public virtual void UpdateMovement()
    {
        if (!movement.IsAlive()) return;
        movement.m_WalkSpeed = moveSpeed;
        movement.m_Input = CurrentInput();
    }

    public virtual void UpdateRotation() => CharacterMotorSteps.Rotate(characterTransform, lookAtDirection, velocity, rotationSpeed);

    /// <summary>The joystick's input, or the keyboard's axes while the stick rests (the walking controller slows diagonals).</summary>
    protected Vector2 CurrentInput()
    {
        if (!keyboardInput || input.LengthSquared() > 1e-8f) return input;
        return new Vector2(Engine.Devices.Input.GetAxisRaw("Horizontal"), Engine.Devices.Input.GetAxisRaw("Vertical"));
    }

    protected bool IsMovingBackwards() => CharacterMotorSteps.MovingBackwards(moveBackwards, lookAtDirection, velocity);

    /// <summary>Puts the character there and tells the physics world at once; true.</summary>
    public override bool MovePosition(Vector3 position)
    {
        Transform.Position = position;
        Physics.SyncTransforms();
        return true;
    }

    public override bool LookAt(Vector3 direction)
    {
        lookAtDirection = direction;
        return true;
    }
}
