namespace Engine.Services.Purchasing;

/// <summary>A product the store knows, with its metadata for the current culture.</summary>
public sealed class StoreProduct
{
    internal StoreProduct(string id, ProductType type, bool availableToPurchase, ProductMetadata metadata)
    {
        Id = id;
        Type = type;
        AvailableToPurchase = availableToPurchase;
        Metadata = metadata;
    }

    /// <summary>The id registered with the store.</summary>
    public string Id { get; }

    /// <summary>The id the store itself uses (the same on the desktop store).</summary>
    public string StoreSpecificId => Id;

    public ProductType Type { get; }

    public bool AvailableToPurchase { get; }

    public ProductMetadata Metadata { get; }
}
