using Newtonsoft.Json;

namespace Engine.Services.Purchasing;

/// <summary>The local store's catalogue: every product it sells, with price texts per culture.</summary>
public sealed class CatalogueFile
{
    /// <summary>
    /// The products, from the required "products" array: each needs a price, and a later repeat of an id wins.
    /// </summary>
    [JsonProperty("products", Required = Required.Always)]
    public List<CatalogueProduct> Products { get; set; } = new();
}
