/// <summary>
/// The character controller of AI characters (and, through <c>PlayerController</c>, of the player). Its motors read
/// the speed fields every frame; <see cref="NextState"/> is where subclasses pick the next behaviour, once per frame.
/// </summary>
public class AICharacterController : CharacterBaseController<AICharacterBaseState, CharacterAnimationController>, IAICharacter
{
    public float moveSpeed = 8f;
    public float moveBackwardsSpeed = 5f;
    public bool moveBackwards;
    public float rotationSpeed = 10f;
    public float moveSpeedMultiplier = 1f;

    public CharacterAnimationController? Animation => animation.IsAlive() ? animation : null;

    protected override void Update()
    {
        NextState();
    }

    public virtual void NextState() { }
}
