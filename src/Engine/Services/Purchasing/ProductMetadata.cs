namespace Engine.Services.Purchasing;

/// <summary>What the store shows for a product in the player's culture.</summary>
public sealed record ProductMetadata(string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode, string LocalizedTitle);
