namespace Engine.Services.Purchasing;

/// <summary>How a product stays with the player once bought; the local store sells every kind the same way.</summary>
public enum ProductType
{
    /// <summary>Used up and bought again and again (a pack of coins); never restored.</summary>
    Consumable,
    /// <summary>Bought once and owned for good (removing ads); a restore delivers it again.</summary>
    NonConsumable,
    /// <summary>Access for a period that renews until cancelled.</summary>
    Subscription,
}
