namespace Engine.Services.Purchasing;

/// <summary>
/// Why the store could not initialise; passed to
/// <see cref="IStoreListener.OnInitializeFailed(InitializationFailureReason, string?)"/>.
/// </summary>
public enum InitializationFailureReason
{
    /// <summary>Purchasing is switched off on this device or account; the store cannot be used at all.</summary>
    PurchasingUnavailable,
    /// <summary>None of the registered products is in the store's catalogue (check the ids).</summary>
    NoProductsAvailable,
    /// <summary>The store does not know this application.</summary>
    AppNotKnown,
}
