/*
 * Checks the game's purchase component against a local store reached through the static
 * PurchasingService. Every test calls CreateStore first, and then Initialize unless it is about
 * the uninitialized state. The store is set to a delay of 0.1 s, so tests advance 0.2 s to let an
 * answer arrive. Shared events and per-call callbacks all append to one list, so a single
 * comparison checks which of them fired, how often and in what order.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Engine.Services.Purchasing;

namespace Game.Tests.services;

public sealed class InAppPurchasesTests : IDisposable
{
    private const string RemoveAds = "com.fluffrun.removeads";
    private const string Placeholder = "com.fluffrun.placeholder";
    /// <summary>
    /// In the default catalogue but never added to the component's own list, which makes it a
    /// product only the store recognizes.
    /// </summary>
    private const string StoreOnly = "com.fluffrun.storeonly";

    private readonly TestEngine engine = new();
    private readonly LogCapture log = Log.Capture();
    /// <summary>
    /// Read when the test object is built, before CreateStore switches the culture.
    /// </summary>
    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;
    private readonly List<string> events = new();
    private InAppPurchases purchases = null!;

    public void Dispose()
    {
        // The culture belongs to the thread, which other tests may use next, so it has to be put
        // back.
        CultureInfo.CurrentCulture = previousCulture;
        log.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// The product has a price for the one given culture only, so that culture should match the one
    /// the store is created with.
    /// </summary>
    private static CatalogueProduct Product(string id, string text, decimal amount, string culture = "en-US") => new()
    {
        Id = id,
        Type = ProductType.NonConsumable,
        Prices = new Dictionary<string, CataloguePrice> { [culture] = new() { Text = text, Amount = amount } },
    };

    /// <summary>
    /// Given no products, the store offers the three defaults; given any, it offers just those. The
    /// component is told of RemoveAds and Placeholder either way.
    /// </summary>
    private void CreateStore(string culture, RuntimePlatform platform = RuntimePlatform.LinuxPlayer, params CatalogueProduct[] products)
    {
        // Must come before the store is built, because the current culture is passed to it below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var settings = new PlatformSettings { Platform = platform, StoreDelaySeconds = 0.1f };
        PlatformSettings.Current = settings;
        var catalogue = new CatalogueFile
        {
            Products = products.Length > 0 ? products.ToList() : new List<CatalogueProduct>
            {
                Product(RemoveAds, "$2.99", 2.99m),
                Product(Placeholder, "$0.01", 0.01m),
                Product(StoreOnly, "$1.99", 1.99m),
            },
        };
        PurchasingService.Store = new LocalStore(catalogue, settings, CultureInfo.CurrentCulture);
        purchases = new GameObject("IAP").AddComponent<InAppPurchases>();
        purchases.logDebug = true;
        purchases.allIAPs.Add(new IAP { androidID = RemoveAds, productType = ProductType.NonConsumable });
        purchases.allIAPs.Add(new IAP { androidID = Placeholder, productType = ProductType.NonConsumable });
        // The shared events are recorded as "fail" and "success id", which keeps them apart from
        // the "call ..." entries of a single purchase.
        InAppPurchases.OnPurchaseFail += () => events.Add("fail");
        InAppPurchases.OnPurchaseSuccess += id => events.Add("success " + id);
    }

    private void Initialize()
    {
        purchases.InitializePurchasing();
        // Twice the store's delay, so the answer has arrived by the check below; a failed start
        // stops the test here and not at some later, less clear point.
        engine.AdvanceSeconds(0.2f);
        Assert.Contains("InAppPurchases initialized: Success", log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void BuyingBeforeInitialization_FailsBothCallbacksAtOnce()
    {
        CreateStore("en-US");
        purchases.BuyProductID(RemoveAds, () => events.Add("call success"), () => events.Add("call fail"));
        // No time has passed, so both callbacks ran inside the call itself, the shared event
        // before the caller's own.
        Assert.Equal(new[] { "fail", "call fail" }, events);
        Assert.Contains("BuyProductID FAIL. Not initialized.", log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Purchase_CompletesAfterTheStoreDelay_AndTheStoredCallbacksServeLaterDeliveries()
    {
        CreateStore("en-US");
        Initialize();
        purchases.BuyProductID(RemoveAds, () => events.Add("call success"), () => events.Add("call fail"));
        // Nothing may be reported before the store's delay has run.
        Assert.Empty(events);
        engine.AdvanceSeconds(0.2f);
        Assert.Equal(new[] { "success " + RemoveAds, "call success" }, events);

        // A deferred or restored purchase arriving later still reaches the latest call's callbacks.
        PurchasingService.Store.DeliverPurchase(RemoveAds);
        Assert.Equal(new[] { "success " + RemoveAds, "call success", "success " + RemoveAds, "call success" }, events);
    }

    [Fact]
    public void ProductOnlyTheStoreKnows_CompletesThereButFailsInTheGame()
    {
        CreateStore("en-US");
        Initialize();
        purchases.BuyProductID(RemoveAds, null, () => events.Add("call fail"));
        // Delivered while the purchase of RemoveAds is still waiting, so the failure reaches the
        // callback of that call although the product is another one.
        PurchasingService.Store.DeliverPurchase(StoreOnly);
        Assert.Equal(new[] { "fail", "call fail" }, events);
        Assert.Contains("ProcessPurchase: FAIL. Unrecognized product: '" + StoreOnly + "' ", log.Entries.Select(e => e.Message));
        // The game refuses the product, yet the store must not keep the purchase pending.
        Assert.Empty(PurchasingService.Store.PendingPurchases);
    }

    [Fact]
    public void FailedPurchase_LogsTheReason_AndFails()
    {
        CreateStore("en-US");
        Initialize();
        // Queued before buying, so that the purchase meets the failure.
        PurchasingService.Store.Script.PurchaseFailures.Enqueue(PurchaseFailureReason.UserCancelled);
        purchases.BuyProductID(RemoveAds, null, () => events.Add("call fail"));
        engine.AdvanceSeconds(0.2f);
        Assert.Equal(new[] { "fail", "call fail" }, events);
        Assert.Contains("OnPurchaseFailed: FAIL. Product: '" + RemoveAds + "', PurchaseFailureReason: UserCancelled ", log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void AProductTheCatalogueDoesNotOffer_IsRefusedByTheStoreItself_AndNeverDelivered()
    {
        var unavailable = Product(Placeholder, "$0.01", 0.01m);
        unavailable.Available = false;
        // Passing products replaces the defaults, so the store holds one product on offer and one
        // that is not.
        CreateStore("en-US", RuntimePlatform.LinuxPlayer, Product(RemoveAds, "$2.99", 2.99m), unavailable);
        Initialize();
        var product = PurchasingService.Store.WithId(Placeholder)!;
        Assert.False(product.AvailableToPurchase);

        // Asked past the game's own check, the store still refuses.
        PurchasingService.Store.InitiatePurchase(product);
        engine.AdvanceSeconds(0.2f);
        // The purchase was started on the store directly, with no callbacks of its own, so only
        // the shared event fires.
        Assert.Equal(new[] { "fail" }, events);
        Assert.Contains("OnPurchaseFailed: FAIL. Product: '" + Placeholder + "', PurchaseFailureReason: ProductUnavailable ", log.Entries.Select(e => e.Message));
        Assert.Empty(PurchasingService.Store.PendingPurchases);
    }

    /// <summary>
    /// The symbol is wrapped in the size tag whether it stands before or after the number, and a
    /// price without one gets no tag. An amount of 0.01 shows as "-$" instead of a price.
    /// </summary>
    [Theory]
    [InlineData("en-US", "$2.99", 2.99, "$2.99", "<size=30>$</size>2.99")]
    [InlineData("de-DE", "2,99 €", 2.99, "2,99 €", "2,99<size=30>€</size>")]
    [InlineData("en-US", "$0.01", 0.01, "-$", "-$")]
    [InlineData("en-US", "2.99", 2.99, "2.99", "2.99")]
    [InlineData("en-US", "US$ 2.99", 2.99, "US$ 2.99", "<size=30>U</size>2.99")]
    public void PriceLabels(string culture, string text, double amount, string expectedPrice, string expectedSized)
    {
        // Attribute arguments cannot be decimal, so the amount arrives as a double and is
        // converted here.
        CreateStore(culture, RuntimePlatform.LinuxPlayer, Product(RemoveAds, text, (decimal)amount, culture));
        // Before initialization the answer is "-", the same as for an unknown id at the end.
        Assert.Equal("-", purchases.GetProductPrice(RemoveAds));
        Initialize();
        Assert.Equal(expectedPrice, purchases.GetProductPrice(RemoveAds));
        Assert.Equal(expectedSized, purchases.GetProductPriceWithCurrencySize(RemoveAds, 30));
        Assert.Equal("-", purchases.GetProductPrice("com.fluffrun.unknown"));
    }

    /// <summary>
    /// On Linux and Android the store would say yes and the result is still a failure, so the
    /// platform decides there. On the two Apple platforms the store's own answer is passed on.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.OSXPlayer, true, "restore success")]
    [InlineData(RuntimePlatform.IPhonePlayer, false, "restore fail")]
    [InlineData(RuntimePlatform.LinuxPlayer, true, "restore fail")]
    [InlineData(RuntimePlatform.Android, true, "restore fail")]
    public void Restore_AnswersOnlyOnApplePlatforms(RuntimePlatform platform, bool storeAnswer, string expected)
    {
        CreateStore("en-US", platform);
        Initialize();
        PurchasingService.Store.Script.RestoreSucceeds = storeAnswer;
        purchases.RestorePurchases(() => events.Add("restore success"), () => events.Add("restore fail"));
        engine.AdvanceSeconds(0.2f);
        Assert.Equal(new[] { expected }, events);
        if (platform is RuntimePlatform.LinuxPlayer or RuntimePlatform.Android)
            Assert.Contains("RestorePurchases FAIL. Not supported on this platform. Current = " + platform, log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void WithoutLogDebug_NothingIsLogged()
    {
        CreateStore("en-US");
        // CreateStore switches logging on, so it is turned off afterwards. Buying before
        // initialization would otherwise log a line, and passing null for both callbacks must be
        // accepted.
        purchases.logDebug = false;
        purchases.BuyProductID(RemoveAds, null, null);
        Assert.Empty(log.Entries);
    }
}
