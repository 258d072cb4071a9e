/// <summary>The base of an AI character's states, with working values for subclasses.</summary>
public class AICharacterBaseState : State
{
    protected AICharacterController? character;
    protected Vector3 destination;
    protected Vector3 direction;

    public override void EnterState() { }

    public override void UpdateState() { }

    public override void ExitState() { }

    protected override void Awake()
    {
        character = GetComponent<AICharacterController>();
    }
}
