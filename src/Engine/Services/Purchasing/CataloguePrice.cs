using Newtonsoft.Json;

namespace Engine.Services.Purchasing;

/// <summary>A product's price in one culture: the text the store shows and the amount.</summary>
public sealed class CataloguePrice
{
    [JsonProperty("text", Required = Required.Always)]
    public string Text { get; set; } = string.Empty;

    [JsonProperty("amount", Required = Required.Always)]
    public decimal Amount { get; set; }

    [JsonProperty("currency")]
    public string Currency { get; set; } = string.Empty;
}
