/// <summary>Collects bare resource items by the same behaviours (nothing in the shipped scenes calls it).</summary>
public class ResourceCollectController : CollectController<ResourceController>
{
    public override bool CanCollect(ResourceController item) => CanCollect() && item.IsResourceType(resourceType);

    public override bool TryCollect(ResourceController item)
    {
        if (!CanCollect(item)) return false;
        Handle(item);
        return true;
    }
}
