/*
 * Checks the money rules of the idle framework. A CurrencyController holds the balance and mirrors
 * it into its CurrencyData asset, and a CurrencyAmount pays a value into or out of that balance.
 * Assets and amounts find their controller through the idle manager's list, so a test that pays
 * through them builds the asset, the controller and the manager in that order. Each test has its
 * own engine, which the class disposes of afterwards.
 */
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class CurrencyTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Asking for exactly the balance is allowed, 10 - 10 = 0, while a refusal leaves the balance
    /// untouched. A negative request passes the check and adds: 10 - (-5) = 15.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(10, 10.5, false, 10)]
    [InlineData(10, 0, true, 10)]
    [InlineData(10, -5, true, 15)]
    [InlineData(0, 0.01, false, 0)]
    public void TryRemoveAmount_RefusesMoreThanTheBalance(double balance, double request, bool paid, double after)
    {
        var coins = IdleScene.Currency(IdleScene.Asset("coins"), balance);
        Assert.Equal(paid, coins.TryRemoveAmount(request));
        Assert.Equal(after, coins.Amount);
    }

    /// <summary>
    /// Only -1 marks an unset balance and starts at 0; other negative values are taken as they are,
    /// so -2 stays -2.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(-2, -2)]
    [InlineData(7.5, 7.5)]
    public void ConfiguredBalance_MinusOneMeansUnset(double configured, double start)
        => Assert.Equal(start, IdleScene.Currency(IdleScene.Asset("coins"), configured).Amount);

    [Fact]
    public void AddAmount_AppliesNoLowerBound()
    {
        var coins = IdleScene.Currency(IdleScene.Asset("coins"), 3);
        // The comparison with the balance belongs to TryRemoveAmount; here 3 + (-5) simply gives
        // -2.
        coins.AddAmount(-5);
        Assert.Equal(-2, coins.Amount);
    }

    [Fact]
    public void Amount_MirrorsIntoTheAsset_AndAnnouncesOnlyChanges()
    {
        var asset = IdleScene.Asset("coins");
        var coins = IdleScene.Currency(asset, 4);
        int assetEvents = 0;
        asset.OnInvalidate += (sender, _) =>
        {
            // The event comes from the asset itself, not from the controller that changed it.
            Assert.Same(asset, sender);
            assetEvents++;
        };
        var invalidations = IdleScene.CountInvalidations(coins);

        // Assigning the value it already has must not notify anyone.
        coins.Amount = 4;
        Assert.Equal((0, 0), (invalidations(), assetEvents));

        coins.Amount = 9;
        Assert.Equal((1, 1), (invalidations(), assetEvents));
        Assert.Equal(9, asset.Amount);

        // Validate announces on the controller even without a change, but the asset's amount is
        // the same, so its count stays at 1.
        coins.Validate();
        Assert.Equal((2, 1), (invalidations(), assetEvents));
    }

    [Fact]
    public void Validate_WithoutAnAsset_FailsWithAClearMessage()
    {
        var go = new Engine.Core.GameObject("bare");
        // Inactive before the component is added, so the explicit Validate call is what meets the
        // missing asset.
        go.SetActive(false);
        var bare = go.AddComponent<CurrencyController>();
        var error = Assert.Throws<InvalidOperationException>(bare.Validate);
        Assert.Contains("CurrencyData", error.Message);
    }

    [Fact]
    public void CurrencyData_FindsItsControllerThroughTheIdleManager()
    {
        var asset = IdleScene.Asset("coins");
        var coins = IdleScene.Currency(asset, 1);
        // No manager lists the controller yet. The failed lookup is not remembered, since the same
        // asset resolves once the manager exists.
        Assert.Null(asset.Currency);
        IdleScene.Manager(coins);
        Assert.Same(coins, asset.Currency);
        Assert.Equal("coins", coins.Title);
    }

    [Fact]
    public void CurrencyAmount_PaysIntoAndFromItsCurrency()
    {
        var asset = IdleScene.Asset("coins");
        var coins = IdleScene.Currency(asset, 10);
        IdleScene.Manager(coins);

        var amount = new CurrencyAmount(asset) { Value = 4 };
        amount.AddToCurrency();
        Assert.Equal(14, coins.Amount);
        Assert.True(amount.CanRemoveFromCurrency());
        Assert.True(amount.TryRemoveFromCurrency());
        Assert.Equal(10, coins.Amount);

        // Keeps the currency but replaces the value; 10.5 is more than the 10 left, so both calls
        // refuse and nothing is deducted.
        var tooMuch = amount.Clone(10.5);
        Assert.False(tooMuch.CanRemoveFromCurrency());
        Assert.False(tooMuch.TryRemoveFromCurrency());
        Assert.Equal(10, coins.Amount);
    }

    [Fact]
    public void CurrencyAmount_OfAnUnlistedCurrency_HasNoCurrencyAndFailsToPay()
    {
        IdleScene.ManagerWithCoins(5);
        // The manager lists only coins, so this asset has no controller to be found.
        var amount = new CurrencyAmount(IdleScene.Asset("gems")) { Value = 1 };
        Assert.Null(amount.Currency);
        // Paying in throws, so the amount cannot vanish unnoticed.
        Assert.Throws<InvalidOperationException>(amount.AddToCurrency);
    }

    [Fact]
    public void Clone_ResolvesItsCurrencyAgain()
    {
        var asset = IdleScene.Asset("coins");
        var first = IdleScene.Currency(asset, 1);
        var manager = IdleScene.Manager(first);
        var amount = new CurrencyAmount(asset) { Value = 2 };
        // This read also stores the controller in the amount, which the later checks rely on.
        Assert.Same(first, amount.Currency);

        var second = IdleScene.Currency(asset, 1);
        // Put in front of the first controller for the same asset, so a new lookup finds this one.
        // The clone does, while the source keeps the controller it had already resolved.
        manager.currencies.Insert(0, second);
        var clone = amount.Clone();
        Assert.Same(second, clone.Currency);
        Assert.Same(first, amount.Currency);
        Assert.Equal((asset, 2.0), (clone.CurrencyData, clone.Value));

        var target = new CurrencyAmount();
        // This overload copies into an existing amount, taking over both the asset and the value.
        target.Clone(amount);
        Assert.Equal((asset, 2.0), (target.CurrencyData, target.Value));
    }

    [Fact]
    public void CurrencyAmount_ForgetsADestroyedCurrency()
    {
        var asset = IdleScene.Asset("coins");
        var first = IdleScene.Currency(asset, 1);
        var manager = IdleScene.Manager(first);
        var amount = new CurrencyAmount(asset);
        Assert.Same(first, amount.Currency);

        // Destroyed at once, so the amount now holds a dead controller. It has to notice that and
        // look the asset up again, which leads to the replacement in the same list slot.
        Engine.Core.EngineObject.DestroyImmediate(first.GameObject);
        var replacement = IdleScene.Currency(asset, 3);
        manager.currencies[0] = replacement;
        Assert.Same(replacement, amount.Currency);
    }
}
