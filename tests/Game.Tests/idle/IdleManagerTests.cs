/*
 * Covers the idle manager, which combines speed modifiers into the game speed and looks up
 * currencies and upgrades, and the base entity class whose validation raises invalidation events.
 * Components are built through IdleScene, which configures them while inactive and then activates
 * them, so enabling has already happened when a test gets its component. Tests that count events
 * or validations therefore subscribe or reset afterwards and advance frames by hand.
 */
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class IdleManagerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// With an increase of zero the modifier yields its base value, whatever the level.
    /// </summary>
    private static UpgradeModifierController SpeedModifier(float value)
        => IdleScene.Add<UpgradeModifierController>(m =>
        {
            m.baseModifier = value;
            m.modifierIncrease = 0f;
        });

    /// <summary>
    /// The normal speed is the product of base and modifiers, held at 10: 1 * 4 * 5 = 20 gives 10,
    /// while 0.5 * 2 * 3 = 3 passes unchanged. Fast forward ignores the product, so even 0.1 * 0.1
    /// gives 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 3f, false, 6f)]
    [InlineData(1f, 4f, 5f, false, 10f)]
    [InlineData(0.5f, 2f, 3f, false, 3f)]
    [InlineData(1f, 2f, 3f, true, 10f)]
    [InlineData(1f, 0.1f, 0.1f, true, 10f)]
    public void CurrentSpeed_MultipliesTheModifiersUpToTheBound_OrUsesFastForward(float baseSpeed, float first, float second, bool fast, float expected)
    {
        var (manager, _) = IdleScene.ManagerWithCoins(0);
        manager.baseSpeedMultiplier = baseSpeed;
        manager.speedMultipliers = [SpeedModifier(first), SpeedModifier(second)];
        manager.FastForward = fast;
        Assert.Equal(expected, manager.CurrentSpeed, 5);
    }

    [Fact]
    public void FastForwardSpeed_IsNotBoundByTheMaximum()
    {
        var (manager, _) = IdleScene.ManagerWithCoins(0);
        manager.fastForwardSpeedMultiplier = 25f;
        manager.FastForward = true;
        Assert.Equal(25f, manager.CurrentSpeed);
    }

    /// <summary>
    /// Ids are compared with case and the first listed match wins. Assets are compared by
    /// reference, so a second asset with the id "gems" finds nothing.
    /// </summary>
    [Fact]
    public void GetCurrency_ById_ReturnsTheFirstListed_AndByAsset_TheSameObject()
    {
        var gems = IdleScene.Asset("gems");
        var first = IdleScene.Currency(IdleScene.Asset("coins"), 1, id: "shared");
        var second = IdleScene.Currency(gems, 2, id: "shared");
        var manager = IdleScene.Manager(first, second);

        Assert.Same(first, manager.GetCurrency("shared"));
        Assert.Null(manager.GetCurrency("SHARED"));
        Assert.Same(second, manager.GetCurrency(gems));
        Assert.Null(manager.GetCurrency(IdleScene.Asset("gems")));
        Assert.Equal([first, second], manager.GetCurrencies());
    }

    [Fact]
    public void MainCurrency_OfAnEmptyList_IsNone_AndMoneyShortcutsFailClearly()
    {
        var manager = IdleScene.Manager();
        Assert.Null(manager.MainCurrency);
        // Without a main currency the shortcuts throw instead of ignoring the call or reporting
        // too little money.
        Assert.Throws<InvalidOperationException>(() => manager.AddMoney(1));
        Assert.Throws<InvalidOperationException>(() => manager.HasEnoughMoney(1));
    }

    [Fact]
    public void MoneyShortcuts_ActOnTheMainCurrency()
    {
        var (manager, coins) = IdleScene.ManagerWithCoins(10);
        manager.AddMoney(5);
        Assert.Equal(15, manager.CurrentMoney);
        // Having exactly the amount is enough. The refused removal of 16 takes nothing, or
        // removing 15 afterwards could not succeed.
        Assert.True(manager.HasEnoughMoney(15));
        Assert.False(manager.HasEnoughMoney(15.01));
        Assert.False(manager.TryRemoveMoney(16));
        Assert.True(manager.TryRemoveMoney(15));
        Assert.Equal(0, coins.Amount);
    }

    [Fact]
    public void TryGetUpgrade_FindsTheFirstWithTheId()
    {
        var (manager, _) = IdleScene.ManagerWithCoins(0);
        var a = IdleScene.Add<UpgradeController>(u => u.Id = "speed");
        var b = IdleScene.Add<UpgradeController>(u => u.Id = "speed");
        manager.upgrades.AddRange([a, b]);
        Assert.True(manager.TryGetUpgrade("speed", out var found));
        Assert.Same(a, found);
        Assert.False(manager.TryGetUpgrade("size", out var missing));
        Assert.Null(missing);
    }

    [Fact]
    public void Validate_RunsAtTheFirstFrame()
    {
        var (manager, _) = IdleScene.ManagerWithCoins(0);
        int fired = 0;
        // The handler is added once the manager is active, so events raised on enabling are not
        // counted. Two frames with one event show that validation is not repeated per frame.
        manager.OnInvalidate += (sender, _) =>
        {
            Assert.Same(manager, sender);
            fired++;
        };
        engine.AdvanceFrames(2);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Counts its own validations and exposes SetProperty, so tests can tell a real change from a
    /// repeated value.
    /// </summary>
    private sealed class Probe : IdleEntityController
    {
        public int value;
        public int validations;

        public override void Validate()
        {
            validations++;
            base.Validate();
        }

        public void Set(int newValue) => SetProperty(ref value, newValue);
    }

    [Fact]
    public void SetProperty_ValidatesOnlyOnAChange()
    {
        var probe = IdleScene.Add<Probe>();
        // Enabling has already validated the probe once, so the counter starts again from zero.
        probe.validations = 0;
        var invalidations = IdleScene.CountInvalidations(probe);

        // The field already holds 0, so this is no change and nothing may be validated or
        // announced.
        probe.Set(0);
        Assert.Equal((0, 0), (probe.validations, invalidations()));

        probe.Set(3);
        Assert.Equal((1, 1), (probe.validations, invalidations()));
        Assert.Equal(3, probe.value);
    }

    [Fact]
    public void Entity_ValidatesWhenEnabledAndAtItsFirstFrame()
    {
        var probe = IdleScene.Add<Probe>();
        Assert.Equal(1, probe.validations);
        engine.AdvanceFrames(1);
        Assert.Equal(2, probe.validations);
        // Enabling again validates once more, taking the count from 2 to 3 without another frame.
        probe.Enabled = false;
        probe.Enabled = true;
        Assert.Equal(3, probe.validations);
    }
}
