/// <summary>
/// Base of every interactive object: a six-state machine advanced one handler per frame, driven by an
/// <see cref="InteractionTrigger"/> (or by <see cref="Interact"/> and <see cref="EndInteraction"/>). Subclasses
/// override the handlers; one that overrides <see cref="Update"/> calls the base version first. With
/// <see cref="allowMultiple"/> every actor gets a private instance of the controller on the same object.
/// </summary>
public class InteractionController : Behaviour
{
    [SerializeField] protected InteractionType interactionType = InteractionType.Default;

    public bool interactable = true;

    /// <summary>Every actor gets a per-actor instance of this controller.</summary>
    public bool allowMultiple;

    protected InteractionState interactionState = InteractionState.None;

    private readonly Dictionary<InteractionActor, InteractionController> instances = new();

    /// <summary>The controller that made this per-actor instance; null on a controller placed in the scene.</summary>
    private InteractionController? main;

    /// <summary>The trigger that drives the running interaction, or null.</summary>
    public InteractionTrigger? currentTrigger { get; set; }

    /// <summary>The actor of the running interaction, or null.</summary>
    public InteractionActor? currentActor { get; set; }

    public InteractionType InteractionType => interactionType;

    public bool IsInteracting => interactionState != InteractionState.None;

    public virtual bool IsInteractable => interactable;

    /// <summary>Makes a per-actor instance: a new component of this concrete class on the same object.</summary>
    protected virtual InteractionController GetInstance()
    {
        var instance = (InteractionController)GameObject.AddComponent(GetType());
        instance.main = this;
        return instance;
    }

    /// <summary>True when interactable and either per-actor instances are allowed or no actor is recorded.</summary>
    public virtual bool CanInteractWith(InteractionActor actor) => IsInteractable && (allowMultiple || currentActor is null);

    public virtual bool IsInteractingWith(InteractionActor actor)
        => (allowMultiple && instances.ContainsKey(actor)) || currentActor == actor;

    /// <summary>
    /// The state dispatcher: one handler per frame for the state at the start of the tick. A running interaction
    /// whose trigger is gone, inactive or disabled, or whose actor was destroyed, ends at once.
    /// </summary>
    protected override void Update()
    {
        if (interactionState == InteractionState.None) return;
        var trigger = currentTrigger;
        bool actorGone = currentActor is not null && currentActor.IsDestroyed;
        if (!trigger.IsAlive() || !trigger.IsActiveAndEnabled || actorGone)
        {
            interactionState = InteractionState.End;
            OnInteractionEnd();
            return;
        }
        switch (interactionState)
        {
            case InteractionState.Begin: OnInteractionBegin(); break;
            case InteractionState.TransitionIn: OnInteractionTransitionIn(); break;
            case InteractionState.Interacting: OnInteraction(); break;
            case InteractionState.TransitionOut: OnInteractionTransitionOut(); break;
            case InteractionState.End: OnInteractionEnd(); break;
        }
    }

    protected virtual void OnInteractionFailed() { }

    protected virtual void OnInteractionBegin() => interactionState = InteractionState.TransitionIn;

    protected virtual void OnInteractionTransitionIn() => interactionState = InteractionState.Interacting;

    /// <summary>Runs every frame while the state is <see cref="InteractionState.Interacting"/>.</summary>
    protected virtual void OnInteraction() { }

    protected virtual void OnInteractionTransitionOut() => interactionState = InteractionState.End;

    /// <summary>
    /// The end step: back to <see cref="InteractionState.None"/>; a per-actor instance leaves its main controller's
    /// map and is destroyed, a main controller forgets its trigger and actor. May run without a begin before it.
    /// </summary>
    protected virtual void OnInteractionEnd()
    {
        interactionState = InteractionState.None;
        if (main is not null)
        {
            if (currentActor is not null) main.instances.Remove(currentActor);
            EngineObject.Destroy(this);
            return;
        }
        currentTrigger = null;
        currentActor = null;
    }

    /// <summary>The controller that runs the interaction with <paramref name="actor"/> (this one or its instance), with the actor recorded on it.</summary>
    public InteractionController GetInstance(InteractionActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        var result = this;
        if (allowMultiple)
        {
            if (!instances.TryGetValue(actor, out var existing))
            {
                existing = GetInstance();
                instances[actor] = existing;
            }
            result = existing;
        }
        result.currentActor = actor;
        return result;
    }

    /// <summary>Starts an interaction: ignored while one runs; a non-interactable controller only calls <see cref="OnInteractionFailed"/>.</summary>
    public void Interact()
    {
        if (interactionState != InteractionState.None) return;
        if (!IsInteractable)
        {
            OnInteractionFailed();
            return;
        }
        interactionState = InteractionState.Begin;
    }

    /// <summary>Moves a running interaction to <see cref="InteractionState.End"/>; nothing happens in <see cref="InteractionState.None"/>.</summary>
    public void EndInteraction()
    {
        if (interactionState != InteractionState.None) interactionState = InteractionState.End;
    }
}
