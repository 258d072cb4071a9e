using Engine.Animation;

/// <summary>
/// The player's motor on runner stages: every frame it glides the player towards the track follower's steering
/// target (critically damped, overshoot tested on the whole vector), turns the model into the direction of travel
/// and feeds the animator's "Speed". Its parameters are copied from the character each frame.
/// </summary>
public class RunnerCharacterMotor : CharacterMotor
{
    private const float SameRotation = 0.999999f;

    /// <summary>Whose <see cref="RunnerSplineFollower.target"/> the motor chases; set by the stage controller.</summary>
    public RunnerSplineFollower? follower;

    public bool updateRotation = true;

    /// <summary>Smoothing time of the position glide and of the animation speed.</summary>
    public float smoothTime = 0.1f;

    public float moveSpeed;
    public float rotationSpeed;
    public Transform? characterTransform;
    public Animator? animator;
    public bool moveBackwards;
    public Transform? camera;

    /// <summary>Explicit facing; zero means: face the direction of travel.</summary>
    public Vector3 lookAtDirection;

    public Vector3 moveVelocity;

    private Vector3 _velocity;
    private float speed;
    private float speedVelocity;

    public override Vector3 velocity => _velocity;

    /// <summary>The smoothed normalised speed last sent to the animator.</summary>
    public float AnimationSpeed => speed;

    protected override void Awake()
    {
        base.Awake();
        UpdateParameters();
    }

    protected override void Start()
    {
        ResetLocalRotation();
    }

    protected override void OnEnable()
    {
        UpdateParameters();
        ResetLocalRotation();
        _velocity = Vector3.Zero;
    }

    protected override void OnDisable()
    {
    }

    protected override void Update()
    {
        UpdateParameters();
        UpdateRotation();
        UpdateMovement();
        UpdateAnimator();
    }

    /// <summary>Sets the motor object's position and makes the physics world take it at once.</summary>
    public override bool MovePosition(Vector3 position)
    {
        Transform.Position = position;
        Engine.Physics.Physics.SyncTransforms();
        return true;
    }

    public override bool SetDestination(Vector3 position) => false;

    public override bool Stop() => false;

    public override bool LookAt(Vector3 direction)
    {
        lookAtDirection = direction;
        return true;
    }

    /// <summary>Puts the player on the steering target at once, facing straight ahead, standing still.</summary>
    public void ResetState()
    {
        if (characterTransform.IsAlive()) characterTransform.Rotation = Quaternion.Identity;
        if (follower.IsAlive() && follower.target.IsAlive()) Transform.Position = follower.target.Position;
        speed = 0f;
        _velocity = Vector3.Zero;
        // The smoothing velocities carry the glide of the last run: left in place they push the player past its
        // target on the first frame after a restart.
        moveVelocity = Vector3.Zero;
        speedVelocity = 0f;
        Update();
    }

    protected virtual void UpdateParameters()
    {
        if (!character.IsAlive()) return;
        rotationSpeed = character.rotationSpeed;
        characterTransform = character.character;
        var animation = character.Animation;
        animator = animation.IsAlive() ? animation.Animator : null;
        moveBackwards = character.moveBackwards;
        moveSpeed = character.moveSpeed;
        if (follower.IsAlive()) follower.moveSpeed = moveSpeed;
    }

    protected virtual void UpdateAnimator()
    {
        if (!animator.IsAlive()) return;
        float normalised = moveSpeed > 0f ? Mathf.Clamp01(_velocity.Length() / moveSpeed) : 0f;
        speed = Mathf.SmoothDamp(speed, normalised, ref speedVelocity, smoothTime, Time.DeltaTime);
        animator.SetFloat("Speed", speed);
    }

    protected virtual void UpdateMovement()
    {
        if (!follower.IsAlive() || !follower.target.IsAlive()) return;
        float dt = Time.DeltaTime;
        var old = Transform.Position;
        var next = Mathf.SmoothDampWhole(old, follower.target.Position, ref moveVelocity, smoothTime, dt);
        Transform.Position = next;
        // A paused frame (time scale 0) moves nothing; dividing by its zero length would leave NaN behind.
        _velocity = dt > 0f ? (next - old) / dt : Vector3.Zero;
    }

    protected virtual void UpdateRotation()
    {
        if (!updateRotation || !characterTransform.IsAlive()) return;
        var model = characterTransform;
        Quaternion desired;
        if (lookAtDirection.LengthSquared() >= 1e-10f)
            desired = Rotations.LookRotation(new Vector3(lookAtDirection.X, 0f, lookAtDirection.Z), Vector3.UnitY);
        else
        {
            var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
            if (flat == Vector3.Zero) return;
            desired = Rotations.LookRotation(flat, Vector3.UnitY);
        }
        var current = model.Rotation;
        if (MathF.Abs(Quaternion.Dot(current, desired)) > SameRotation) return;
        model.Rotation = Quaternion.Lerp(current, desired, Mathf.Clamp01(rotationSpeed));
    }

    private void ResetLocalRotation()
    {
        if (!character.IsAlive()) return;
        var local = Transform.LocalRotation;
        if (MathF.Abs(Quaternion.Dot(local, Quaternion.Identity)) > SameRotation) return;
        Transform.Rotation = Quaternion.Identity;
        if (characterTransform.IsAlive()) characterTransform.Rotation = local;
    }
}
