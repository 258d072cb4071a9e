using System.Globalization;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Services.Purchasing;

/// <summary>
/// The desktop purchasing service: a store that sells the products of a catalogue file and answers every request
/// after a short delay of real time, on the main thread, through the game's <see cref="IStoreListener"/>.
/// Nothing is charged; outcomes can be scripted through <see cref="Script"/>.
/// </summary>
public sealed class LocalStore : IStoreController, IStoreExtensions
{
    private readonly Dictionary<string, StoreProduct> catalogue = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreProduct> registered = new(StringComparer.Ordinal);
    private readonly List<StoreProduct> pending = new();
    private readonly PlatformSettings settings;
    private IStoreListener? listener;

    /// <summary>
    /// A store over the products of <paramref name="file"/>, each priced for <paramref name="culture"/> (the current
    /// culture when null), else at its first listed price. Throws when a product has no price.
    /// </summary>
    public LocalStore(CatalogueFile file, PlatformSettings settings, CultureInfo? culture = null)
    {
        this.settings = settings;
        culture ??= CultureInfo.CurrentCulture;
        foreach (var product in file.Products)
        {
            if (product.Prices.Count == 0) throw new ArgumentException($"Catalogue product \"{product.Id}\" has no prices.", nameof(file));
            var price = product.Prices.TryGetValue(culture.Name, out var local) ? local : product.Prices.Values.First();
            var metadata = new ProductMetadata(price.Text, price.Amount, price.Currency, product.Title);
            catalogue[product.Id] = new StoreProduct(product.Id, product.Type, product.Available, metadata);
        }
    }

    /// <summary>The outcomes the coming requests get; change it before the request is answered.</summary>
    public StoreScript Script { get; } = new();

    /// <summary>True once an <see cref="Initialize"/> has succeeded and the listener has been told.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Products delivered to the listener and left pending by it.</summary>
    public IReadOnlyList<StoreProduct> PendingPurchases => pending;

    /// <summary>Loads the catalogue named in <paramref name="settings"/> from the content folder.</summary>
    public static LocalStore FromContent(PlatformSettings settings)
    {
        var file = AssetLoader.Load<CatalogueFile>(settings.Catalogue)
            ?? throw new AssetLoadException($"The store catalogue \"{AssetLoader.PathOf(settings.Catalogue)}\" is missing.");
        return new LocalStore(file, settings);
    }

    /// <summary>Registers the configured products and reports to <paramref name="storeListener"/> after the store delay.</summary>
    public void Initialize(IStoreListener storeListener, StoreConfiguration configuration)
    {
        listener = storeListener;
        Later(() =>
        {
            if (Script.InitializationFailure is { } failure)
            {
                Script.InitializationFailure = null;
                if (failure.Message is null) storeListener.OnInitializeFailed(failure.Reason);
                else storeListener.OnInitializeFailed(failure.Reason, failure.Message);
                return;
            }
            foreach (var (id, _) in configuration.Products)
                if (catalogue.TryGetValue(id, out var product)) registered[id] = product;
            if (registered.Count == 0)
            {
                storeListener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "None of the registered products is in the store's catalogue.");
                return;
            }
            IsInitialized = true;
            storeListener.OnInitialized(this, this);
        });
    }

    /// <summary>
    /// The registered product with that id (ordinal match), or null before initialisation or for an unregistered id.
    /// </summary>
    public StoreProduct? WithId(string id) => registered.GetValueOrDefault(id);

    /// <summary>
    /// Answers after the store delay (real time) with ProcessPurchase or OnPurchaseFailed: unavailable products and
    /// scripted failures fail. Throws when Initialize was never called.
    /// </summary>
    public void InitiatePurchase(StoreProduct product)
    {
        var target = RequireListener();
        Later(() =>
        {
            // A store refuses what its catalogue does not offer, whoever asks: the product is never delivered.
            if (!product.AvailableToPurchase) target.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable);
            else if (Script.PurchaseFailures.TryDequeue(out var reason)) target.OnPurchaseFailed(product, reason);
            else Deliver(product);
        });
    }

    /// <summary>Delivers a purchase of any catalogue product now, as a store does for deferred or restored purchases.</summary>
    public void DeliverPurchase(string productId)
    {
        if (!catalogue.TryGetValue(productId, out var product))
            throw new ArgumentException($"\"{productId}\" is not in the store's catalogue.", nameof(productId));
        Deliver(product);
    }

    /// <summary>
    /// Removes the product from <see cref="PendingPurchases"/> at once; unknown products are ignored.
    /// </summary>
    public void ConfirmPendingPurchase(StoreProduct product) => pending.Remove(product);

    /// <summary>
    /// After the store delay, on Apple platforms delivers <see cref="StoreScript.OwnedProducts"/> again and answers
    /// <see cref="StoreScript.RestoreSucceeds"/>; on other platforms logs a warning and answers false.
    /// </summary>
    public void RestoreTransactions(Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        Later(() =>
        {
            if (!settings.IsApple)
            {
                Log.Warning($"[LocalStore] Restoring purchases is an Apple store feature; {settings.Platform} answers false.");
                onResult(false);
                return;
            }
            if (Script.RestoreSucceeds)
                foreach (var id in Script.OwnedProducts) DeliverPurchase(id);
            onResult(Script.RestoreSucceeds);
        });
    }

    private void Deliver(StoreProduct product)
    {
        if (RequireListener().ProcessPurchase(product) == PurchaseProcessingResult.Pending) pending.Add(product);
    }

    private IStoreListener RequireListener()
        => listener ?? throw new InvalidOperationException("The store is not initialised: call Initialize first.");

    private void Later(Action action) => GameLoop.Current.DelayedCalls.After(settings.StoreDelaySeconds, action, realTime: true);
}
