/// <summary>
/// Carries a character along with the platform it stands on: each frame while <see cref="activePlatform"/> is set,
/// the character is moved by as much as its last spot on the platform moved. Runs before ordinary components.
/// </summary>
[ExecutionOrder(-10)]
public class CharacterMoveWithPlatform : Behaviour
{
    public Transform? activePlatform;

    protected IAICharacter? character;
    protected Vector3 moveDirection;
    protected Vector3 activeGlobalPlatformPoint;
    protected Vector3 activeLocalPlatformPoint;

    private Transform? trackedPlatform;

    protected override void Start()
    {
        character = GetComponent<IAICharacter>();
    }

    protected override void Update()
    {
        if (!activePlatform.IsAlive())
        {
            trackedPlatform = null;
            return;
        }
        if (ReferenceEquals(activePlatform, trackedPlatform))
        {
            var p = activePlatform.TransformPoint(activeLocalPlatformPoint);
            moveDirection = p - activeGlobalPlatformPoint;
            if (moveDirection.Length() > 0.001f) character?.MovePosition(p);
        }
        // A newly set platform is measured from here on, so it never drags the character from its old spot.
        trackedPlatform = activePlatform;
        activeGlobalPlatformPoint = Transform.Position;
        activeLocalPlatformPoint = activePlatform.InverseTransformPoint(activeGlobalPlatformPoint);
    }
}
