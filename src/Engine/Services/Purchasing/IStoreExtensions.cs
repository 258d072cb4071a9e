namespace Engine.Services.Purchasing;

/// <summary>Store features of particular platforms.</summary>
public interface IStoreExtensions
{
    /// <summary>Restores earlier purchases as an Apple store does; answers with a result flag on the main thread.</summary>
    void RestoreTransactions(Action<bool> onResult);
}
