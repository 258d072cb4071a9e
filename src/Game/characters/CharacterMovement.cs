/// <summary>
/// The walking controller of the arcade and first-person motors: every physics step it moves the capsule character
/// controller on its object by the input (x sideways, y forward, in the object's own axes) at walking or running
/// speed, keeps it pressed to the ground, slides it down slopes that are too steep or tagged "Slide" when so set,
/// jumps on "Jump" and pulls it down with gravity while airborne.
/// </summary>
public class CharacterMovement : Behaviour, IControllerColliderHitHandler
{
    public const string SlideTag = "Slide";

    public float m_WalkSpeed = 6f;
    public float m_RunSpeed = 11f;
    public bool m_LimitDiagonalSpeed = true;
    public bool m_ToggleRun;
    public float m_JumpSpeed = 8f;
    public float m_Gravity = 20f;
    public float m_FallingThreshold = 10f;
    public bool m_SlideWhenOverSlopeLimit;
    public bool m_SlideOnTaggedObjects;
    public float m_SlideSpeed = 12f;
    public bool m_AirControl;
    public float m_AntiBumpFactor = 0.75f;
    public int m_AntiBunnyHopFactor = 1;

    /// <summary>Move input set by the motor: x sideways, y forward.</summary>
    [NonSerialized] public Vector2 m_Input;
    [NonSerialized] public Vector3 m_MoveDirection;
    [NonSerialized] public bool m_Grounded;

    private CharacterController? m_Controller;
    private Transform? m_Transform;
    private float m_Speed;
    private RaycastHit m_Hit;
    private float m_FallStartLevel;
    private bool m_Falling;
    private float m_SlideLimit;
    private float m_RayDistance;
    private Vector3 m_ContactPoint;
    private bool m_PlayerControl;
    private int m_JumpTimer;

    public float WalkSpeed
    {
        get => m_WalkSpeed;
        set => m_WalkSpeed = value;
    }

    /// <summary>The ground speed in use: walking or running.</summary>
    public float CurrentSpeed => m_Speed;

    /// <summary>Whether the last fall was higher than <see cref="m_FallingThreshold"/>; nothing else comes of it.</summary>
    public bool LastFallWasHard { get; private set; }

    public void SetInput(Vector2 input) => m_Input = input;

    protected override void Start()
    {
        m_Transform = Transform;
        m_Controller = GetComponent<CharacterController>();
        m_Speed = m_WalkSpeed;
        if (m_Controller.IsAlive())
        {
            m_RayDistance = m_Controller.Height * 0.5f + m_Controller.Radius;
            m_SlideLimit = m_Controller.SlopeLimit - 0.1f;
        }
        m_JumpTimer = m_AntiBunnyHopFactor;
    }

    protected override void Update()
    {
        if (m_ToggleRun && m_Grounded && Engine.Devices.Input.GetButtonDown("Run"))
            m_Speed = m_Speed == m_WalkSpeed ? m_RunSpeed : m_WalkSpeed;
    }

    protected override void FixedUpdate()
    {
        if (!m_Controller.IsAlive() || !m_Controller.Enabled || m_Transform is null) return;
        float inputX = Math.Clamp(m_Input.X, -1f, 1f);
        float inputY = Math.Clamp(m_Input.Y, -1f, 1f);
        float factor = inputX != 0f && inputY != 0f && m_LimitDiagonalSpeed ? 0.7071f : 1f;
        int mask = Physics.GetLayerCollisionMask(GameObject.Layer);

        if (m_Grounded)
        {
            bool sliding = false;
            var origin = m_Transform.Position + m_Controller.Center;
            if (Physics.Raycast(origin, -Vector3.UnitY, out m_Hit, m_RayDistance, mask, QueryTriggerInteraction.Ignore))
            {
                sliding = Vector3AngleFromUp(m_Hit.Normal) > m_SlideLimit;
            }
            else if (Physics.Raycast(m_ContactPoint + Vector3.UnitY, -Vector3.UnitY, out m_Hit, float.PositiveInfinity, mask, QueryTriggerInteraction.Ignore))
            {
                sliding = Vector3AngleFromUp(m_Hit.Normal) > m_SlideLimit;
            }

            if (m_Falling)
            {
                m_Falling = false;
                LastFallWasHard = m_FallStartLevel - m_Transform.Position.Y > m_FallingThreshold;
            }

            if (!m_ToggleRun) m_Speed = Engine.Devices.Input.GetKey(Engine.Devices.Key.LeftShift) ? m_RunSpeed : m_WalkSpeed;

            bool taggedSlide = m_SlideOnTaggedObjects && m_Hit.Collider is { } ground && ground.IsAlive() && ground.GameObject.CompareTag(SlideTag);
            if ((sliding && m_SlideWhenOverSlopeLimit) || taggedSlide)
            {
                var n = m_Hit.Normal;
                var slide = new Vector3(n.X, -n.Y, n.Z);
                slide -= n * Vector3.Dot(slide, n);
                if (slide.LengthSquared() > 1e-12f) slide = Vector3.Normalize(slide);
                m_MoveDirection = slide * m_SlideSpeed;
                m_PlayerControl = false;
            }
            else
            {
                m_MoveDirection = m_Transform.TransformDirection(new Vector3(inputX * factor, -m_AntiBumpFactor, inputY * factor)) * m_Speed;
                m_PlayerControl = true;
            }

            if (!Engine.Devices.Input.GetButton("Jump"))
            {
                m_JumpTimer++;
            }
            else if (m_JumpTimer >= m_AntiBunnyHopFactor)
            {
                m_MoveDirection.Y = m_JumpSpeed;
                m_JumpTimer = 0;
            }
        }
        else
        {
            if (!m_Falling)
            {
                m_Falling = true;
                m_FallStartLevel = m_Transform.Position.Y;
            }
            if (m_AirControl && m_PlayerControl)
            {
                float y = m_MoveDirection.Y;
                m_MoveDirection = m_Transform.TransformDirection(new Vector3(inputX * m_Speed * factor, 0f, inputY * m_Speed * factor));
                m_MoveDirection.Y = y;
            }
        }

        float dt = Time.FixedDeltaTime;
        m_MoveDirection.Y -= m_Gravity * dt;
        var flags = m_Controller.Move(m_MoveDirection * dt);
        m_Grounded = (flags & CollisionFlags.Below) != 0;
    }

    /// <summary>Remembers where the controller last touched something, for the ground probe over an edge.</summary>
    public void OnControllerColliderHit(ControllerColliderHit hit) => m_ContactPoint = hit.Point;

    private static float Vector3AngleFromUp(Vector3 normal)
        => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(normal), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
}
