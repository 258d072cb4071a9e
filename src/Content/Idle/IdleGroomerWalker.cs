using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Devices;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;

namespace Content.Idle;

/// <summary>
/// Walks the demo's groomer on its character controller: the touch joystick (drag anywhere), the arrow keys, or a
/// driver such as the autopilot through <see cref="driveInput"/>. Screen up is island north (+z). Turns to face where
/// it walks, falls to the ground, and feeds the run cycle's "Speed".
/// </summary>
public sealed class IdleGroomerWalker : Behaviour
{
    public float speed = 5.5f;
    public float turnSmoothing = 0.08f;
    public Animator? animator;

    /// <summary>A stick input set by a driver each frame (length up to 1); when set it replaces the player's input.</summary>
    public Vector2? driveInput;

    private CharacterController? body;
    private float fallSpeed;
    private float yaw;
    private float yawVelocity;

    /// <summary>The stick input used last frame.</summary>
    public Vector2 LastInput { get; private set; }

    protected override void Awake()
    {
        body = GetComponent<CharacterController>();
        yaw = Rotations.ToEuler(Transform.Rotation).Y;
    }

    protected override void Update()
    {
        if (!body.IsAlive()) return;
        var input = driveInput ?? PlayerInput();
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        LastInput = input;
        float dt = Time.DeltaTime;
        fallSpeed = body.IsGrounded ? 1f : fallSpeed + 20f * dt;
        var motion = new Vector3(input.X, 0f, input.Y) * speed * dt + new Vector3(0f, -fallSpeed * dt, 0f);
        body.Move(motion);
        if (input.LengthSquared() > 0.01f)
        {
            float goal = MathF.Atan2(input.X, input.Y) * Rotations.Rad2Deg;
            yaw = Mathf.SmoothDampAngle(yaw, goal, ref yawVelocity, turnSmoothing, dt);
            Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        }
        if (animator.IsAlive()) animator.SetFloat("Speed", input.Length());
    }

    private static Vector2 PlayerInput()
    {
        var stick = TouchJoystick.Instance is { } joystick && joystick.IsAlive() ? joystick.Input : Vector2.Zero;
        var keys = new Vector2(
            (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f),
            (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f));
        return keys != Vector2.Zero ? keys : stick;
    }
}
