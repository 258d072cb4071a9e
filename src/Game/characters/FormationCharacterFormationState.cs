/// <summary>
/// The state of an AI member walking to its place in a formation: it walks there, and once within a unit of it
/// stops and faces the formation's direction.
/// A tighter <see cref="arriveDistance"/> lines the members up more neatly.
/// </summary>
public class FormationCharacterFormationState : AICharacterBaseState
{
    /// <summary>How near the place counts as there.</summary>
    public float arriveDistance = 1f;

    protected FormationCharacterController? formation;

    protected override void Awake()
    {
        base.Awake();
        formation = GetComponent<FormationCharacterController>();
    }

    public override void UpdateState()
    {
        base.UpdateState();
        if (!formation.IsAlive() || !character.IsAlive()) return;
        destination = formation.targetPosition;
        direction = formation.targetDirection;
        if (character.HasReached(destination, arriveDistance))
        {
            character.Stop();
            character.LookAt(direction);
        }
        else
        {
            character.SetDestination(destination);
            character.LookAt((Transform?)null);
        }
    }

    public override void ExitState()
    {
        base.ExitState();
        if (!character.IsAlive()) return;
        character.Stop();
        character.LookAt((Transform?)null);
    }
}
