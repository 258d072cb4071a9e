/*
 * Tells the listener why initialisation failed; LocalStore itself picks NoProductsAvailable, a
 * script any value.
 */
namespace Engine.Services.Purchasing;

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}
