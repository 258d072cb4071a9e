using Engine.Assets;
using Engine.Core;

namespace Content.Services;

/// <summary>
/// The start-up components every shipped play scene carries, on one object: the haptics manager, the application
/// manager (no screen sleep, the stored haptics switch), the gaming services and purchases start-up, the publisher SDK, the purchases
/// layer with the game's product list (content/iap/products.json) and the rewards its purchases give.
/// </summary>
public static class StartupServices
{
    public const string ProductsAsset = "iap/products";
    public const string SmallCoinPack = "com.fluffrun.coins.small";
    public const string LargeCoinPack = "com.fluffrun.coins.large";
    public const string TopHat = "com.fluffrun.runner.tophat";
    public const string BowTie = "com.fluffrun.runner.bowtie";
    public const int SmallCoinPackCoins = 1000;
    public const int LargeCoinPackCoins = 5000;

    public static GameObject Add()
    {
        var go = new GameObject("Services");
        go.SetActive(false);
        // Before the application manager, which hands it the stored switch.
        go.AddComponent<HapticsManager>();
        go.AddComponent<ApplicationManager>();
        go.AddComponent<InAppHelper>();
        var purchases = go.AddComponent<InAppPurchases>();
        purchases.allIAPs = AssetLoader.Load<List<IAP>>(ProductsAsset)
            ?? throw new AssetLoadException($"The product list \"{AssetLoader.PathOf(ProductsAsset)}\" is missing.");
        var rewards = go.AddComponent<PurchaseRewards>();
        rewards.coinPacks = [SmallCoinPack, LargeCoinPack];
        rewards.coinAmounts = [SmallCoinPackCoins, LargeCoinPackCoins];
        rewards.ownedProducts = [TopHat, BowTie];
        go.AddComponent<ServicesInit>();
        go.AddComponent<SDKVimsyInit>();
        go.SetActive(true);
        return go;
    }
}
