/// <summary>
/// Makes its object glide after a leader: it keeps <see cref="followOffset"/> behind the leader (in the leader's
/// rotation) and turns with the leader's yaw, smoothly, and takes a new goal only once the leader has moved at
/// least <see cref="minMove"/> from where the last goal was taken. While <see cref="Wait"/> is set it goes to
/// <see cref="waitPosition"/> instead.
/// </summary>
public class CharacterFollowerController : Behaviour
{
    public Transform? positionTransform;
    public Transform? rotationTransform;
    public float minMove = 1f;
    public Vector3 followOffset = new(0f, 0f, -1f);
    public float smoothing = 0.6f;
    public Transform? waitPosition;

    [NonSerialized] public Vector3 targetPosition;
    [NonSerialized] public float targetAngle;
    [NonSerialized] public Vector3 targetRotation;
    [NonSerialized] public Vector3 lastPosition;
    [NonSerialized] public Vector3 positionVelocity;
    [NonSerialized] public float rotationVelocity;

    /// <summary>Follow the wait position instead of the leader.</summary>
    public bool Wait { get; set; }

    protected override void Awake()
    {
        targetRotation = Transform.EulerAngles;
        UpdatePositionAndRotation(true);
    }

    protected override void Start() => UpdatePositionAndRotation(true);

    protected override void Update() => UpdatePositionAndRotation(false);

    /// <summary>Follows new transforms from now on, placed at once when <paramref name="instant"/>.</summary>
    public void SetTransforms(Transform? position, Transform? rotation, bool instant)
    {
        positionTransform = position;
        rotationTransform = rotation;
        UpdatePositionAndRotation(instant);
    }

    public void UpdatePositionAndRotation(bool instant)
    {
        Transform? positionSource = Wait ? waitPosition : positionTransform;
        Transform? rotationSource = Wait ? waitPosition : rotationTransform;
        if (!positionSource.IsAlive()) return;
        var sourcePosition = positionSource.Position;
        var sourceRotation = rotationSource.IsAlive() ? rotationSource.Rotation : Quaternion.Identity;

        if (instant || Vector3.Distance(lastPosition, sourcePosition) >= minMove)
        {
            targetPosition = sourcePosition + Vector3.Transform(followOffset, sourceRotation);
            targetAngle = Rotations.ToEuler(sourceRotation).Y;
            lastPosition = positionTransform.IsAlive() ? positionTransform.Position : sourcePosition;
        }

        Vector3 position;
        if (instant)
        {
            targetRotation.Y = targetAngle;
            position = targetPosition;
        }
        else
        {
            float dt = Time.DeltaTime;
            targetRotation.Y = Mathf.SmoothDampAngle(targetRotation.Y, targetAngle, ref rotationVelocity, smoothing, dt);
            position = Mathf.SmoothDamp(Transform.Position, targetPosition, ref positionVelocity, smoothing, dt);
        }
        Transform.Position = position;
        Transform.Rotation = Rotations.Euler(targetRotation);
    }
}
