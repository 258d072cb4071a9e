using Engine.Runtime;

namespace Engine.Services.Purchasing;

/// <summary>Entry point of the purchasing service: one <see cref="LocalStore"/> per engine run, created on first use.</summary>
public static class PurchasingService
{
    private static LocalStore? store;

    static PurchasingService()
    {
        GameLoop.RunStarted += () => store = null;
    }

    /// <summary>The store of this run (loaded from the content catalogue unless a test set one).</summary>
    public static LocalStore Store
    {
        get => store ??= LocalStore.FromContent(PlatformSettings.Current);
        set => store = value;
    }

    public static void Initialize(IStoreListener listener, StoreConfiguration configuration) => Store.Initialize(listener, configuration);
}
