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

    /// <summary>How the product stays with the player once bought, as the catalogue says.</summary>
    public ProductType Type { get; }

    /// <summary>False when the catalogue marks the product unavailable; hide or disable its buy button then.</summary>
    public bool AvailableToPurchase { get; }

    /// <summary>
    /// Price and title in the culture the store was created for (or the catalogue's first price if it has none).
    /// </summary>
    public ProductMetadata Metadata { get; }
}
