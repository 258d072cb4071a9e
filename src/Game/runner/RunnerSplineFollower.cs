using Engine.Splines;

/// <summary>
/// Drives the runner's point along the stage's spline and keeps the steering <see cref="target"/> offset sideways
/// from it by the finger's drag. Tells the track segments when the runner passes their nodes.
/// </summary>
public class RunnerSplineFollower : Behaviour
{
    /// <summary>Whether the runner advances along the spline.</summary>
    public bool follow = true;

    /// <summary>Whether finger drags steer.</summary>
    public bool allowInput = true;

    /// <summary>Forward speed handed to the spline follower; the player's motor overwrites it each frame.</summary>
    public float moveSpeed = 10f;

    /// <summary>The steering target: its local position is (offset, 0, 0), and the player glides after it.</summary>
    public Transform? target;

    /// <summary>Limits (min, max) of the sideways offset.</summary>
    public Vector2 bounds = new(-5f, 5f);

    /// <summary>Steering gain: offset units per pixel of drag per second of frame time.</summary>
    public float horizontalSpeed = 2f;

    [NonSerialized] private SegmentController? _currentSegment;
    [NonSerialized] private SplineFollower? _follower;
    [NonSerialized] private TouchJoystick? joystick;
    [NonSerialized] private Action<Vector2>? onJoystickInput;
    [NonSerialized] private Action<IReadOnlyList<SplineNodeConnection>>? onNode;

    /// <summary>Last steering input taken from the touch joystick.</summary>
    public Vector2 input;

    /// <summary>Kept for data compatibility; no step reads it.</summary>
    public float distance;

    /// <summary>Current sideways offset.</summary>
    public float horizontal;

    public SegmentController? currentSegment => _currentSegment.IsAlive() ? _currentSegment : null;

    public SplineFollower? follower => _follower;

    public Vector3 targetPosition => target.IsAlive() ? target.Position : Transform.Position;

    protected override void Awake()
    {
        _follower = GetComponent<SplineFollower>();
    }

    protected override void OnEnable()
    {
        joystick = SceneSingleton<TouchJoystick>.Instance;
        onJoystickInput ??= OnJoystickInput;
        onNode ??= OnNodePassed;
        if (joystick.IsAlive()) joystick.onInput += onJoystickInput;
        if (_follower.IsAlive()) _follower.OnNode += onNode;
    }

    protected override void OnDisable()
    {
        if (joystick.IsAlive()) joystick.onInput -= onJoystickInput;
        joystick = null;
        if (_follower.IsAlive()) _follower.OnNode -= onNode;
    }

    protected override void Update()
    {
        UpdateMovement();
    }

    public void SetDistance(float distance)
    {
        if (_follower.IsAlive()) _follower.SetDistance(distance);
    }

    public void SetHorizontal(float offset) => horizontal = offset;

    protected virtual void UpdateMovement()
    {
        if (_follower.IsAlive())
        {
            _follower.Enabled = follow;
            _follower.followSpeed = moveSpeed;
        }
        if (allowInput) horizontal += input.X * Time.DeltaTime * horizontalSpeed;
        // Bounds given either way round mean the same strip (Math.Clamp would throw on inverted ones every frame).
        horizontal = Math.Clamp(horizontal, MathF.Min(bounds.X, bounds.Y), MathF.Max(bounds.X, bounds.Y));
        if (target.IsAlive()) target.LocalPosition = new Vector3(horizontal, 0f, 0f);
    }

    private void OnJoystickInput(Vector2 _)
    {
        if (joystick.IsAlive()) input = joystick.Delta;
    }

    private void OnNodePassed(IReadOnlyList<SplineNodeConnection> passed)
    {
        if (passed.Count == 0) return;
        var next = passed[0].GameObject.GetComponent<SegmentController>();
        if (_currentSegment.IsAlive()) _currentSegment.ExitSegment();
        _currentSegment = next;
        if (_currentSegment.IsAlive()) _currentSegment.EnterSegment();
    }
}
