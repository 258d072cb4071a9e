/*
 * Pending makes LocalStore list the product in PendingPurchases until ConfirmPendingPurchase
 * removes it.
 */
namespace Engine.Services.Purchasing;

public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}
