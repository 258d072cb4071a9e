using IdleFramework;

namespace Game.Tests.Idle;

public sealed class InvalidationGraphTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>1,000 components: upgrade → modifier → product → product … alternating, each reading the one before.</summary>
    [Fact]
    public void ThousandChainedComponents_RevalidateOnOneChange()
    {
        var chain = EconomyChain.Build(1000);
        var last = chain.Products[^1];
        float before = last.CurrentPrice;
        var invalidations = IdleScene.CountInvalidations(last);

        chain.Root.LevelUp(1);

        Assert.Equal(1, invalidations());
        Assert.Equal(chain.ExpectedLastPrice(rootLevel: 1), last.CurrentPrice, 3);
        Assert.NotEqual(before, last.CurrentPrice);
        Assert.All(chain.Upgrades, u => Assert.Equal(1, u.CurrentLevel));
    }
}

/// <summary>A long dependency chain of economy components, shared with the benchmark's shape.</summary>
internal sealed class EconomyChain
{
    public required UpgradeController Root { get; init; }
    public required List<UpgradeController> Upgrades { get; init; }
    public required List<ProductController> Products { get; init; }

    /// <summary>
    /// Builds <paramref name="count"/> components: a chain of inheriting upgrades (a quarter), each driving one
    /// modifier, followed by products priced from the previous product through the last modifier.
    /// </summary>
    public static EconomyChain Build(int count)
    {
        int upgradeCount = count / 4;
        var upgrades = new List<UpgradeController>();
        UpgradeController? previous = null;
        for (int i = 0; i < upgradeCount; i++)
        {
            var parent = previous;
            previous = IdleScene.Add<UpgradeController>(u =>
            {
                u.baseUpgrade = parent;
                u.inheritLevel = true;
                u.basePrice = 1;
            });
            upgrades.Add(previous);
        }
        var modifiers = new List<UpgradeModifierController>();
        for (int i = 0; i < upgradeCount; i++)
        {
            var driver = upgrades[i];
            modifiers.Add(IdleScene.Add<UpgradeModifierController>(m =>
            {
                m.upgrade = driver;
                m.type = ModifierType.Add;
                m.baseModifier = 0f;
                m.modifierIncrease = 1f;
            }));
        }
        var products = new List<ProductController>();
        ProductController? before = null;
        for (int i = 0; i < count - 2 * upgradeCount; i++)
        {
            var parent = before;
            var modifier = modifiers[^1];
            before = IdleScene.Add<ProductController>(p =>
            {
                p.baseProduct = parent;
                p.baseProductPriceMethod = BaseProductMethod.CurrentPrice;
                p.basePrice = 1;
                if (parent is null) p.priceModifiers.Add(modifier);
                else p.baseProductIncrease = 1;
            });
            products.Add(before);
        }
        return new EconomyChain { Root = upgrades[0], Upgrades = upgrades, Products = products };
    }

    /// <summary>The first product pays 1 + the last modifier (its upgrade's level); each later one adds 1.</summary>
    public float ExpectedLastPrice(int rootLevel) => 1 + rootLevel + (Products.Count - 1);
}
