/*
 * Checks the life of an upgrade: its price by level, what it inherits from a base upgrade, when it
 * unlocks, how it levels up and how it is paid for. Later tests cover timed free upgrades, the
 * copy of its state kept in an UpgradeData asset, modifier lookup and replaceable price models.
 * LevelUp changes the level without payment, while Upgrade checks the price and takes it from a
 * currency, so the payment tests create a manager with currencies first. Time passes only when a
 * test advances the engine.
 */
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class UpgradeTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static UpgradeController Upgrade(Action<UpgradeController>? configure = null)
        => IdleScene.Add<UpgradeController>(configure);

    /// <summary>
    /// Percent compounds: 100 × 1.15² = 132.25. Value is linear: 50 + 25 × 4 = 150. Level 0 gives
    /// the bare base price in both, and an unknown method keeps the base price at any level.
    /// </summary>
    [Theory]
    [InlineData(IncreaseMethod.Percent, 100, 0.15, 0, 100)]
    [InlineData(IncreaseMethod.Percent, 100, 0.15, 1, 115)]
    [InlineData(IncreaseMethod.Percent, 100, 0.15, 2, 132.25)]
    [InlineData(IncreaseMethod.Percent, 100, 0.15, 10, 404.5557736)]
    [InlineData(IncreaseMethod.Value, 50, 25, 4, 150)]
    [InlineData(IncreaseMethod.Value, 50, 25, 0, 50)]
    [InlineData((IncreaseMethod)7, 50, 25, 4, 50)]
    public void CurrentPrice_FollowsTheGrowthRule(IncreaseMethod method, double basePrice, double increase, int level, double expected)
    {
        var upgrade = Upgrade(u =>
        {
            u.increaseMethod = method;
            u.basePrice = basePrice;
            u.priceIncrease = increase;
            u.level = level;
        });
        Assert.Equal(expected, upgrade.CurrentPrice, 6);
        Assert.Equal(expected, upgrade.GetPriceAtLevel(level), 6);
    }

    /// <summary>
    /// CurrentPrice starts from 200: × 1.5 = 300, or + 1.5 = 201.5. BasePrice starts from 100, so ×
    /// 2 = 200. With None the base upgrade is ignored and the own price of 7 stands.
    /// </summary>
    [Theory]
    [InlineData(UpgradeController.InheritPriceMethod.CurrentPrice, IncreaseMethod.Percent, 1.5f, 300)]
    [InlineData(UpgradeController.InheritPriceMethod.CurrentPrice, IncreaseMethod.Value, 1.5f, 201.5)]
    [InlineData(UpgradeController.InheritPriceMethod.BasePrice, IncreaseMethod.Percent, 2f, 200)]
    [InlineData(UpgradeController.InheritPriceMethod.None, IncreaseMethod.Percent, 2f, 7)]
    public void InheritedBasePrice_TakesTheBaseUpgradesPrice(UpgradeController.InheritPriceMethod inherit, IncreaseMethod method, float increase, double expected)
    {
        // Base: 100 at level 0 plus 50 per level, at level 2 → current price 200, base price 100.
        var baseUpgrade = Upgrade(u =>
        {
            u.basePrice = 100;
            u.priceIncrease = 50;
            u.level = 2;
        });
        var upgrade = Upgrade(u =>
        {
            u.baseUpgrade = baseUpgrade;
            u.basePrice = 7;
            u.inheritPriceMethod = inherit;
            u.baseUpgradeIncreaseMethod = method;
            u.baseUpgradeIncrease = increase;
        });
        Assert.Equal(200, baseUpgrade.CurrentPrice);
        Assert.Equal(expected, upgrade.CurrentBasePrice, 6);
        // The inheriting upgrade is at level 0, so its own growth adds nothing and both prices
        // agree.
        Assert.Equal(expected, upgrade.CurrentPrice, 6);
    }

    [Fact]
    public void InheritedLevel_IsCappedAndBlocksLevelUp()
    {
        var baseUpgrade = Upgrade(u => u.level = 3);
        var upgrade = Upgrade(u =>
        {
            u.baseUpgrade = baseUpgrade;
            u.inheritLevel = true;
            u.level = 2;
            u.maxLevel = 4;
        });
        // Inherited 3 plus own 2 makes 5, capped at the maximum of 4. The relative level keeps the
        // uncapped own 2, yet levelling is blocked because the limit is tested against the
        // effective level.
        Assert.Equal((4, 2), (upgrade.CurrentLevel, upgrade.CurrentRelativeLevel));
        Assert.True(upgrade.IsMaxLevel);
        Assert.False(upgrade.CanLevelUp());
    }

    [Fact]
    public void BaseUpgradeLevelUp_ReachesTheInheritingUpgradeAtOnce()
    {
        var baseUpgrade = Upgrade();
        var upgrade = Upgrade(u =>
        {
            u.baseUpgrade = baseUpgrade;
            u.inheritLevel = true;
            u.basePrice = 10;
            u.priceIncrease = 5;
        });
        // The inherited levels count towards the price as well: 10 + 5 × 2 = 20, although the
        // upgrade's own level is still 0.
        baseUpgrade.LevelUp(2);
        Assert.Equal(2, upgrade.CurrentLevel);
        Assert.Equal(0, upgrade.CurrentRelativeLevel);
        Assert.Equal(20, upgrade.CurrentPrice);
    }

    /// <summary>
    /// A maximum of -1 means no limit, while 0 is a real limit that blocks the first level.
    /// Levelling needs a level strictly below the maximum.
    /// </summary>
    [Theory]
    [InlineData(-1, 1000, true)]
    [InlineData(0, 0, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    public void CanLevelUp_RespectsTheMaximum(int maxLevel, int level, bool expected)
    {
        var upgrade = Upgrade(u =>
        {
            u.maxLevel = maxLevel;
            u.level = level;
        });
        Assert.Equal(expected, upgrade.CanLevelUp());
    }

    /// <summary>
    /// Level compares the base upgrade's level with the threshold, inclusively, and -1 is met from
    /// level 0. MaxLevel ignores the threshold and waits until the base upgrade reaches its own
    /// maximum, here 5.
    /// </summary>
    [Theory]
    [InlineData(UnlockMethod.Level, 3, 5, 2, false)]
    [InlineData(UnlockMethod.Level, 3, 5, 3, true)]
    [InlineData(UnlockMethod.Level, -1, 5, 0, true)]
    [InlineData(UnlockMethod.MaxLevel, 0, 5, 4, false)]
    [InlineData(UnlockMethod.MaxLevel, 0, 5, 5, true)]
    public void Unlock_WaitsForTheBaseUpgradesLevel(UnlockMethod method, int threshold, int baseMax, int baseLevel, bool unlocked)
    {
        var baseUpgrade = Upgrade(u => u.maxLevel = baseMax);
        var upgrade = Upgrade(u =>
        {
            u.baseUpgrade = baseUpgrade;
            u.unlocksAtBaseUpgradeLevelMethod = method;
            u.unlocksAtBaseUpgradeLevel = threshold;
        });
        // The level is set after both upgrades exist, so the lock state has to follow the change.
        baseUpgrade.Level = baseLevel;
        Assert.Equal(unlocked, upgrade.Unlocked);
        Assert.Equal(unlocked, upgrade.CanLevelUp());
    }

    /// <summary>
    /// Just the base upgrade's level matters to the dependent upgrade, not whether that base is
    /// itself unlocked. The own switch can still lock it.
    /// </summary>
    [Fact]
    public void Unlock_IgnoresTheBaseUpgradesOwnLock_ButNeedsItsOwnSwitch()
    {
        var baseUpgrade = Upgrade(u => u.unlocked = false);
        var upgrade = Upgrade(u => u.baseUpgrade = baseUpgrade);
        Assert.False(baseUpgrade.Unlocked);
        Assert.True(upgrade.Unlocked);

        upgrade.UnlockedSelf = false;
        Assert.False(upgrade.Unlocked);
    }

    [Fact]
    public void LevelUp_StopsAtTheMaximum_AndFiresOnce()
    {
        var upgrade = Upgrade(u =>
        {
            u.level = 4;
            u.maxLevel = 5;
        });
        int fired = 0;
        upgrade.OnUpgrade += (_, _) => fired++;
        // 4 + 3 would be 7, so the level stops at 5. The event fires once per call, not once per
        // level gained.
        upgrade.LevelUp(3);
        Assert.Equal((5, 1), (upgrade.Level, fired));

        // A call at the maximum gains nothing and still raises the event, so listeners cannot take
        // it as proof of a new level.
        upgrade.LevelUp(1);
        Assert.Equal((5, 2), (upgrade.Level, fired));
    }

    /// <summary>
    /// The lock stops the level gain but not the event: the level stays 0 and one call is counted.
    /// </summary>
    [Fact]
    public void LevelUp_WhileLocked_GainsNothingButStillAnnounces()
    {
        var upgrade = Upgrade(u => u.unlocked = false);
        int fired = 0;
        upgrade.OnUpgrade += (_, _) => fired++;
        upgrade.LevelUp(2);
        Assert.Equal((0, 1), (upgrade.Level, fired));
    }

    [Fact]
    public void Upgrade_PaysFromTheMainCurrency_OnlyWhenAffordable()
    {
        var (_, coins) = IdleScene.ManagerWithCoins(120);
        var upgrade = Upgrade(u =>
        {
            u.basePrice = 100;
            u.increaseMethod = IncreaseMethod.Percent;
            u.priceIncrease = 0.5;
        });
        Assert.True(upgrade.CanUpgrade());
        upgrade.Upgrade();
        // 120 − 100 leaves 20, and the next price is 100 × 1.5 = 150.
        Assert.Equal((1, 20.0, 150.0), (upgrade.Level, coins.Amount, upgrade.CurrentPrice));

        Assert.False(upgrade.CanUpgrade());
        // An unaffordable call does nothing: neither the level nor the 20 coins change.
        upgrade.Upgrade();
        Assert.Equal((1, 20.0), (upgrade.Level, coins.Amount));
        Assert.Same(coins.CurrencyData, upgrade.Currency);
    }

    [Fact]
    public void Upgrade_WithItsOwnCurrency_ReadsTheAssetMirrorAndPaysThatCurrency()
    {
        var gemsAsset = IdleScene.Asset("gems");
        var coins = IdleScene.Currency(IdleScene.Asset("coins"), 1000);
        var gems = IdleScene.Currency(gemsAsset, 30);
        // Both currencies are registered with the manager, and the upgrade names its own through
        // the asset. Coins hold 1000, so a payment from the wrong currency would show in the
        // amounts.
        IdleScene.Manager(coins, gems);
        var upgrade = Upgrade(u =>
        {
            u.currency = gemsAsset;
            u.basePrice = 25;
        });
        Assert.True(upgrade.CanUpgrade());
        upgrade.Upgrade();
        Assert.Equal((5.0, 1000.0, 1), (gems.Amount, coins.Amount, upgrade.Level));
        Assert.False(upgrade.CanUpgrade());
    }

    /// <summary>
    /// With no coins and a price of 100, CanUpgrade is true only while the free upgrade lasts, so
    /// it serves as the probe.
    /// </summary>
    [Fact]
    public void FreeUpgrade_LastsItsTimeoutInGameTime_WithoutAnnouncingTheEnd()
    {
        IdleScene.ManagerWithCoins(0);
        var upgrade = Upgrade(u => u.basePrice = 100);
        engine.AdvanceFrames(1);
        Assert.False(upgrade.CanUpgrade());

        upgrade.SetFreeUpgrade(true, 5f);
        Assert.True(upgrade.CanUpgrade());
        var invalidations = IdleScene.CountInvalidations(upgrade);

        engine.AdvanceSeconds(1f);
        // A second timed call does not extend the first: the end stays 5 s after the first call,
        // not 10 s after this one.
        upgrade.SetFreeUpgrade(true, 10f);
        int afterSecondCall = invalidations();

        // This brings the total to 4.9 s, and the next step to 5.1 s, so the two checks bracket
        // the 5 s end.
        engine.AdvanceSeconds(3.9f);
        Assert.True(upgrade.CanUpgrade(), "still free before 5 s");
        engine.AdvanceSeconds(0.2f);
        Assert.False(upgrade.CanUpgrade(), "the first routine ends the free upgrade at 5 s");
        // The timed end clears the flag without an invalidation, so a listener is not told and
        // must read the state again.
        Assert.Equal(afterSecondCall, invalidations());
    }

    [Fact]
    public void FreeUpgrade_StopsWithTheGameClock()
    {
        IdleScene.ManagerWithCoins(0);
        var upgrade = Upgrade(u => u.basePrice = 100);
        upgrade.SetFreeUpgrade(true, 1f);
        // At time scale 0 the 3 s advanced do not count towards the 1 s timeout. It runs out after
        // the scale is back at 1 and a further 1.1 s have passed.
        Engine.Timing.Time.TimeScale = 0f;
        engine.AdvanceSeconds(3f);
        Assert.True(upgrade.FreeUpgrade);
        Engine.Timing.Time.TimeScale = 1f;
        engine.AdvanceSeconds(1.1f);
        Assert.False(upgrade.FreeUpgrade);
    }

    [Fact]
    public void FreeUpgrade_WithoutTimeout_LastsUntilCleared()
    {
        IdleScene.ManagerWithCoins(0);
        var upgrade = Upgrade(u => u.basePrice = 100);
        upgrade.SetFreeUpgrade(true, 1f);
        // A timeout of 0 means no end, and it also cancels the 1 s end that is already pending.
        upgrade.SetFreeUpgrade(true, 0f);
        engine.AdvanceSeconds(3f);
        Assert.True(upgrade.CanUpgrade(), "a free upgrade without timeout stops the timed end");

        upgrade.ClearFreeUpgrade();
        Assert.False(upgrade.CanUpgrade());
    }

    /// <summary>
    /// Two timed calls, of 2 s and 4 s, come before the permanent one. The 5 s wait passes both
    /// deadlines, so a leftover routine from either would switch the flag off. Clearing in between
    /// must not change the outcome.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FreeUpgrade_MadePermanentOrCleared_IsNotEndedByAnEarlierRoutine(bool clearFirst)
    {
        IdleScene.ManagerWithCoins(0);
        var upgrade = Upgrade(u => u.basePrice = 100);
        upgrade.SetFreeUpgrade(true, 2f);
        engine.AdvanceSeconds(0.5f);
        upgrade.SetFreeUpgrade(true, 4f);
        if (clearFirst) upgrade.ClearFreeUpgrade();
        upgrade.SetFreeUpgrade(true, 0f);

        engine.AdvanceSeconds(5f);
        Assert.True(upgrade.FreeUpgrade, "a free upgrade without timeout lasts until cleared");
    }

    [Fact]
    public void Validate_MirrorsIntoTheUpgradeAsset_WithOneEventPerChange()
    {
        var asset = new UpgradeData { Id = "speed", Title = "Speed" };
        var upgrade = Upgrade(u =>
        {
            u.UpgradeData = asset;
            u.basePrice = 10;
            u.priceIncrease = 10;
            u.title = "own title";
        });
        int events = 0;
        asset.OnInvalidate += (_, _) => events++;
        // One assignment copies levels and prices into the asset, with 10 + 10 × 3 = 40, and
        // raises a single event.
        upgrade.Level = 3;
        Assert.Equal((3, 3, 10.0, 40.0, 1), (asset.CurrentLevel, asset.CurrentRelativeLevel, asset.CurrentBasePrice, asset.CurrentPrice, events));
        // Validating with nothing changed must stay silent, so the event count remains 1.
        upgrade.Validate();
        Assert.Equal(1, events);
        // The asset's title takes precedence over the upgrade's own.
        Assert.Equal("Speed", upgrade.Title);
    }

    /// <summary>
    /// Ids need not be unique: list order decides, and the first entry is also the main modifier.
    /// An unknown id makes TryGetModifier return false.
    /// </summary>
    [Fact]
    public void GetModifier_FindsTheFirstWithTheId()
    {
        var first = IdleScene.Add<UpgradeModifierController>(m => m.Id = "power");
        var second = IdleScene.Add<UpgradeModifierController>(m => m.Id = "power");
        var upgrade = Upgrade(u => u.modifiers.AddRange([first, second]));
        Assert.Same(first, upgrade.GetModifier("power"));
        Assert.Same(first, upgrade.MainModifier);
        Assert.False(upgrade.TryGetModifier("none", out _));
    }

    /// <summary>
    /// Ignores the upgrade's own price fields and returns 2 to the power of the level.
    /// </summary>
    private sealed class DoublingModel : AbstractUpgradeModel
    {
        public override float GetPriceAtLevel(UpgradeController upgrade, int level) => MathF.Pow(2, level);
    }

    [Fact]
    public void UpgradeModel_ReplacesThePriceRule()
    {
        var model = IdleScene.Add<DoublingModel>();
        var upgrade = Upgrade(u =>
        {
            u.upgradeModel = model;
            u.basePrice = 1000;
            u.level = 5;
        });
        // 2⁵ = 32 shows that the model's result is used as it is, without the base price of 1000.
        Assert.Equal(32, upgrade.CurrentPrice);
    }
}
