namespace Engine.Services.Purchasing;

/// <summary>The initialised store: products and purchases.</summary>
public interface IStoreController
{
    /// <summary>The product with that id, or null.</summary>
    StoreProduct? WithId(string id);

    /// <summary>Starts a purchase; the answer arrives later through the listener.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Marks a purchase left pending by the listener as processed.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}
