/// <summary>Marks an object as something that interacts with interactive objects (the player, an enemy, a projectile).</summary>
public class InteractionActor : Behaviour
{
    /// <summary>Whether this actor may interact at all; read by <see cref="CanInteract"/>.</summary>
    public bool canInteract = true;

    [SerializeField] private InteractionActorType actorType = InteractionActorType.None;

    public InteractionActorType ActorType
    {
        get => actorType;
        set => actorType = value;
    }

    public virtual bool CanInteract() => canInteract;

    public virtual bool CanInteractWith(InteractionTrigger trigger) => true;

    public virtual bool CanInteractWith(InteractionController controller) => true;
}
