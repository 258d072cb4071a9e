/// <summary>
/// A first-person motor: the mouse turns the character (yaw on the motor's object, pitch on the
/// <see cref="camera"/> pivot, clamped to <see cref="clampAngle"/>), the keyboard axes walk it through the walking
/// controller in the direction it faces, and "Jump" jumps. The animator's "Speed" is the speed over the walking speed.
/// </summary>
public class FPSCharacterMotor : CharacterMotor
{
    /// <summary>Degrees per second per unit of mouse axis.</summary>
    public float mouseSensitivity = 100f;

    /// <summary>The steepest look up or down, degrees.</summary>
    public float clampAngle = 80f;

    /// <summary>The view pivot: pitched by the mouse, shown while the motor runs.</summary>
    [SerializeField] protected Transform? camera;

    protected CharacterController? controller;
    protected CharacterMovement? movement;
    protected float moveSpeed;
    protected float rotationSpeed;
    protected Transform? characterTransform;
    protected Animator? animator;
    protected float rotY;
    protected float rotX;

#pragma warning disable IDE1006 // names shared with the rest of the game
    public override Vector3 velocity => controller.IsAlive() ? controller.Velocity : Vector3.Zero;
#pragma warning restore IDE1006

    public Transform? Camera
    {
        get => camera;
        set => camera = value;
    }

    public float Yaw => rotY;

    public float Pitch => rotX;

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
        if (camera.IsAlive()) camera.GameObject.SetActive(true);
        ReadAngles();
        UpdateParameters();
    }

    protected override void OnDisable()
    {
        if (controller.IsAlive()) controller.Enabled = false;
        if (movement.IsAlive())
        {
            movement.m_Input = Vector2.Zero;
            movement.Enabled = false;
        }
        if (camera.IsAlive()) camera.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        ReadAngles();
        UpdateParameters();
    }

    private void ReadAngles()
    {
        var euler = Transform.LocalEulerAngles;
        rotY = Wrap(euler.Y);
        rotX = Wrap(euler.X);
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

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
        moveSpeed = character.moveSpeed;
        rotationSpeed = character.rotationSpeed;
        characterTransform = character.character;
        animator = character.Animation?.Animator;
    }

    public virtual void UpdateAnimator()
    {
        if (animator.IsAlive() && moveSpeed > 0f) animator.SetFloat("Speed", currentSpeed / moveSpeed);
    }

    public virtual void UpdateMovement()
    {
        if (controller.IsAlive()) controller.Enabled = true;
        if (!movement.IsAlive()) return;
        movement.Enabled = true;
        movement.m_WalkSpeed = moveSpeed;
        movement.m_Input = new Vector2(Engine.Devices.Input.GetAxisRaw("Horizontal") * moveSpeed, Engine.Devices.Input.GetAxisRaw("Vertical") * moveSpeed);
    }

    /// <summary>Mouse look: yaw on the object, pitch (clamped; a pitch read above 180° counts as looking up) on the camera.</summary>
    public virtual void UpdateRotation()
    {
        float dt = Time.DeltaTime;
        rotY += Engine.Devices.Input.GetAxis("Mouse X") * mouseSensitivity * dt;
        if (rotX > 180f) rotX -= 360f;
        rotX -= Engine.Devices.Input.GetAxis("Mouse Y") * mouseSensitivity * dt;
        rotX = Math.Clamp(rotX, -clampAngle, clampAngle);
        Transform.LocalRotation = Rotations.Euler(0f, rotY, 0f);
        if (camera.IsAlive()) camera.LocalRotation = Rotations.Euler(rotX, 0f, 0f);
    }

    public override bool MovePosition(Vector3 position)
    {
        Transform.Position = position;
        return true;
    }
}
