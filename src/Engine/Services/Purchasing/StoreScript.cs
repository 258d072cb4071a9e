namespace Engine.Services.Purchasing;

/// <summary>Outcomes the local store gives next, for tests and demos. Unscripted requests succeed.</summary>
public sealed class StoreScript
{
    /// <summary>When set, the next initialisation fails with this reason (and message, if any).</summary>
    public (InitializationFailureReason Reason, string? Message)? InitializationFailure { get; set; }

    /// <summary>Failure reasons for the next purchases, in order; an empty queue means success.</summary>
    public Queue<PurchaseFailureReason> PurchaseFailures { get; } = new();

    /// <summary>The flag a restore answers with.</summary>
    public bool RestoreSucceeds { get; set; } = true;

    /// <summary>Ids of products the player owned before; a successful restore delivers them again.</summary>
    public List<string> OwnedProducts { get; } = new();
}
