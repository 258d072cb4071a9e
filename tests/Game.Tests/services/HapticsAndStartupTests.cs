/*
 * Covers the haptics component and the start-up of the online services, both moved along by a test
 * engine. The haptics tests make requests, advance time and read what the static plugin played.
 * The start-up tests put settings and a store into static holders, add the components, then
 * advance frames and judge the result by the captured log, the service state and the store
 * controller.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Engine.Services.Gaming;
using Engine.Services.Haptics;
using Engine.Services.Purchasing;
using Engine.Services.Publisher;
using Engine.Storage;

namespace Game.Tests.services;

public sealed class HapticsAndStartupTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static HapticsManager CreateManager()
    {
        HapticsPlugin.PlayInEditor = true;
        var manager = new GameObject("haptics").AddComponent<HapticsManager>();
        manager.Init();
        return manager;
    }

    [Fact]
    public void Switch_StartsOn_TogglesOff_AndStaysOffAcrossARestart()
    {
        var manager = CreateManager();
        Assert.True(manager.Active);
        int toggles = 0;
        manager.OnToggle += (_, _) => toggles++;

        manager.Toggle();
        Assert.False(HapticsPlugin.Active);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(HapticsManager.PreferenceKey, -1));
        Assert.Equal(1, toggles);
        Preferences.Save();

        // A new run of the game in the same data folder.
        using var restarted = new Engine.Runtime.GameLoop(new Engine.Runtime.GameLoopOptions
        {
            Paths = AppPaths.UnderDirectory(engine.DataDirectory),
            IsEditor = true,
        });
        // The stored choice takes effect only through the manager's Init, so the switch still
        // reads on at this point although the preference says off.
        Assert.True(HapticsPlugin.Active, "the plugin switch starts on in every run");
        new GameObject("haptics").AddComponent<HapticsManager>().Init();
        Assert.False(HapticsPlugin.Active);
    }

    [Fact]
    public void RequestsWithinOneBeat_CollapseIntoTheLast()
    {
        var manager = CreateManager();
        engine.AdvanceFrames(1); // the first frame plays at once and starts the beat
        manager.Light();
        manager.Heavy();
        // No frame passes between the two requests, so the later one replaces the earlier; 0.12
        // seconds is enough for the beat to end and play it.
        engine.AdvanceSeconds(0.12f);
        Assert.Equal(new[] { HapticFeedback.Heavy }, HapticsPlugin.Played);
    }

    [Fact]
    public void SwitchedOff_RequestsAreConsumed_ButNothingPlays()
    {
        var manager = CreateManager();
        manager.Active = false;
        manager.Success();
        engine.AdvanceSeconds(0.2f);
        // The request is cleared rather than held back, so switching haptics on again would not
        // play a stale one.
        Assert.Equal(HapticsManager.Type.None, manager.type);
        Assert.Empty(HapticsPlugin.Played);
    }

    [Fact]
    public void NothingPlays_WhileTheTimeScaleIsZero()
    {
        var manager = CreateManager();
        Engine.Timing.Time.TimeScale = 0f;
        engine.AdvanceFrames(1);
        manager.Medium();
        engine.AdvanceSeconds(1f);
        // Unlike the switched-off case, a stopped clock leaves the request waiting in type.
        Assert.Equal(HapticsManager.Type.Medium, manager.type);
        Assert.Empty(HapticsPlugin.Played);
    }

    [Theory]
    [InlineData(false, "InAppPurchases initialized: Success", null)]
    [InlineData(true, null, "[ServicesInit] Init Failed: services down")]
    public void ServicesStartUp_InitializesPurchases_OrLogsTheFailure(bool fail, string? expectedDebug, string? expectedError)
    {
        // With no store delay, the whole start-up fits into the five frames advanced below.
        var settings = new PlatformSettings { FailGamingServices = fail, GamingServicesFailureMessage = "services down", StoreDelaySeconds = 0f };
        PlatformSettings.Current = settings;
        PurchasingService.Store = new LocalStore(new CatalogueFile
        {
            Products = { new CatalogueProduct { Id = "p", Type = ProductType.Consumable, Prices = { ["en-US"] = new CataloguePrice { Text = "$1.00", Amount = 1m } } } },
        }, settings);
        using var log = Log.Capture();
        var root = new GameObject("services");
        var purchases = root.AddComponent<InAppPurchases>();
        purchases.logDebug = true;
        purchases.allIAPs.Add(new IAP { androidID = "p" });
        root.AddComponent<ServicesInit>();
        root.AddComponent<SDKVimsyInit>();

        engine.AdvanceFrames(5);

        // The publisher SDK is set up in both rows, so its start does not depend on the gaming
        // services succeeding.
        Assert.True(PublisherSdk.IsSetUp);
        Assert.Equal(fail ? GamingServicesState.Failed : GamingServicesState.Initialized, GamingServices.State);
        // Each row names one message and leaves the other null, which skips that check. The
        // failure row demands that its error is the only one logged.
        if (expectedDebug is not null) Assert.Contains(expectedDebug, log.Entries.Select(e => e.Message));
        if (expectedError is not null) Assert.Equal(new[] { expectedError }, log.Errors);
        Assert.Equal(!fail, purchases.m_StoreController is not null);
    }

    [Fact]
    public void ServicesStartUp_WithThePurchasesComponentGone_LogsTheFailure_AndInitializesNothing()
    {
        var settings = new PlatformSettings { StoreDelaySeconds = 0f };
        PlatformSettings.Current = settings;
        using var log = Log.Capture();
        var purchasesObject = new GameObject("purchases");
        var purchases = purchasesObject.AddComponent<InAppPurchases>();
        new GameObject("services").AddComponent<ServicesInit>();
        // The component goes after ServicesInit is added but before a frame runs, so start-up
        // finds it missing. The C# reference outlives the destroyed object, which lets the last
        // assertion read its field.
        EngineObject.DestroyImmediate(purchasesObject);

        engine.AdvanceFrames(5);

        Assert.Equal(new[] { "[ServicesInit] Init Failed: No InAppPurchases component is in the scene." }, log.Errors);
        Assert.Null(purchases.m_StoreController);
    }
}
