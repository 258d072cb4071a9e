/*
 * Checks how modifiers turn a level into a number and how that number is applied to a value. The
 * tests build controllers through IdleScene.Add, whose callback sets the fields, then read
 * CurrentModifier, Apply or Unlocked. Upgrade-driven and level-driven modifiers share one
 * configuration type, so the main theory runs both through the same table. Other tests change a
 * driver or a property afterwards and count invalidations to see that the change arrives. xUnit
 * creates a new class instance per test case, so engine state starts afresh and Dispose ends it.
 */
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class ModifierTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Value adds increase × level to the base: 1 + 0.1 × 3 = 1.3. Percent multiplies once per
    /// level, by the increase itself when positive (2 × 0.5³ = 0.25) and by 1 + increase when
    /// negative (100 × 0.8² = 64). The maximum caps growth, as 2 becomes 1.5, but a falling value
    /// ignores it: 0.8 stays above a maximum of 0.2. The minimum stops a fall, as 64 becomes 70. A
    /// zero increase skips both bounds, so 5 survives a maximum of 1 and a minimum of 9. An unknown
    /// method gives 0.
    /// </summary>
    public static TheoryData<IncreaseMethod, float, float, float, float, int, float> Rules => new()
    {
        // method, base, increase, max, min, level → value
        { IncreaseMethod.Value, 1f, 0.1f, float.PositiveInfinity, float.NegativeInfinity, 3, 1.3f },
        { IncreaseMethod.Value, 1f, 0.1f, 1.5f, float.NegativeInfinity, 10, 1.5f },
        { IncreaseMethod.Value, 1f, -0.1f, 1.5f, 0.5f, 10, 0.5f },
        { IncreaseMethod.Value, 1f, -0.1f, 0.2f, float.NegativeInfinity, 2, 0.8f },
        { IncreaseMethod.Percent, 2f, 0.5f, 1f, float.NegativeInfinity, 3, 0.25f },
        { IncreaseMethod.Percent, 2f, 1.5f, float.PositiveInfinity, float.NegativeInfinity, 2, 4.5f },
        { IncreaseMethod.Percent, 2f, 1.5f, 3f, float.NegativeInfinity, 2, 3f },
        { IncreaseMethod.Percent, 100f, -0.2f, float.PositiveInfinity, float.NegativeInfinity, 2, 64f },
        { IncreaseMethod.Percent, 100f, -0.2f, float.PositiveInfinity, 70f, 2, 70f },
        { IncreaseMethod.Value, 5f, 0f, 1f, 9f, 4, 5f },
        { (IncreaseMethod)9, 5f, 1f, 10f, float.NegativeInfinity, 4, 0f },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void LevelAndUpgradeModifiers_ShareTheValueRuleAndBounds(IncreaseMethod method, float baseModifier, float increase, float max, float min, int level, float expected)
    {
        // Takes the shared base type, so both controllers get identical settings and a differing
        // result can come only from their own level handling.
        void Configure(LevelDrivenModifierController m)
        {
            m.increaseMethod = method;
            m.baseModifier = baseModifier;
            m.modifierIncrease = increase;
            m.maxModifier = max;
            m.minModifier = min;
        }

        var upgrade = IdleScene.Add<UpgradeController>(u => u.level = level);
        var driver = IdleScene.Add<LevelController>(l => l.level = level);
        var upgradeModifier = IdleScene.Add<UpgradeModifierController>(m =>
        {
            m.upgrade = upgrade;
            Configure(m);
        });
        var levelModifier = IdleScene.Add<LevelModifierController>(m =>
        {
            m.level = driver;
            Configure(m);
        });
        Assert.Equal(expected, upgradeModifier.CurrentModifier, 4);
        Assert.Equal(expected, levelModifier.CurrentModifier, 4);
        // Asking for the level explicitly must agree with the value derived from the driver's
        // level.
        Assert.Equal(expected, upgradeModifier.GetModifierAtLevel(level), 4);
    }

    /// <summary>
    /// The base is left at its default of 1, so level 2 gives 1 + 0.5 × 2 = 2. The single LevelUp
    /// call reaches the modifier as two invalidations, and the exact count is pinned here.
    /// </summary>
    [Fact]
    public void UpgradeModifier_FollowsItsUpgradesLevel()
    {
        var upgrade = IdleScene.Add<UpgradeController>();
        var modifier = IdleScene.Add<UpgradeModifierController>(m =>
        {
            m.upgrade = upgrade;
            m.modifierIncrease = 0.5f;
        });
        // Counting starts after the setup, so invalidations raised while the scene is built stay
        // out of the result.
        var invalidations = IdleScene.CountInvalidations(modifier);
        upgrade.LevelUp(2);
        Assert.Equal(2f, modifier.CurrentModifier, 5);
        Assert.Equal(2, invalidations());
    }

    /// <summary>
    /// With no upgrade or level assigned, the rule is evaluated at level 1 and not 0: 1 + 0.5 × 1 =
    /// 1.5. At level 0 the result would be the bare base of 1.
    /// </summary>
    [Fact]
    public void Modifiers_WithoutADriver_UseLevelOne()
    {
        var upgradeModifier = IdleScene.Add<UpgradeModifierController>(m => m.modifierIncrease = 0.5f);
        var levelModifier = IdleScene.Add<LevelModifierController>(m => m.modifierIncrease = 0.5f);
        Assert.Equal((1.5f, 1.5f), (upgradeModifier.CurrentModifier, levelModifier.CurrentModifier));
    }

    [Fact]
    public void UseRelativeLevel_ReadsTheOwnLevelOnlyWhenTheUpgradeInherits()
    {
        var baseUpgrade = IdleScene.Add<UpgradeController>(u => u.level = 3);
        var inheriting = IdleScene.Add<UpgradeController>(u =>
        {
            u.baseUpgrade = baseUpgrade;
            u.inheritLevel = true;
            u.level = 1;
        });
        // Base 0 and increase 1 make the modifier equal to the level it reads, so the asserted
        // numbers are the levels themselves.
        var relative = IdleScene.Add<UpgradeModifierController>(m =>
        {
            m.upgrade = inheriting;
            m.useRelativeLevel = true;
            m.baseModifier = 0;
            m.modifierIncrease = 1;
        });
        var effective = IdleScene.Add<UpgradeModifierController>(m =>
        {
            m.upgrade = inheriting;
            m.baseModifier = 0;
            m.modifierIncrease = 1;
        });
        // The relative modifier sees the upgrade's own level 1; the other sees 3 inherited + 1 own
        // = 4.
        Assert.Equal((1f, 4f), (relative.CurrentModifier, effective.CurrentModifier));

        // Raising the base upgrade moves the effective level from 4 to 5 and leaves the relative
        // one at 1.
        baseUpgrade.LevelUp(1);
        Assert.Equal((1f, 5f), (relative.CurrentModifier, effective.CurrentModifier));
    }

    [Theory]
    [InlineData(ModifierType.Multiply, 10f, 30f)]
    [InlineData(ModifierType.Add, 10f, 13f)]
    public void Apply_AddsOrMultiplies(ModifierType type, float value, float expected)
    {
        // A zero increase keeps the modifier at 3 whatever the level, so only the type decides
        // between 10 × 3 and 10 + 3.
        var upgradeModifier = IdleScene.Add<UpgradeModifierController>(m =>
        {
            m.type = type;
            m.baseModifier = 3f;
            m.modifierIncrease = 0f;
        });
        var staticModifier = IdleScene.Static(3f, type);
        Assert.Equal(expected, upgradeModifier.Apply(value));
        Assert.Equal(expected, staticModifier.Apply(value));
    }

    /// <summary>
    /// A locked modifier passes the value through, so 10 stays 10. Once the base upgrade reaches
    /// the threshold of 1, the upgrade unlocks and the default multiply type gives 10 × 2 = 20.
    /// </summary>
    [Fact]
    public void UnlocksWithUpgrade_LeavesValuesUnchangedWhileTheUpgradeIsLocked()
    {
        var baseUpgrade = IdleScene.Add<UpgradeController>();
        var upgrade = IdleScene.Add<UpgradeController>(u =>
        {
            u.baseUpgrade = baseUpgrade;
            u.unlocksAtBaseUpgradeLevel = 1;
        });
        var modifier = IdleScene.Add<UpgradeModifierController>(m =>
        {
            m.upgrade = upgrade;
            m.unlocksWithUpgrade = true;
            m.baseModifier = 2f;
            m.modifierIncrease = 0f;
        });
        Assert.False(modifier.Unlocked);
        Assert.Equal(10f, modifier.Apply(10f));

        baseUpgrade.LevelUp(1);
        Assert.True(modifier.Unlocked);
        Assert.Equal(20f, modifier.Apply(10f));
    }

    [Fact]
    public void UnlocksWithUpgrade_WithoutAnUpgrade_FailsClearly()
    {
        var go = new Engine.Core.GameObject("modifier");
        // The object is inactive before the component is added, so the incomplete configuration is
        // tested by the explicit Validate call below.
        go.SetActive(false);
        var modifier = go.AddComponent<UpgradeModifierController>();
        modifier.unlocksWithUpgrade = true;
        Assert.Throws<InvalidOperationException>(modifier.Validate);
    }

    /// <summary>
    /// Unlocked is false for a level modifier, which makes Apply return its input, while
    /// CurrentModifier still reports the configured 4 for code that reads it directly.
    /// </summary>
    [Fact]
    public void LevelModifier_NeverApplies_ButKeepsItsValue()
    {
        var modifier = IdleScene.Add<LevelModifierController>(m =>
        {
            m.baseModifier = 4f;
            m.modifierIncrease = 0f;
        });
        Assert.False(modifier.Unlocked);
        Assert.Equal(7f, modifier.Apply(7f));
        Assert.Equal(4f, modifier.CurrentModifier);
    }

    [Fact]
    public void StaticModifier_IsTheSameAtEveryLevel()
    {
        var modifier = IdleScene.Static(2.5f, ModifierType.Add);
        Assert.Equal((2.5f, 2.5f, 2.5f), (modifier.CurrentModifier, modifier.GetModifierAtLevel(0), modifier.GetModifierAtLevel(99)));
    }

    [Fact]
    public void ConfiguredPropertySetters_Revalidate()
    {
        var modifier = IdleScene.Add<UpgradeModifierController>(m => m.modifierIncrease = 0f);
        var invalidations = IdleScene.CountInvalidations(modifier);
        // The base is already 1 by default, and assigning an equal value must not invalidate.
        modifier.BaseModifier = 1f;
        Assert.Equal(0, invalidations());
        modifier.BaseModifier = 3f;
        Assert.Equal((3f, 1), (modifier.CurrentModifier, invalidations()));
        // At level 1 this gives 3 + 1 = 4, the second invalidation. The maximum then cuts it to
        // 3.5, the third.
        modifier.ModifierIncrease = 1f;
        modifier.MaxModifier = 3.5f;
        Assert.Equal((3.5f, 3), (modifier.CurrentModifier, invalidations()));
    }

    /// <summary>
    /// Squares the level, a result the linear default rule would not give, so the test can tell
    /// which rule ran.
    /// </summary>
    private sealed class SquareModel : AbstractModifierModel
    {
        public override float GetModifierAtLevel(ModifierController modifier, int level) => level * level;
    }

    /// <summary>
    /// With a model assigned, the upgrade's level 4 is handed to it and 4 × 4 = 16 comes back in
    /// place of the base and increase.
    /// </summary>
    [Fact]
    public void ModifierModel_ReplacesTheValueRule()
    {
        var model = IdleScene.Add<SquareModel>();
        var upgrade = IdleScene.Add<UpgradeController>(u => u.level = 4);
        var modifier = IdleScene.Add<UpgradeModifierController>(m =>
        {
            m.upgrade = upgrade;
            m.modifierModel = model;
        });
        Assert.Equal(16f, modifier.CurrentModifier);
    }

    [Fact]
    public void EntityTypes_NameEachKind()
    {
        var kinds = new Engine.Core.Component[]
        {
            IdleScene.Add<CurrencyController>(c => c.CurrencyData = IdleScene.Asset("c")),
            IdleScene.Add<LevelController>(),
            IdleScene.Add<LevelModifierController>(),
            IdleScene.Add<StaticModifierController>(),
            IdleScene.Add<UpgradeModifierController>(),
            IdleScene.Add<UpgradeController>(),
            IdleScene.Add<ProductController>(),
            IdleScene.Add<IdleEntityController>(),
        };
        // The expected names are matched by position, so a new kind must be added at the same
        // place in both lists.
        Assert.Equal(
            ["Currency", "Level", "LevelModifier", "StaticModifier", "UpgradeModifier", "Upgrade", "Product", "Entity"],
            kinds.Select(k => ((IdleEntityController)k).EntityType));
    }
}
