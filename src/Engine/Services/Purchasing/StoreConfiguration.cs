/*
 * Collects product ids and types in the order added; LocalStore.Initialize registers those its
 * catalogue also holds.
 */
namespace Engine.Services.Purchasing;

/// <summary>The products a game registers before initialising the store.</summary>
public sealed class StoreConfiguration
{
    private readonly List<(string Id, ProductType Type)> products = new();

    public IReadOnlyList<(string Id, ProductType Type)> Products => products;

    public StoreConfiguration AddProduct(string id, ProductType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        // The first type wins: adding the same id again with another type changes nothing.
        if (!products.Exists(p => p.Id == id)) products.Add((id, type));
        return this;
    }
}
