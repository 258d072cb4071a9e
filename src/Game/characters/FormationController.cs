/// <summary>
/// The base of formations: a list of members under <see cref="content"/>, laid out round
/// <see cref="currentTargetTransform"/> by <see cref="UpdateFormation"/> whenever the membership changed (or every
/// frame with <see cref="alwaysUpdate"/>). Members only get a target place and facing; AI members walk there in
/// their formation state.
/// </summary>
public class FormationController : Behaviour
{
    public Transform? content;
    [SerializeField] protected Transform? targetTransform;
    [SerializeField] protected Vector3 offset;
    [SerializeField] protected bool alwaysUpdate;
    protected List<FormationCharacterController> characters = new();

    [NonSerialized] public bool isDirty = true;

    private readonly List<FormationCharacterController> found = new();

    public IReadOnlyList<FormationCharacterController> Characters => characters;

#pragma warning disable IDE1006 // names shared with the rest of the game
    public int numCharacters => characters.Count;

    public Transform currentTargetTransform => targetTransform.IsAlive() ? targetTransform : Transform;
#pragma warning restore IDE1006

    public Vector3 Offset
    {
        get => offset;
        set { offset = value; isDirty = true; }
    }

    public bool AlwaysUpdate
    {
        get => alwaysUpdate;
        set => alwaysUpdate = value;
    }

    protected override void Awake()
    {
        if (content.IsAlive())
        {
            found.Clear();
            content.GameObject.GetComponentsInChildren(found, includeInactive: true);
            for (int i = 0; i < found.Count; i++) AddCharacter(found[i]);
            found.Clear();
        }
        UpdateFormation(false);
    }

    protected override void Update()
    {
        if (!isDirty && !alwaysUpdate) return;
        isDirty = false;
        UpdateFormation(false);
    }

    public void AddCharacter(FormationCharacterController character)
    {
        if (!character.IsAlive() || characters.Contains(character)) return;
        characters.Add(character);
        if (content.IsAlive()) character.Transform.SetParent(content, worldPositionStays: true);
        character.formation = this;
        isDirty = true;
    }

    public void RemoveCharacter(FormationCharacterController character)
    {
        if (!characters.Remove(character)) return;
        if (character.IsAlive())
        {
            character.Transform.SetParent(null, worldPositionStays: true);
            character.formation = null;
        }
        isDirty = true;
    }

    public void SetTargetTransform(Transform? target, bool instant)
    {
        targetTransform = target;
        UpdateFormation(instant);
    }

    /// <summary>Puts a member on its target place and facing at once.</summary>
    public void UpdateCharacter(FormationCharacterController character)
    {
        if (!character.IsAlive()) return;
        if (character.positionTransform.IsAlive()) character.positionTransform.Position = character.targetPosition;
        var direction = character.targetDirection;
        if (character.rotationTransform.IsAlive() && direction.LengthSquared() > 1e-12f)
            character.rotationTransform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>Lays the members out; nothing in the base.</summary>
    public virtual void UpdateFormation(bool instant) { }

    /// <summary>Gives a member its place, <paramref name="localPosition"/> in the target's space, and the target's facing.</summary>
    protected void SetCharacterPosition(FormationCharacterController character, Vector3 localPosition, bool instant)
    {
        var target = currentTargetTransform;
        character.targetPosition = target.TransformPoint(localPosition);
        character.targetDirection = target.Forward;
        if (instant) UpdateCharacter(character);
    }
}
