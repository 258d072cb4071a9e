using Newtonsoft.Json;

namespace Engine.Services.Purchasing;

/// <summary>The local store's catalogue: every product it sells, with price texts per culture.</summary>
public sealed class CatalogueFile
{
    [JsonProperty("products", Required = Required.Always)]
    public List<CatalogueProduct> Products { get; set; } = new();
}

public sealed class CatalogueProduct
{
    [JsonProperty("id", Required = Required.Always)]
    public string Id { get; set; } = string.Empty;

    [JsonProperty("type", Required = Required.Always)]
    public ProductType Type { get; set; }

    [JsonProperty("title")]
    public string Title { get; set; } = string.Empty;

    [JsonProperty("available")]
    public bool Available { get; set; } = true;

    /// <summary>Price per culture name ("en-US"); the first entry serves cultures that have none.</summary>
    [JsonProperty("prices", Required = Required.Always)]
    public Dictionary<string, CataloguePrice> Prices { get; set; } = new();
}

public sealed class CataloguePrice
{
    [JsonProperty("text", Required = Required.Always)]
    public string Text { get; set; } = string.Empty;

    [JsonProperty("amount", Required = Required.Always)]
    public decimal Amount { get; set; }

    [JsonProperty("currency")]
    public string Currency { get; set; } = string.Empty;
}
