namespace Engine.Promises;

/// <summary>Where a promise stands: waiting, resolved once, or rejected once.</summary>
public enum PromiseState
{
    /// <summary>Not settled yet; handlers attached now wait.</summary>
    Pending,
    /// <summary>Finished successfully.</summary>
    Resolved,
    /// <summary>Failed; the reason is in <see cref="Promise.Error"/>.</summary>
    Rejected,
}
