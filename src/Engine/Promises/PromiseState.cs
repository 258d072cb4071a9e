namespace Engine.Promises;

/// <summary>Where a promise stands: waiting, resolved once, or rejected once.</summary>
public enum PromiseState
{
    Pending,
    Resolved,
    Rejected,
}
