/// <summary>
/// Walks an AI character with the navigation agent on its object: destinations go to the agent, the body turns
/// toward the requested direction or the direction of travel, and the animator's "Speed" follows. Forward walking
/// uses the controller's <c>moveSpeed</c>, walking backwards (allowed by <c>moveBackwards</c>, while looking one
/// way and walking the other) its <c>moveBackwardsSpeed</c>.
/// </summary>
public class AICharacterMotor : CharacterMotor
{
    protected float moveSpeed;
    protected float rotationSpeed;
    protected Transform? characterTransform;
    protected Animator? animator;
    protected bool reverse;
    protected Vector3 lookAtDirection;

#pragma warning disable IDE1006 // names shared with the rest of the game
    public NavMeshAgent? agent { get; private set; }

    public override Vector3 velocity => agent.IsAlive() ? agent.velocity : Vector3.Zero;
#pragma warning restore IDE1006

    private bool AgentUsable => agent.IsAlive() && agent.Enabled && agent.isOnNavMesh;

    protected override void Awake()
    {
        base.Awake();
        agent = GetComponent<NavMeshAgent>();
        if (agent.IsAlive()) agent.updateRotation = false;
    }

    protected override void OnEnable()
    {
        if (agent.IsAlive()) agent.Enabled = true;
        UpdateParameters();
        if (character.IsAlive()) CharacterMotorSteps.ResetLocalRotation(Transform, characterTransform);
    }

    protected override void OnDisable()
    {
        if (agent.IsAlive()) agent.Enabled = false;
    }

    protected override void Start() => UpdateParameters();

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
        rotationSpeed = character.rotationSpeed;
        characterTransform = character.character;
        animator = character.Animation?.Animator;
        reverse = character.moveBackwards;
        moveSpeed = IsMovingBackwards() ? character.moveBackwardsSpeed : character.moveSpeed;
    }

    public virtual void UpdateAnimator() => CharacterMotorSteps.Animate(animator, velocity, IsMovingBackwards());

    public virtual void UpdateMovement()
    {
        if (agent.IsAlive() && character.IsAlive()) agent.speed = moveSpeed * character.moveSpeedMultiplier;
    }

    public virtual void UpdateRotation() => CharacterMotorSteps.Rotate(characterTransform, lookAtDirection, velocity, rotationSpeed);

    protected bool IsMovingBackwards() => CharacterMotorSteps.MovingBackwards(reverse, lookAtDirection, velocity);

    /// <summary>
    /// Warps the agent there when it stands on the walkable area (a spot off the area is refused and the character
    /// stays), else moves the object; true.
    /// </summary>
    public override bool MovePosition(Vector3 position)
    {
        if (AgentUsable) agent!.Warp(position);
        else Transform.Position = position;
        return true;
    }

    public override bool SetDestination(Vector3 position)
    {
        if (!AgentUsable) return false;
        agent!.isStopped = false;
        return agent.SetDestination(position);
    }

    public override bool Stop()
    {
        if (AgentUsable) agent!.isStopped = true;
        return true;
    }

    public override bool LookAt(Vector3 direction)
    {
        lookAtDirection = direction;
        return true;
    }
}
