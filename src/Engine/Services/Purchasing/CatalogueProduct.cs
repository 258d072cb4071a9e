using Newtonsoft.Json;

namespace Engine.Services.Purchasing;

/// <summary>One product of the store catalogue.</summary>
public sealed class CatalogueProduct
{
    /// <summary>The id games register and buy the product by; compared exactly (case matters); required.</summary>
    [JsonProperty("id", Required = Required.Always)]
    public string Id { get; set; } = string.Empty;

    /// <summary>How the product stays with the player once bought; required.</summary>
    [JsonProperty("type", Required = Required.Always)]
    public ProductType Type { get; set; }

    /// <summary>The product's name as the store shows it; empty when not given.</summary>
    [JsonProperty("title")]
    public string Title { get; set; } = string.Empty;

    /// <summary>Reported as <see cref="StoreProduct.AvailableToPurchase"/>; true when not given.</summary>
    [JsonProperty("available")]
    public bool Available { get; set; } = true;

    /// <summary>Price per culture name ("en-US"); the first entry serves cultures that have none.</summary>
    [JsonProperty("prices", Required = Required.Always)]
    public Dictionary<string, CataloguePrice> Prices { get; set; } = new();
}
