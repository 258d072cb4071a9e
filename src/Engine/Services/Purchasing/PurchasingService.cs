namespace Engine.Services.Purchasing;

/// <summary>Entry point of the purchasing service: one <see cref="LocalStore"/> per engine run, created on first use.</summary>
public static class PurchasingService
{
    /// <summary>The store of this run (loaded from the content catalogue unless a test set one).</summary>
    public static LocalStore Store
    {
        get
        {
            var state = PlatformState.Current;
            return state.Store ??= LocalStore.FromContent(PlatformSettings.Current);
        }
        set => PlatformState.Current.Store = value;
    }

    /// <summary>
    /// Initialises the current run's <see cref="Store"/> with the products of <paramref name="configuration"/>;
    /// <paramref name="listener"/> hears the outcome on the main thread after the store delay (real time), never during
    /// this call.
    /// </summary>
    public static void Initialize(IStoreListener listener, StoreConfiguration configuration) => Store.Initialize(listener, configuration);
}
