/// <summary>
/// The base of the components that move a character. The character controller keeps exactly one motor enabled and
/// passes movement requests to it; the base refuses every request.
/// </summary>
public abstract class CharacterMotor : Behaviour
{
    protected AICharacterController? character;

    /// <summary>The velocity the motor last measured or chose.</summary>
    protected Vector3 storedVelocity;

    public virtual float currentSpeed => velocity.Length();

    public virtual Vector3 velocity => storedVelocity;

    protected override void Awake()
    {
        character = GetComponent<AICharacterController>();
    }

    public virtual bool MovePosition(Vector3 position) => false;

    public virtual bool SetDestination(Vector3 position) => false;

    public virtual bool Stop() => false;

    public virtual bool LookAt(Vector3 direction) => false;
}
