namespace Engine.Services.Purchasing;

/// <summary>The products a game registers before initialising the store.</summary>
public sealed class StoreConfiguration
{
    private readonly List<(string Id, ProductType Type)> products = new();

    /// <summary>The registered products in the order added, each id once.</summary>
    public IReadOnlyList<(string Id, ProductType Type)> Products => products;

    /// <summary>
    /// Registers a product by its catalogue id (a repeated id changes nothing); returns this, for chaining.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="id"/> is null or empty.</exception>
    public StoreConfiguration AddProduct(string id, ProductType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        // The first type wins: adding the same id again with another type changes nothing.
        if (!products.Exists(p => p.Id == id)) products.Add((id, type));
        return this;
    }
}
