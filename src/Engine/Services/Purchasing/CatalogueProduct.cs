using Newtonsoft.Json;

namespace Engine.Services.Purchasing;

/// <summary>One product of the store catalogue.</summary>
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
