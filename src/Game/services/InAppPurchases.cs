/*
 * Carries a purchase from the game to the store and its outcome back. InitializePurchasing
 * registers the catalogue, and the service answers through OnInitialized, which stores the
 * controller and extensions that buying, restoring and price lookups need. BuyProductID then
 * starts a purchase whose result arrives later in ProcessPurchase or OnPurchaseFailed. Results go
 * first to the static events, where PurchaseRewards listens, and then to the callbacks given by
 * the caller. Those events, the purchase callbacks and the current instance sit in one State
 * object per run, while the store handles belong to the component.
 */
using System.Globalization;
using Engine.Services;
using Engine.Services.Purchasing;

/// <summary>
/// The game's layer over the purchasing service: registers the catalogue, starts purchases, turns the service's
/// answers into static events and per-call callbacks, formats prices for labels and restores purchases on Apple platforms.
/// </summary>
public class InAppPurchases : Behaviour, IStoreListener
{
    // The instance and the listeners belong to the run: a new run starts with none.
    private static readonly RunLocal<State> state = new(static () => new State());

    public static InAppPurchases? instance { get => state.Value.instance; set => state.Value.instance = value; }
    /// <summary>
    /// Subscribing with += reads the delegate from the run's State, combines it and writes it back;
    /// a plain assignment would drop the listeners already there.
    /// </summary>
    public static Action? OnInAppPurchasesInitialized { get => state.Value.OnInAppPurchasesInitialized; set => state.Value.OnInAppPurchasesInitialized = value; }
    public static Action? OnPurchaseStarted { get => state.Value.OnPurchaseStarted; set => state.Value.OnPurchaseStarted = value; }
    public static Action<string>? OnPurchaseSuccess { get => state.Value.OnPurchaseSuccess; set => state.Value.OnPurchaseSuccess = value; }
    public static Action? OnPurchaseFail { get => state.Value.OnPurchaseFail; set => state.Value.OnPurchaseFail = value; }
    public static Action? OnRestorePurchasesStarted { get => state.Value.OnRestorePurchasesStarted; set => state.Value.OnRestorePurchasesStarted = value; }
    public static Action? OnRestorePurchasesSuccess { get => state.Value.OnRestorePurchasesSuccess; set => state.Value.OnRestorePurchasesSuccess = value; }
    public static Action? OnRestorePurchasesFailed { get => state.Value.OnRestorePurchasesFailed; set => state.Value.OnRestorePurchasesFailed = value; }
    /// <summary>
    /// One slot per run, not one per product: each BuyProductID call replaces the pair of
    /// callbacks, even with null.
    /// </summary>
    private static Action? OnCallPurchaseSuccess { get => state.Value.OnCallPurchaseSuccess; set => state.Value.OnCallPurchaseSuccess = value; }
    private static Action? OnCallPurchaseFailed { get => state.Value.OnCallPurchaseFailed; set => state.Value.OnCallPurchaseFailed = value; }

    [NonSerialized] public IStoreController? m_StoreController;
    [NonSerialized] public IStoreExtensions? m_StoreExtensionProvider;
    /// <summary>
    /// Read twice: to register products in InitializePurchasing and to recognise them in
    /// ProcessPurchase. An entry taken out after registration makes its purchase count as
    /// unrecognised.
    /// </summary>
    public List<IAP> allIAPs = new();
    public bool logDebug;

    /// <summary>
    /// Turns true only once OnInitialized has set both handles, which is why code behind this check
    /// may use them with the null-forgiving operator.
    /// </summary>
    private bool IsInitialized => m_StoreController is not null && m_StoreExtensionProvider is not null;

    protected override void Awake()
    {
        // IsAlive lets a new component take over when the remembered one has been destroyed; only
        // a second living one gives way.
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            // Removes the whole game object, so components beside this one, such as
            // PurchaseRewards, go with it and do not subscribe a second time for long.
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    public void InitializePurchasing()
    {
        if (IsInitialized) return;
        var builder = new StoreConfiguration();
        foreach (var iap in allIAPs)
        {
            builder.AddProduct(iap.androidID, iap.productType);
            Debug(string.Format(CultureInfo.InvariantCulture, "IAP Add: {0} - {1}", iap.androidID, iap.productType));
        }
        Debug("IAP Initializing...");
        PurchasingService.Initialize(this, builder);
        Debug(string.Format(CultureInfo.InvariantCulture, "IAP builder Initializing with {0} products", builder.Products.Count));
    }

    public void BuyProductID(string productId, Action? onPurchaseSuccess, Action? onPurchaseFail)
    {
        // Stored before any check, because the failure path at the end of this method calls back
        // through the same slot.
        OnCallPurchaseSuccess = onPurchaseSuccess;
        OnCallPurchaseFailed = onPurchaseFail;
        if (IsInitialized)
        {
            var product = m_StoreController!.WithId(productId);
            if (product is not null && product.AvailableToPurchase)
            {
                OnPurchaseStarted?.Invoke();
                Debug(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.Id));
                m_StoreController.InitiatePurchase(product);
                // Only the request has been made here; returning skips the failure notifications
                // below, and the outcome comes through the listener methods.
                return;
            }
            Debug("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
        }
        else
        {
            Debug("BuyProductID FAIL. Not initialized.");
        }
        OnPurchaseFail?.Invoke();
        OnCallPurchaseFailed?.Invoke();
    }

    public void RestorePurchases(Action? onRestoreSuccess, Action? onRestoreFail)
    {
        // The early exits of this method call only onRestoreFail. The static restore events are
        // raised only on Apple platforms, where Started is followed by Success or Failed when the
        // service answers.
        if (!IsInitialized)
        {
            onRestoreFail?.Invoke();
            Debug("RestorePurchases FAIL. Not initialized.");
            return;
        }
        var settings = PlatformSettings.Current;
        if (settings.IsApple)
        {
            Debug("RestorePurchases started ...");
            OnRestorePurchasesStarted?.Invoke();
            m_StoreExtensionProvider!.RestoreTransactions(result =>
            {
                if (result)
                {
                    Debug("RestorePurchases continuing: " + "True" + ". If no further messages, no purchases available to restore.");
                    OnRestorePurchasesSuccess?.Invoke();
                    onRestoreSuccess?.Invoke();
                }
                else
                {
                    Debug("RestorePurchases FAILED: " + "False");
                    OnRestorePurchasesFailed?.Invoke();
                    onRestoreFail?.Invoke();
                }
            });
            return;
        }
        Debug("RestorePurchases FAIL. Not supported on this platform. Current = " + settings.Platform);
        onRestoreFail?.Invoke();
    }

    /// <summary>The store's metadata of the product, or none when not initialised or unknown.</summary>
    public ProductMetadata? GetProductMetaData(string productId)
        => IsInitialized ? m_StoreController!.WithId(productId)?.Metadata : null;

    /// <summary>The localized price text; "-" when unknown, "-$" for the "$0.01" placeholder price.</summary>
    public string GetProductPrice(string productId)
    {
        var metadata = GetProductMetaData(productId);
        if (metadata is null) return "-";
        return metadata.LocalizedPriceString == "$0.01" ? "-$" : metadata.LocalizedPriceString;
    }

    /// <summary>The price with its currency sign in a size tag of <paramref name="currencySize"/>, in front or behind as the store writes it.</summary>
    public string GetProductPriceWithCurrencySize(string productId, int currencySize)
    {
        var metadata = GetProductMetaData(productId);
        if (metadata is null) return "-";
        string price = metadata.LocalizedPriceString;
        // At least one digit before the separator, two decimals and no grouping: 1234.5 becomes
        // 1234.50 under a culture with a decimal point.
        string number = metadata.LocalizedPrice.ToString("#0.00", CultureInfo.CurrentCulture);
        if (price == "$0.01") return "-$";
        // An empty price must leave here, since the index from the end below would throw on it.
        if (price == number || price.Length == 0) return price;
        // A trailing digit means the sign can only be in front. With size 20, "$4.99" gives
        // "<size=20>$</size>4.99"; "4.99 €" ends in a sign and gives "4.99<size=20>€</size>",
        // without the space because the number is formatted anew.
        if (char.IsDigit(price[^1]))
        {
            char sign = price[0];
            // Digits at both ends leave no sign to resize, as with "1,234.50", which comes out as
            // the plain number 1234.50.
            if (char.IsDigit(sign)) return number;
            return string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>{2}", currencySize, sign, number);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}<size={1}>{2}</size>", number, currencySize, price[^1]);
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Debug("InAppPurchases initialized: Success");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
        OnInAppPurchasesInitialized?.Invoke();
    }

    /// <summary>
    /// Failure only logs: the handles stay unset, so purchases keep taking the failure path and
    /// InitializePurchasing can be called again.
    /// </summary>
    public void OnInitializeFailed(InitializationFailureReason reason)
        => Debug(string.Format(CultureInfo.InvariantCulture, "InAppPurchases initialized: failed with error: {0};", reason));

    public void OnInitializeFailed(InitializationFailureReason reason, string? message)
    {
        if (message is null) OnInitializeFailed(reason);
        else Debug(string.Format(CultureInfo.InvariantCulture, "InAppPurchases initialized: failed with error: {0}; message = {1}", reason, message));
    }

    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        Debug("IAP.ProcessPurchase()");
        string id = product.Id;
        // Compares with the same androidID that was registered, by exact ordinal match, so case
        // matters.
        var match = allIAPs.Find(iap => string.Equals(iap.androidID, id, StringComparison.Ordinal));
        if (match is not null)
        {
            // Runs before the caller's callback, so PurchaseRewards has already written coins or
            // ownership to the ledger when that callback reads it.
            OnPurchaseSuccess?.Invoke(id);
            OnCallPurchaseSuccess?.Invoke();
            Debug("Purchase Success in Product: '" + id + "' ");
        }
        else
        {
            Debug("ProcessPurchase: FAIL. Unrecognized product: '" + id + "' ");
            OnPurchaseFail?.Invoke();
            OnCallPurchaseFailed?.Invoke();
        }
        // Reached only after the listeners have returned, so the ledger has saved a granted reward
        // before the store is told the purchase is complete.
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        Debug("IAP.OnPurchaseFailed. Reason: " + reason);
        Debug(string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1} ", product.StoreSpecificId, reason));
        OnPurchaseFail?.Invoke();
        OnCallPurchaseFailed?.Invoke();
    }

    /// <summary>
    /// Callers build their message before the switch is tested, so the formatting cost remains with
    /// logging off.
    /// </summary>
    private void Debug(string message)
    {
        if (logDebug) Log.Debug(message);
    }

    /// <summary>
    /// Created anew by RunLocal for each run, which is how listeners and the instance of an earlier
    /// run are left behind.
    /// </summary>
    private sealed class State
    {
        public InAppPurchases? instance;
        public Action? OnInAppPurchasesInitialized;
        public Action? OnPurchaseStarted;
        public Action<string>? OnPurchaseSuccess;
        public Action? OnPurchaseFail;
        public Action? OnRestorePurchasesStarted;
        public Action? OnRestorePurchasesSuccess;
        public Action? OnRestorePurchasesFailed;
        public Action? OnCallPurchaseSuccess;
        public Action? OnCallPurchaseFailed;
    }
}
