/*
 * Checks the components that show or hide a set of objects depending on whether a level lies
 * inside a range. VisualLevelController follows a LevelController and VisualUpgradeController an
 * upgrade. The tests change the driver and read the objects' active state, covering range ends,
 * disabling, switching drivers, missing entries and the clamping of the range.
 */
using Engine.Core;
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class VisualTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static GameObject[] Objects(int count)
    {
        var objects = new GameObject[count];
        for (int i = 0; i < count; i++) objects[i] = new GameObject("shown " + i);
        return objects;
    }

    /// <summary>
    /// True needs every object active, so one hidden object is enough for false.
    /// </summary>
    private static bool Shown(GameObject[] objects) => objects.All(o => o.ActiveSelf);

    /// <summary>
    /// Both ends are inclusive: 2 to 4 shows at 2 and 4 but not at 1 or 5. A maximum of -1 leaves
    /// the range open above, while 0 to 0 shows at level 0 alone.
    /// </summary>
    [Theory]
    [InlineData(2, -1, new[] { 1, 2, 9 }, new[] { false, true, true })]
    [InlineData(2, 4, new[] { 1, 2, 4, 5 }, new[] { false, true, true, false })]
    [InlineData(0, 0, new[] { 0, 1 }, new[] { true, false })]
    public void LevelSwitch_ShowsItsObjectsInsideTheRange(int minLevel, int maxLevel, int[] levels, bool[] shown)
    {
        var level = IdleScene.Add<LevelController>();
        var objects = Objects(2);
        IdleScene.Add<VisualLevelController>(v =>
        {
            v.level = level;
            v.minLevel = minLevel;
            v.maxLevel = maxLevel;
            v.levelObjects = objects;
        });
        for (int i = 0; i < levels.Length; i++)
        {
            level.SetLevel(levels[i]);
            Assert.True(shown[i] == Shown(objects), $"level {levels[i]}");
        }
    }

    [Fact]
    public void LevelSwitch_StopsListeningWhenDisabled_AndFollowsANewLevel()
    {
        var first = IdleScene.Add<LevelController>();
        var second = IdleScene.Add<LevelController>();
        var objects = Objects(1);
        var visual = IdleScene.Add<VisualLevelController>(v =>
        {
            v.level = first;
            v.minLevel = 1;
            v.levelObjects = objects;
        });
        Assert.False(Shown(objects));

        // While disabled, the switch must miss the change to level 1, although that level is
        // inside its range.
        visual.Enabled = false;
        first.SetLevel(1);
        Assert.False(Shown(objects));
        visual.Enabled = true;

        // After the driver is replaced, the first level's move to 2 would show the objects if the
        // switch still listened to it. Just the second level's 3 may do so.
        visual.Level = second;
        first.SetLevel(0);
        first.SetLevel(2);
        Assert.False(Shown(objects));
        second.SetLevel(3);
        Assert.True(Shown(objects));
    }

    [Fact]
    public void UpgradeSwitch_RefreshesOnItsOwnUpgradeOnly()
    {
        var baseUpgrade = IdleScene.Add<UpgradeController>();
        var upgrade = IdleScene.Add<UpgradeController>(u =>
        {
            u.baseUpgrade = baseUpgrade;
            u.inheritLevel = true;
        });
        var objects = Objects(2);
        IdleScene.Add<VisualUpgradeController>(v =>
        {
            v.upgrade = upgrade;
            v.minLevel = 2;
            v.levelObjects = objects;
        });
        Assert.False(Shown(objects));

        // The inherited level reaches 2, which is inside the range, but the switch does not
        // refresh on a base upgrade's change.
        baseUpgrade.LevelUp(2);
        Assert.Equal(2, upgrade.CurrentLevel);
        Assert.False(Shown(objects));

        // Levelling by 0 gains nothing, yet the upgrade still announces it, and that is enough to
        // refresh the switch.
        upgrade.LevelUp(0);
        Assert.True(Shown(objects));
    }

    [Fact]
    public void Switch_SkipsMissingObjects_AndWithoutADriverDoesNothing()
    {
        var objects = Objects(2);
        var level = IdleScene.Add<LevelController>();
        // Puts a destroyed object in the list beside a null, so both kinds of missing entry are
        // skipped and the last object is still hidden.
        EngineObject.DestroyImmediate(objects[0]);
        IdleScene.Add<VisualLevelController>(v =>
        {
            v.level = level;
            v.minLevel = 1;
            v.levelObjects = [objects[0], null, objects[1]];
        });
        Assert.False(objects[1].ActiveSelf);

        var untouched = Objects(1);
        // No upgrade is assigned, so the object keeps its state even though the range starts at 5.
        IdleScene.Add<VisualUpgradeController>(v =>
        {
            v.minLevel = 5;
            v.levelObjects = untouched;
        });
        Assert.True(untouched[0].ActiveSelf);
    }

    /// <summary>
    /// A negative minimum becomes 0. A maximum below the minimum is raised to it, so 4 and 2 become
    /// 4 and 4, except that -1 is kept as the mark for no upper limit.
    /// </summary>
    [Theory]
    [InlineData(-3, -1, 0, -1)]
    [InlineData(4, 2, 4, 4)]
    [InlineData(4, -1, 4, -1)]
    [InlineData(2, 6, 2, 6)]
    public void Configuration_IsClampedIntoARange(int minLevel, int maxLevel, int clampedMin, int clampedMax)
    {
        var visual = IdleScene.Add<VisualLevelController>(v =>
        {
            v.minLevel = minLevel;
            v.maxLevel = maxLevel;
        });
        Assert.Equal((clampedMin, clampedMax), (visual.minLevel, visual.maxLevel));
    }
}
