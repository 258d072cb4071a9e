namespace Engine.Services.Purchasing;

/// <summary>What <see cref="IStoreListener.ProcessPurchase"/> tells the store about a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>The game has granted the product; the store forgets the purchase.</summary>
    Complete,
    /// <summary>
    /// Not granted yet (a save in progress, say): the store keeps the purchase until
    /// <see cref="IStoreController.ConfirmPendingPurchase"/>.
    /// </summary>
    Pending,
}
