/// <summary>
/// Watches the trigger volume on its object: an accepted actor that enters starts an interaction with
/// <see cref="controller"/>, leaving ends it. Actors that cannot interact yet wait in a queue, served one per frame,
/// newest first. Disabling the trigger ends the interactions of every actor inside.
/// </summary>
public class InteractionTrigger : Behaviour
{
    [SerializeField] protected InteractionType interactionType = InteractionType.Default;

    /// <summary>The actor types accepted; −1 accepts every type.</summary>
    [SerializeField] protected InteractionActorType actorType = InteractionActorType.Player;

    [SerializeField] protected InteractionController? controller;

    /// <summary>Raised when the first actor enters.</summary>
    public event EventHandler? OnEnter;

    /// <summary>Raised when the last actor leaves.</summary>
    public event EventHandler? OnExit;

    // Both lists have room from the start: the frame in which the first actor walks in allocates nothing.

    /// <summary>Accepted actors inside the volume waiting for the controller.</summary>
    protected readonly List<InteractionActor> queue = new(4);

    /// <summary>Accepted actors inside the volume in order of entry, once per entering collider.</summary>
    protected readonly List<InteractionActor> actors = new(4);

    public InteractionActorType ActorType => actorType;

    public InteractionType InteractionType => interactionType;

    public InteractionController? Controller => controller;

    /// <summary>Sets the scene configuration (content builders).</summary>
    public void Configure(InteractionController? controller, InteractionActorType actorType, InteractionType interactionType = InteractionType.Default)
    {
        this.controller = controller;
        this.actorType = actorType;
        this.interactionType = interactionType;
    }

    /// <summary>Starts the interaction of <paramref name="actor"/> on the controller (or its per-actor instance) chosen for it.</summary>
    protected virtual void EnableInteraction(InteractionActor actor)
    {
        var target = controller!.GetInstance(actor);
        target.currentTrigger = this;
        target.Interact();
    }

    /// <summary>
    /// Ends the interaction of <paramref name="actor"/>, if it has one. An actor without one is left alone: asking
    /// for its controller would make an idle per-actor instance, or record it as the actor of someone else's interaction.
    /// </summary>
    protected virtual void DisableInteraction(InteractionActor actor)
    {
        if (controller!.IsInteractingWith(actor)) controller.GetInstance(actor).EndInteraction();
    }

    public bool CanInteractWith(InteractionActor actor)
        => controller.IsAlive() && actor.CanInteract() && actor.CanInteractWith(this) && actor.CanInteractWith(controller) && controller.CanInteractWith(actor);

    protected bool AcceptActor(InteractionActor actor) => (int)actorType == -1 || (actorType & actor.ActorType) != 0;

    // Actors are looked up on inactive objects too, so that an actor deactivated inside the volume still leaves it.
    private static InteractionActor? ActorOf(Collider other) => other.GetComponentInParent<InteractionActor>(includeInactive: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!controller.IsAlive()) return;
        var actor = ActorOf(other);
        if (actor is null) return;
        if ((int)actorType != -1 && (actorType & actor.ActorType) == 0) return;
        if (CanInteractWith(actor)) EnableInteraction(actor);
        else if (controller.currentActor != actor) queue.Add(actor);
        actors.Add(actor);
        if (actors.Count == 1) OnEnter?.Invoke(this, EventArgs.Empty);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!controller.IsAlive()) return;
        var actor = ActorOf(other);
        if (actor is null) return;
        if (controller.IsInteractingWith(actor)) DisableInteraction(actor);
        else queue.Remove(actor);
        if (actors.Remove(actor) && actors.Count == 0) OnExit?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Serves the newest queued actor once the controller can take it; destroyed actors leave the lists.</summary>
    protected override void Update()
    {
        DropDestroyedActors();
        if (queue.Count == 0) return;
        var newest = queue[^1];
        if (!CanInteractWith(newest)) return;
        queue.RemoveAt(queue.Count - 1);
        EnableInteraction(newest);
    }

    /// <summary>A destroyed actor never reports leaving (its components are gone), so it is dropped here.</summary>
    private void DropDestroyedActors()
    {
        for (int i = queue.Count - 1; i >= 0; i--)
            if (queue[i].IsDestroyed) queue.RemoveAt(i);
        bool removed = false;
        for (int i = actors.Count - 1; i >= 0; i--)
        {
            if (!actors[i].IsDestroyed) continue;
            actors.RemoveAt(i);
            removed = true;
        }
        if (removed && actors.Count == 0) OnExit?.Invoke(this, EventArgs.Empty);
    }

    protected override void OnDisable()
    {
        while (actors.Count > 0)
        {
            var actor = actors[0];
            if (controller.IsAlive() && !actor.IsDestroyed) DisableInteraction(actor);
            actors.RemoveAt(0);
            if (actors.Count == 0) OnExit?.Invoke(this, EventArgs.Empty);
        }
    }
}
