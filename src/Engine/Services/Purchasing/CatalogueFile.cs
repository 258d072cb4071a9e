using Newtonsoft.Json;

namespace Engine.Services.Purchasing;

/// <summary>The local store's catalogue: every product it sells, with price texts per culture.</summary>
public sealed class CatalogueFile
{
    [JsonProperty("products", Required = Required.Always)]
    public List<CatalogueProduct> Products { get; set; } = new();
}
