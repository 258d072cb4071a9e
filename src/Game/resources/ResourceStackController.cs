using Engine.Core;

/// <summary>
/// A stack of resource items held under <see cref="stackContainer"/>: pushed items are parented to it (keeping their
/// world pose), removed ones are detached. Layout variants place the items; the plain stack does not move them.
/// The layout runs again on every physics step, so items follow a moving container.
/// </summary>
public class ResourceStackController : StackController<ResourceController>
{
    [SerializeField] protected int size = -1;
    [SerializeField] protected Transform? stackContainer;

    public override int Size => size;

    public Transform? StackContainer => stackContainer;

    /// <summary>Sets the scene configuration (content builders).</summary>
    public void Configure(int size, Transform stackContainer)
    {
        this.size = size;
        this.stackContainer = stackContainer;
    }

    protected override void FixedUpdate() => UpdateStack();

    public virtual void SetSize(int size) => this.size = size;

    /// <summary>Where the next item goes: the container by default.</summary>
    public virtual Transform? GetNextPositionTransform() => stackContainer;

    protected override void OnAddItem(ResourceController item)
    {
        base.OnAddItem(item);
        if (item.IsAlive()) item.Transform.SetParent(stackContainer.IsAlive() ? stackContainer : Transform, true);
    }

    protected override void OnRemoveItem(ResourceController item)
    {
        base.OnRemoveItem(item);
        if (item.IsAlive()) item.Transform.SetParent(null, true);
    }
}
