/// <summary>A member of a formation: the place and facing the formation gives it, and what is moved and turned there.</summary>
public class FormationCharacterController : Behaviour
{
    public Transform? positionTransform;
    public Transform? rotationTransform;

#pragma warning disable IDE1006 // names shared with the rest of the game
    public Vector3 targetPosition { get; set; }

    public Vector3 targetDirection { get; set; }

    public FormationController? formation { get; set; }
#pragma warning restore IDE1006
}
