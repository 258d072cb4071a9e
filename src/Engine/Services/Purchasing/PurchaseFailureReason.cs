namespace Engine.Services.Purchasing;

/// <summary>Why a purchase failed; passed to <see cref="IStoreListener.OnPurchaseFailed"/>.</summary>
public enum PurchaseFailureReason
{
    /// <summary>Purchasing is switched off on this device or account.</summary>
    PurchasingUnavailable,
    /// <summary>A purchase of the same product has not finished yet.</summary>
    ExistingPurchasePending,
    /// <summary>The product cannot be bought now.</summary>
    ProductUnavailable,
    /// <summary>The store's receipt failed its signature check.</summary>
    SignatureInvalid,
    /// <summary>The player cancelled the purchase; usually shown without an error message.</summary>
    UserCancelled,
    /// <summary>The payment was refused.</summary>
    PaymentDeclined,
    /// <summary>The store reported a transaction that was already processed.</summary>
    DuplicateTransaction,
    /// <summary>Any other failure.</summary>
    Unknown,
}
