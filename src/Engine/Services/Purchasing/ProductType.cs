/*
 * LocalStore copies the catalogue's type to StoreProduct and ignores the configured one.
 */
namespace Engine.Services.Purchasing;

public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}
