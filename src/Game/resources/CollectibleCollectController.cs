using Engine.Core;

/// <summary>
/// Collects the collectibles its trigger finds: on an intent it asks the trigger to take the collectible, and on
/// the trigger's collect it hands the resource to the behaviour and destroys the collectible's own object (the
/// resource item lives on where the behaviour moved it).
/// </summary>
public class CollectibleCollectController : CollectController<CollectibleController>
{
    public CollectibleTriggerController? trigger;

    private readonly EventHandler<CollectEventArgs> onIntent;
    private readonly EventHandler<CollectEventArgs> onCollect;
    private CollectibleTriggerController? subscribed;

    public CollectibleCollectController()
    {
        onIntent = (_, args) =>
        {
            if (CanCollect(args.collectible) && subscribed.IsAlive()) subscribed.Collect(args.collectible);
        };
        onCollect = (_, args) =>
        {
            if (CanCollect(args.collectible)) TryCollect(args.collectible);
        };
    }

    protected override void OnEnable()
    {
        if (!trigger.IsAlive()) return;
        subscribed = trigger;
        subscribed.OnCollectIntent += onIntent;
        subscribed.OnCollect += onCollect;
    }

    protected override void OnDisable()
    {
        if (subscribed is null) return;
        subscribed.OnCollectIntent -= onIntent;
        subscribed.OnCollect -= onCollect;
        subscribed = null;
    }

    public override bool CanCollect(CollectibleController item)
        => CanCollect() && item.resource.IsAlive() && item.resource.IsResourceType(resourceType);

    public override bool TryCollect(CollectibleController item)
    {
        if (!CanCollect(item)) return false;
        Handle(item.resource!);
        EngineObject.Destroy(item.GameObject);
        return true;
    }
}
