/*
 * Checks a sales point that takes payments in steps and raises the level of a separate upgrade
 * once its price is complete. Each test registers both objects with AddUpgradeProxy, loads the
 * scene and pays through the proxy, then compares the upgrade's level, the proxy's remaining price
 * and the coins left of 5000.
 */
using Engine.Core;
using IdleFramework;
using static Game.Tests.Unlockables.SavedEconomyScene;

namespace Game.Tests.Unlockables;

public sealed class UpgradeCostProxyTests : IDisposable
{
    private readonly SavedEconomyScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>An upgrade "speed" (10 coins, +5 per level, at most <paramref name="maxLevel"/>) sold at a point "speed shop".</summary>
    private void AddUpgradeProxy(int maxLevel = -1)
    {
        scene.content += root =>
        {
            // Built before the sales point, which needs the reference to it.
            var upgrade = Child<UpgradeController>(root, "speed", u =>
            {
                u.Prefix = "speed";
                u.currency = scene.coinsAsset;
                u.basePrice = 10;
                u.priceIncrease = 5;
                u.maxLevel = maxLevel;
            });
            Child<UpgradeCostProxyController>(root, "speed shop", p =>
            {
                p.Configure("speed_shop");
                p.upgrade = upgrade;
            });
        };
    }

    private static UpgradeCostProxyController Proxy => Find<UpgradeCostProxyController>("speed shop");
    private static UpgradeController Speed => Find<UpgradeController>("speed");

    [Fact]
    public void PayingThePrice_LevelsTheUpgradeUp_AndShowsTheNextLevelsPrice()
    {
        AddUpgradeProxy();
        scene.Load();
        Assert.Equal(10, Proxy.CurrentCosts[0].Value);
        Assert.Same(scene.coinsAsset, Proxy.CurrentCosts[0].CurrencyData);

        // The first step leaves 4 of 10 owed and the second takes just those 4, so 10 coins are
        // spent; the next price is 10 + 5 = 15.
        Proxy.TryPayAmount(6);
        Proxy.TryPayAmount(6);

        Assert.Equal(1, Speed.Level);
        Assert.Equal(15, Proxy.CurrentCosts[0].Value);
        Assert.Equal(4990, scene.Coins.Amount);
    }

    [Fact]
    public void AtTheMaximumLevel_ThePriceIsZero_AndCompletingItChangesNothing()
    {
        AddUpgradeProxy(maxLevel: 1);
        scene.Load();
        Proxy.TryPayAmount(100);
        Assert.Equal(1, Speed.Level);
        Assert.Equal(0, Proxy.CurrentCosts[0].Value);
        int completions = 0;
        // Subscribed after the real purchase, so the one completion counted is the one at price
        // zero. It is still announced, but takes no coins and adds no level.
        Proxy.OnComplete += (_, _) => completions++;

        Proxy.TryPayAmount(100);

        Assert.Equal(1, completions);
        Assert.Equal(1, Speed.Level);
        Assert.Equal(4990, scene.Coins.Amount);
    }

    [Fact]
    public void APartPayment_SurvivesARestart_ThoughTheUpgradeValidatesAgainAtItsFirstFrame()
    {
        AddUpgradeProxy();
        scene.Load();
        Proxy.TryPayAmount(4);
        scene.SaveAndSettle();

        scene.Load();
        // Lets the upgrade run its first-frame validation, which must leave the saved rest of 10 -
        // 4 = 6 alone.
        scene.engine.AdvanceFrames(2);

        Assert.Equal(6, Proxy.CurrentCosts[0].Value);
    }

    [Fact]
    public void ANewPrice_StartsAgainFromTheFullAmount()
    {
        AddUpgradeProxy();
        scene.Load();
        Proxy.TryPayAmount(4);

        Speed.BasePrice = 20;

        // The 4 coins already paid are not credited against the new price, which would have given
        // 16.
        Assert.Equal(20, Proxy.CurrentCosts[0].Value);
    }
}
