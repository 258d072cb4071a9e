using Newtonsoft.Json;

namespace Engine.Services.Purchasing;

/// <summary>A product's price in one culture: the text the store shows and the amount.</summary>
public sealed class CataloguePrice
{
    /// <summary>The price exactly as shown to the player ("$0.99", "0,99 €"); required.</summary>
    [JsonProperty("text", Required = Required.Always)]
    public string Text { get; set; } = string.Empty;

    /// <summary>The price as a number in the currency's main unit (0.99, not 99 cents); required.</summary>
    [JsonProperty("amount", Required = Required.Always)]
    public decimal Amount { get; set; }

    /// <summary>The ISO 4217 currency code ("USD"), or empty when the catalogue gives none.</summary>
    [JsonProperty("currency")]
    public string Currency { get; set; } = string.Empty;
}
