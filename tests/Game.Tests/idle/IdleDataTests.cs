/*
 * Checks how idle-game assets are loaded, parsed and shared. Shipped currencies and upgrades are
 * loaded by path, inline JSON goes through the same loader's Parse, and a copied object must keep
 * pointing at the one asset while owning its amounts.
 */
using Engine.Assets;
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class IdleDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so each case gets its own engine.
    /// </summary>
    private readonly TestEngine engine = new();

    public void Dispose()
    {
        engine.Dispose();
    }

    [Theory]
    [InlineData("idle/currencies/coins", "coins", "Coins")]
    [InlineData("idle/currencies/gems", "gems", "Gems")]
    public void ShippedCurrencies_LoadByName_AndAreSharedByReference(string name, string id, string title)
    {
        var asset = AssetLoader.Load<CurrencyData>(name);
        Assert.NotNull(asset);
        Assert.Equal((id, title), (asset!.Id, asset.Title));
        Assert.False(string.IsNullOrEmpty(asset.Icon));
        Assert.Same(asset, AssetLoader.Load<CurrencyData>(name));
    }

    [Theory]
    [InlineData("idle/upgrades/station-speed", "station-speed")]
    [InlineData("idle/upgrades/station-size", "station-size")]
    public void ShippedUpgrades_LoadByName(string name, string id)
        => Assert.Equal(id, AssetLoader.Load<UpgradeData>(name)!.Id);

    [Fact]
    public void MirroredValues_AreNotReadFromAFile_AndUnknownFieldsAreRefused()
    {
        // The amount of 5 is accepted but ignored, leaving 0, whereas the unknown field colour
        // further down makes Parse throw an error that names the file.
        var currency = AssetLoader.Parse<CurrencyData>("{\"id\":\"c\",\"amount\":5}", "coins.json");
        Assert.Equal(("c", 0.0), (currency.Id, currency.Amount));
        var upgrade = AssetLoader.Parse<UpgradeData>("{\"id\":\"u\",\"currentLevel\":3}", "speed.json");
        Assert.Equal(0, upgrade.CurrentLevel);

        var error = Assert.Throws<AssetLoadException>(() => AssetLoader.Parse<CurrencyData>("{\"id\":\"c\",\"colour\":1}", "coins.json"));
        Assert.Contains("coins.json", error.Message);
    }

    [Fact]
    public void CopiedComponents_ShareTheirAsset_ButCopyTheirAmounts()
    {
        var asset = IdleScene.Asset("coins");
        var template = new Engine.Core.GameObject("template");
        // Inactive while its fields are set, so the components do not start half configured.
        template.SetActive(false);
        var cost = template.AddComponent<CostHolder>();
        cost.price = new CurrencyAmount(asset, 12);
        var currency = template.AddComponent<CurrencyController>();
        currency.CurrencyData = asset;

        var copy = Engine.Core.EngineObject.Instantiate(template);
        var copiedCost = copy.GetComponent<CostHolder>()!;
        // The price object is duplicated with its value of 12, so changing one copy's cost leaves
        // the other alone, while both refer to the same currency.
        Assert.NotSame(cost.price, copiedCost.price);
        Assert.Same(asset, copiedCost.price!.CurrencyData);
        Assert.Equal(12, copiedCost.price.Value);
        Assert.Same(asset, copy.GetComponent<CurrencyController>()!.CurrencyData);
    }

    private sealed class CostHolder : Engine.Core.Behaviour
    {
        public CurrencyAmount? price;
    }
}
