/*
 * Starts the shipped scenes through the loader and checks that services, stored settings and
 * purchases work as the player meets them. Every test boots a scene with Boot, which also gives
 * the services 60 frames to answer, and then works the screens, either by calling their buttons
 * directly or by pointer taps. Purchases answer later, so tests advance frames between buying and
 * checking. Restart tests shut the loop down and boot again within the same run, so what was
 * stored the first time is there the second.
 */
using Content.Scenes;
using Content.Services;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Services;
using Engine.Services.Gaming;
using Engine.Services.Haptics;
using Engine.Services.Publisher;
using Engine.Services.Purchasing;
using Engine.Storage;
using IdleFramework;
using Quillmoor.UI;

namespace Game.Tests.content;

/// <summary>
/// Boots the shipped scenes as the app does (the loader, then the game or the idle demo) and checks that every
/// start-up component is there and did its work, then works the shop and the settings the player reaches.
/// </summary>
public sealed class ShippedBootTests : IDisposable
{
    private readonly ShippedRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>A run like the app's: the loader brings in <paramref name="scene"/>, then the services get time to answer.</summary>
    private void Boot(int scene, Action? beforeLoad = null)
    {
        run.Boot(scene, beforeLoad);
        // The gaming services answer a frame later, the store after its delay of real time.
        run.Frames(60);
    }

    private void Frames(int n) => run.Frames(n);

    /// <summary>
    /// Finds inactive objects too, and throws unless exactly one component has the name, so a
    /// duplicate in the scene is noticed.
    /// </summary>
    private static T Single<T>(string name) where T : Component
        => EngineObject.FindObjectsByType<T>(includeInactive: true).Single(c => c.Name == name);

    public static TheoryData<int> PlayScenes => new() { SceneList.Game, SceneList.IdleDemo };

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void ShippedScene_StartsEveryService_AndAppliesTheStoredSettings(int scene)
    {
        // Capturing starts before the boot, so errors logged while the services start are caught
        // by the last check as well.
        using var log = Log.Capture();
        // The player switched haptics off in an earlier run.
        Boot(scene, beforeLoad: () =>
        {
            // The switch is stored before the scene loads. The plugin is still active at that
            // point, so finding it off later shows that the boot applied the stored value.
            Preferences.SetInt(HapticsManager.PreferenceKey, 0);
            Assert.True(HapticsPlugin.Active);
        });

        Assert.True(ApplicationManager.Instance.IsAlive(), "no application manager in the scene");
        Assert.Equal(Application.NeverSleep, Application.SleepTimeout);
        Assert.False(HapticsPlugin.Active, "the stored haptics switch was not applied");
        Assert.Same(EngineObject.FindFirstObjectByType<HapticsManager>(), HapticsManager.Instance);
        Assert.False(HapticsManager.Instance!.Active);

        Assert.Single(EngineObject.FindObjectsByType<ServicesInit>());
        Assert.Equal(GamingServicesState.Initialized, GamingServices.State);
        Assert.Equal("production", GamingServices.EnvironmentName);
        Assert.True(PublisherSdk.IsSetUp, "the publisher SDK was not set up");

        Assert.True(InAppHelper.instance.IsAlive(), "no purchases helper in the scene");
        var purchases = InAppPurchases.instance;
        Assert.True(purchases.IsAlive(), "no purchases component in the scene");
        Assert.NotNull(purchases!.m_StoreController);
        Assert.True(PurchasingService.Store.IsInitialized, "purchases were not initialised");
        // An empty product list would let the price loop below pass without checking anything.
        Assert.NotEmpty(purchases.allIAPs);
        foreach (var product in purchases.allIAPs)
            Assert.NotEqual("-", purchases.GetProductPrice(product.GetID()));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void GameScene_StageInPlay_DescribesItsTrackPath()
    {
        Boot(SceneList.Game);
        var stage = EngineObject.FindFirstObjectByType<GameManager>()!.currentStage!;
        var path = stage.GetComponentInChildren<RunnerPathController>()!;
        Assert.Same(stage.spline, path.spline);
        var nodes = stage.segmentsTransform!.GameObject.GetComponentsInChildren<Engine.Splines.SplineNode>();
        Assert.NotEmpty(nodes);
        // The order counts too: the path must list its segments in the order in which their nodes
        // are found under the stage.
        Assert.Equal(nodes, path.segments.Select(s => s.node!));
    }

    [Fact]
    public void StoredHapticsSwitch_IsShownInTheSettings_AfterARestart()
    {
        Boot(SceneList.Game);
        var settings = OpenSettings();
        Assert.True(settings.hapticsToggle!.IsOn);
        settings.hapticsToggle.IsOn = false;
        // Checked without advancing a frame, so the toggle must reach the plugin at once.
        Assert.False(HapticsPlugin.Active);
        run.Loop.Shutdown();

        Boot(SceneList.Game);
        // Checked before the settings are opened, so it is the boot and not the screen that
        // applied the stored switch.
        Assert.False(HapticsPlugin.Active);
        Assert.False(OpenSettings().hapticsToggle!.IsOn);
    }

    [Fact]
    public void GameScene_ShopFromThePauseScreen_SellsATopHat_ThatTheRunnerWears_AndKeepsAfterARestart()
    {
        Boot(SceneList.Game);
        // Makes sure the hat is not worn beforehand, or seeing it after the purchase would mean
        // nothing.
        Assert.False(Wears(StartupServices.TopHat));

        var shop = OpenShopFromPause();
        // The top hat is sold on the second tab, index 1, so that tab is switched on before its
        // button is looked up.
        shop.GetComponentsInChildren<TabButtonController>()[1].IsOn = true;
        var buy = shop.GetComponentsInChildren<ShopProductButton>().Single(b => b.productId == StartupServices.TopHat);
        // A price is shown as sized rich text, which tells a product still for sale from one
        // marked "OWNED".
        Assert.StartsWith("<size=", buy.priceLabel!.Value);
        buy.Execute();
        // The waiting text must appear within the click itself; the store's answer replaces it
        // during the 30 frames that follow.
        Assert.Equal(ShopScreen.WaitingText, shop.resultLabel!.Value);
        Frames(30);

        Assert.Equal("Thank you! Top Hat is yours.", shop.resultLabel.Value);
        Assert.Equal("OWNED", buy.priceLabel.Value);
        Assert.False(buy.button!.Interactable);
        Assert.True(Wears(StartupServices.TopHat));
        run.Loop.Shutdown();

        Boot(SceneList.Game);
        Assert.True(Wears(StartupServices.TopHat), "the bought hat is gone after a restart");
        // The bow tie was not bought, so this shows that the restart brought back the one purchase
        // and not every look.
        Assert.False(Wears(StartupServices.BowTie));
    }

    [Fact]
    public void IdleScene_ShopFromTheTopBar_SellsACoinPack_ThatLandsInTheSavedPurse()
    {
        Boot(SceneList.IdleDemo);
        var coins = Single<CurrencyController>("Coins");
        // Read before the shop is opened, so what the stations earn during the taps and the
        // waiting counts too. The range checked at the end leaves room for up to 200 such coins.
        double before = coins.Amount;

        Tap(Single<OpenScreenButton>("Shop Button"));
        var shop = Assert.IsType<ShopScreen>(ScreenController.Instance!.CurrentScreen);
        Frames(2);
        var buy = shop.GetComponentsInChildren<ShopProductButton>().Single(b => b.productId == StartupServices.SmallCoinPack);
        Tap(buy);
        Frames(30);

        Assert.Equal("Thank you! +1,000 coins.", shop.resultLabel!.Value);
        // The idle scene has a purse to receive the pack, so nothing stays pending in the ledger.
        // In the game scene the same pack remains pending, as the double-click test shows.
        Assert.Equal(0, PurchaseLedger.PendingCoins);
        // The stations keep earning meanwhile: at least the pack's coins came in.
        Assert.InRange(coins.Amount - before, StartupServices.SmallCoinPackCoins, StartupServices.SmallCoinPackCoins + 200);
    }

    [Fact]
    public void SecondClickWhileTheStoreIsAnswering_BuysOnlyOnce()
    {
        Boot(SceneList.Game);
        var shop = OpenShopFromPause();
        var buy = shop.GetComponentsInChildren<ShopProductButton>().Single(b => b.productId == StartupServices.SmallCoinPack);
        buy.Execute();
        // No frame passes between the two calls, so the second one arrives while the store has yet
        // to answer and must be ignored.
        buy.Execute();
        Frames(30);
        Assert.Equal(StartupServices.SmallCoinPackCoins, PurchaseLedger.PendingCoins);

        // Once the answer is in, the button sells again: the second pack makes the pending coins
        // twice the pack's amount.
        buy.Execute();
        Frames(30);
        Assert.Equal(2 * StartupServices.SmallCoinPackCoins, PurchaseLedger.PendingCoins);
    }

    [Fact]
    public void FailedPurchase_IsShownInTheShop()
    {
        Boot(SceneList.Game);
        var shop = OpenShopFromPause();
        // The failure is queued before the click, so the next purchase uses it up, whichever
        // product the first button sells.
        PurchasingService.Store.Script.PurchaseFailures.Enqueue(PurchaseFailureReason.PaymentDeclined);
        shop.GetComponentsInChildren<ShopProductButton>()[0].Execute();
        Frames(30);
        Assert.Equal(ShopScreen.FailedText, shop.resultLabel!.Value);
        Assert.Equal(0, PurchaseLedger.PendingCoins);
    }

    /// <summary>
    /// The rows cover the three outcomes. On Linux the result is "unsupported" even though the
    /// store would succeed, so the platform is decided first; on macOS the store's answer decides.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, true, SettingsScreen.RestoreUnsupportedText)]
    [InlineData(RuntimePlatform.OSXPlayer, true, SettingsScreen.RestoredText)]
    [InlineData(RuntimePlatform.OSXPlayer, false, SettingsScreen.RestoreFailedText)]
    public void RestorePurchases_InTheSettings_TellsHowItWent(RuntimePlatform platform, bool succeeds, string shown)
    {
        // The platform is set before the scene loads, so start-up code already sees it.
        Boot(SceneList.Game, beforeLoad: () => PlatformSettings.Current = new PlatformSettings { Platform = platform });
        PurchasingService.Store.Script.RestoreSucceeds = succeeds;
        // The store knows of the bow tie but the ledger does not, so the ledger can own it
        // afterwards only if the restore went through.
        PurchasingService.Store.Script.OwnedProducts.Add(StartupServices.BowTie);
        var settings = OpenSettings();

        settings.restoreButton!.OnClick.Invoke();
        Frames(30);

        Assert.Equal(shown, settings.restoreState!.Value);
        Assert.Equal(platform == RuntimePlatform.OSXPlayer && succeeds, PurchaseLedger.Owns(StartupServices.BowTie));
    }

    /// <summary>Presses and releases the pointer on the middle of <paramref name="ui"/>, through the event system.</summary>
    private void Tap(Component ui)
    {
        // The element must have a place on screen to be tapped. Press and release each get a frame
        // of their own, since the event system would miss a press that began and ended between two
        // frames.
        Assert.True(Engine.UI.RectTransform.Of(ui.GameObject).TryGetScreenRect(out var rect));
        run.Input.PointerDown(rect.Center);
        Frames(1);
        run.Input.PointerUp();
        Frames(1);
    }

    /// <summary>Whether the runner in play shows the look sold as <paramref name="productId"/>.</summary>
    private static bool Wears(string productId)
        => EngineObject.FindObjectsByType<RunnerLook>().Single(l => l.productId == productId).look!.ActiveInHierarchy;

    /// <summary>
    /// Opens the pause screen that the scene's GameManager refers to, so it works in the game scene
    /// only. Two frames let the screen settle before it is used.
    /// </summary>
    private PauseScreen OpenPause()
    {
        var controller = ScreenController.Instance!;
        var pause = (PauseScreen)controller.OpenScreen(EngineObject.FindFirstObjectByType<GameManager>()!.pauseScreen!);
        Frames(2);
        return pause;
    }

    /// <summary>
    /// Goes by way of the pause screen, as the player does, and fails if the screen on top
    /// afterwards is not the settings.
    /// </summary>
    private SettingsScreen OpenSettings()
    {
        OpenPause().OpenSettings();
        Frames(2);
        return Assert.IsType<SettingsScreen>(ScreenController.Instance!.CurrentScreen);
    }

    private ShopScreen OpenShopFromPause()
    {
        OpenPause().OpenShop();
        Frames(2);
        return Assert.IsType<ShopScreen>(ScreenController.Instance!.CurrentScreen);
    }
}
