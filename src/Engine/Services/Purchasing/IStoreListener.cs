namespace Engine.Services.Purchasing;

/// <summary>Receives the store's answers. Every call arrives on the main thread, inside a frame.</summary>
public interface IStoreListener
{
    /// <summary>
    /// The store is ready: keep <paramref name="controller"/> to buy and <paramref name="extensions"/> to restore.
    /// </summary>
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    /// <summary>
    /// The store could not initialise and gave no message; purchases stay impossible until it is initialised again.
    /// </summary>
    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>
    /// The store could not initialise; <paramref name="message"/> explains it for logs (not for players).
    /// </summary>
    void OnInitializeFailed(InitializationFailureReason reason, string? message);

    /// <summary>A purchase (new, restored or deferred) completed at the store; return whether it is fully processed.</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    /// <summary>
    /// A purchase started with <see cref="IStoreController.InitiatePurchase"/> did not go through; grant nothing.
    /// </summary>
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}
