using Engine.Core;

/// <summary>
/// Takes resources of one kind and does one thing with them (<see cref="CollectBehaviourType"/>): flies them in and
/// credits them, turns them into generated items, or stacks them. With <see cref="addToCurrency"/> the value goes to
/// its currency when the item's animation ends.
/// </summary>
public abstract class CollectController<T> : Behaviour where T : class
{
    [SerializeField] protected ResourceType? resourceType;
    [SerializeField] protected CollectBehaviourType behaviour;
    public ResourceGenerator? generator;
    public ResourceStackController? stack;
    [SerializeField] protected bool addToCurrency;

    private readonly Action<ResourceController> addArrived;

    protected CollectController() => addArrived = TryAddToCurrency;

    public ResourceType? ResourceType => resourceType;

    public CollectBehaviourType Behaviour => behaviour;

    /// <summary>Sets the scene configuration (content builders).</summary>
    public void Configure(ResourceType? resourceType, CollectBehaviourType behaviour, bool addToCurrency)
    {
        this.resourceType = resourceType;
        this.behaviour = behaviour;
        this.addToCurrency = addToCurrency;
    }

    /// <summary>True unless the behaviour stacks and the stack has no room for one more.</summary>
    public virtual bool CanCollect() => behaviour != CollectBehaviourType.Stack || (stack.IsAlive() && stack.CanFit(1));

    public abstract bool CanCollect(T item);

    public abstract bool TryCollect(T item);

    /// <summary>Hands the resource to the configured behaviour.</summary>
    protected void Handle(ResourceController resource)
    {
        switch (behaviour)
        {
            case CollectBehaviourType.Stack: DoStack(resource); break;
            case CollectBehaviourType.Generate: DoGenerate(resource); break;
            default: DoCollect(resource); break;
        }
    }

    protected void TryAddToCurrency(ResourceController resource)
    {
        if (addToCurrency && resource.Amount.Currency is not null) resource.Amount.AddToCurrency();
    }

    protected void DoCollect(ResourceController resource)
        => resource.AnimateCollect(Transform, 0.3f).OnComplete(() => TryAddToCurrency(resource));

    protected void DoGenerate(ResourceController resource)
    {
        if (generator.IsAlive()) generator.Generate(resource.Amount, addArrived);
    }

    protected void DoStack(ResourceController resource)
    {
        if (!stack.IsAlive()) return;
        resource.AnimateMoveToStack(stack, 0.3f).OnComplete(() => TryAddToCurrency(resource));
    }
}
