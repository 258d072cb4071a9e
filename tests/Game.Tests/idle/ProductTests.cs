/*
 * Checks how a product's price is built: a base price, either its own or derived from another
 * product, is passed through a list of modifiers. The tests also follow a change from an upgrade
 * through its modifier and a base product into a dependent price, and pin when edits to the
 * modifier list take effect. The static Product helper builds the products, and each test runs in
 * its own engine.
 */
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class ProductTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static ProductController Product(Action<ProductController>? configure = null)
        => IdleScene.Add<ProductController>(configure);

    /// <summary>
    /// The base product offers 50 as its current price or 20 as its base price. Percent multiplies
    /// (50 × 2 = 100) and Value adds (50 + 2 = 52). With method 0 neither price is taken, so the
    /// product's own 3 is used, but the increase still applies: 3 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(BaseProductMethod.CurrentPrice, IncreaseMethod.Percent, 2f, 100f, 160f)]
    [InlineData(BaseProductMethod.CurrentPrice, IncreaseMethod.Value, 2f, 52f, 88f)]
    [InlineData(BaseProductMethod.BasePrice, IncreaseMethod.Percent, 2f, 40f, 70f)]
    [InlineData((BaseProductMethod)0, IncreaseMethod.Value, 1f, 4f, 16f)]
    public void Price_StartsFromTheBaseProduct_ThenPassesTheModifiersInOrder(BaseProductMethod method, IncreaseMethod increaseMethod, float increase, float basePrice, float price)
    {
        // Base product: configured 20, ×2.5 → current price 50.
        var baseProduct = Product(p =>
        {
            p.basePrice = 20;
            p.priceModifiers.Add(IdleScene.Static(2.5f, ModifierType.Multiply));
        });
        var product = Product(p =>
        {
            p.basePrice = 3;
            p.baseProduct = baseProduct;
            p.baseProductPriceMethod = method;
            p.baseProductIncreaseMethod = increaseMethod;
            p.baseProductIncrease = increase;
            // List order matters: 100 × 1.5 + 10 = 160, while adding first would give 165.
            p.priceModifiers.Add(IdleScene.Static(1.5f, ModifierType.Multiply));
            p.priceModifiers.Add(IdleScene.Static(10f, ModifierType.Add));
        });
        Assert.Equal(50f, baseProduct.CurrentPrice);
        Assert.Equal((basePrice, price), (product.CurrentBasePrice, product.CurrentPrice));
    }

    /// <summary>
    /// Without a base product the increase of 100 is ignored and the price stays at 8.
    /// </summary>
    [Fact]
    public void Price_WithoutABaseProduct_IsTheOwnBasePrice()
    {
        var product = Product(p =>
        {
            p.basePrice = 8;
            p.baseProductIncrease = 100;
        });
        Assert.Equal((8f, 8f), (product.CurrentBasePrice, product.CurrentPrice));
    }

    /// <summary>
    /// A level modifier reports itself as locked, so its 5 does not reach the price of 12.
    /// </summary>
    [Fact]
    public void LevelModifier_InThePriceChain_LeavesThePriceUnchanged()
    {
        var levelModifier = IdleScene.Add<LevelModifierController>(m => m.baseModifier = 5f);
        var product = Product(p =>
        {
            p.basePrice = 12;
            p.priceModifiers.Add(levelModifier);
        });
        Assert.Equal(12f, product.CurrentPrice);
    }

    [Fact]
    public void Chain_FollowsAnUpgradeThroughItsModifierAndTheBaseProduct()
    {
        var upgrade = IdleScene.Add<UpgradeController>();
        var modifier = IdleScene.Add<UpgradeModifierController>(m =>
        {
            m.upgrade = upgrade;
            m.modifierIncrease = 1f;
        });
        var first = Product(p =>
        {
            p.basePrice = 10;
            p.priceModifiers.Add(modifier);
        });
        // No own base price is set because the first product supplies it; the default increase
        // method adds 5.
        var second = Product(p =>
        {
            p.baseProduct = first;
            p.baseProductPriceMethod = BaseProductMethod.CurrentPrice;
            p.baseProductIncrease = 5;
        });
        Assert.Equal((10f, 15f), (first.CurrentPrice, second.CurrentPrice));

        // The modifier grows from 1 to 1 + 1 × 2 = 3, so the first price becomes 10 × 3 = 30 and
        // the second 30 + 5 = 35, with no call on either product.
        upgrade.LevelUp(2);
        Assert.Equal((30f, 35f), (first.CurrentPrice, second.CurrentPrice));
    }

    [Fact]
    public void AddingOrRemovingAModifier_WaitsForTheNextChange()
    {
        var product = Product(p => p.basePrice = 10);
        var doubling = IdleScene.Static(2f, ModifierType.Multiply);

        // Adding links the modifier to the product but leaves the stored price alone. The
        // modifier's next Validate triggers the recalculation.
        product.AddPriceModifier(doubling);
        Assert.Equal(10f, product.CurrentPrice);
        doubling.Validate();
        Assert.Equal(20f, product.CurrentPrice);

        // Removal cuts the link, so validating the modifier no longer reaches the product. The old
        // 20 stays until the product itself is validated.
        product.RemovePriceModifier(doubling);
        doubling.Validate();
        Assert.Equal(20f, product.CurrentPrice);
        product.Validate();
        Assert.Equal(10f, product.CurrentPrice);

        var tripling = IdleScene.Static(3f, ModifierType.Multiply);
        product.AddPriceModifier(tripling);
        // Clearing must unlink as well as empty the list, otherwise validating the removed
        // modifier would still reach the product.
        product.ClearPriceModifiers();
        tripling.Validate();
        Assert.Equal(10f, product.CurrentPrice);
    }

    /// <summary>
    /// The manager has to exist first, since it supplies the main currency for a product that names
    /// none. An explicitly set currency wins.
    /// </summary>
    [Fact]
    public void Currency_DefaultsToTheMainCurrency()
    {
        var (_, coins) = IdleScene.ManagerWithCoins(0);
        var gems = IdleScene.Currency(IdleScene.Asset("gems"), 0);
        Assert.Same(coins, Product().Currency);
        Assert.Same(gems, Product(p => p.currency = gems).Currency);
        Assert.Equal(3f, Product(p => p.xp = 3).CurrentXp);
    }
}
