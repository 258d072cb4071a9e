/*
 * Checks how a level controller turns experience into levels: the requirement and its progress,
 * the lock that holds a level-up until it is confirmed, the level cap, and the events raised on
 * the way. Most tests build a controller with a fixed requirement through Level, bring it to a
 * starting state, and only then attach Events, so that only later changes are counted. One test
 * uses a requirement that grows with the controller's own level.
 */
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class LevelTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A level whose requirement is a fixed number of experience points.</summary>
    private static LevelController Level(float requirement, bool lockLevelUp = false, int maxLevel = -1, int level = -1)
    {
        var modifier = IdleScene.Static(requirement, ModifierType.Multiply);
        return IdleScene.Add<LevelController>(l =>
        {
            l.levelModifier = modifier;
            l.lockLevelUp = lockLevelUp;
            l.maxLevel = maxLevel;
            // The default of -1 leaves the controller at level 0, and a maxLevel of -1 means no
            // cap.
            l.level = level;
        });
    }

    /// <summary>
    /// Counts both events from the moment it is attached, and checks that the level-up event names
    /// the controller as its sender.
    /// </summary>
    private sealed class Events
    {
        public int Invalidations;
        public int LevelUps;

        public Events(LevelController level)
        {
            level.OnInvalidate += (_, _) => Invalidations++;
            level.OnLevelUp += (sender, _) =>
            {
                Assert.Same(level, sender);
                LevelUps++;
            };
        }

        public (int Invalidations, int LevelUps) Counts => (Invalidations, LevelUps);
    }

    [Fact]
    public void AddXp_ReachingTheRequirement_RaisesOneLevelAndDropsTheRest()
    {
        var level = Level(100);
        Assert.False(level.AddXp(90));
        var events = new Events(level);

        // 90 + 30 passes the requirement of 100; the surplus of 20 is lost, not carried into the
        // next level.
        Assert.True(level.AddXp(30));
        Assert.Equal((1, 0f, true), (level.CurrentLevel, level.CurrentXp, level.DidLevelUp));
        // A level-up invalidates twice, whereas experience that stays below the requirement does
        // so once.
        Assert.Equal((2, 1), events.Counts);
    }

    [Fact]
    public void AddXp_OfManyLevels_RaisesOnlyOne()
    {
        var level = Level(10);
        // The amount would cover 100 levels of 10 points, but one call raises at most one.
        Assert.True(level.AddXp(1000));
        Assert.Equal((1, 0f), (level.CurrentLevel, level.CurrentXp));
    }

    [Fact]
    public void AddXp_BelowTheRequirement_AnnouncesOnceAndClearsDidLevelUp()
    {
        var level = Level(100);
        level.AddXp(100);
        var events = new Events(level);
        Assert.False(level.AddXp(5));
        // DidLevelUp describes the latest call only, so the level-up made before it no longer
        // shows.
        Assert.Equal((false, 5f), (level.DidLevelUp, level.CurrentXp));
        Assert.Equal((1, 0), events.Counts);
    }

    [Fact]
    public void LockLevelUp_HoldsTheLevelUntilConfirmed()
    {
        var level = Level(100, lockLevelUp: true);
        level.AddXp(90);
        var events = new Events(level);

        // The call returns true because the requirement is reached, although the level stays at 0.
        // Experience is held at 100, not 120, and no level-up is announced yet.
        Assert.True(level.AddXp(30));
        Assert.Equal((0, 100f, true), (level.CurrentLevel, level.CurrentXp, level.LevelLocked));
        Assert.Equal((1, 0), events.Counts);

        // While the level-up is pending, further experience is refused without an event.
        Assert.False(level.AddXp(5));
        Assert.Equal((0, 100f), (level.CurrentLevel, level.CurrentXp));
        Assert.Equal((1, 0), events.Counts);

        // Confirming raises the level, clears the experience and releases the hold, so experience
        // counts again afterwards.
        level.LevelUp();
        Assert.Equal((1, 0f, false), (level.CurrentLevel, level.CurrentXp, level.LevelLocked));
        Assert.Equal((2, 1), events.Counts);

        Assert.False(level.AddXp(50));
        Assert.Equal(50f, level.CurrentXp);
    }

    [Fact]
    public void SetLevel_WithLockAndNothingPending_IsRefused_ButBruteForceApplies()
    {
        var level = Level(100, lockLevelUp: true);
        var events = new Events(level);

        level.SetLevel(3);
        Assert.Equal(0, level.CurrentLevel);
        Assert.Equal((0, 0), events.Counts);

        level.SetLevelBruteForce(3);
        Assert.Equal(3, level.CurrentLevel);
        // Setting the same level by force announces again, which is why two calls count two of
        // both events.
        level.SetLevelBruteForce(3);
        Assert.Equal((2, 2), events.Counts);
    }

    [Fact]
    public void SetLevel_ToTheSameLevel_DoesNothing_AndDownwardsStillAnnounces()
    {
        var level = Level(100, level: 4);
        level.AddXp(20);
        var events = new Events(level);

        level.SetLevel(4);
        Assert.Equal((4, 20f), (level.CurrentLevel, level.CurrentXp));
        Assert.Equal((0, 0), events.Counts);

        // A real change clears the experience, and even a lower level raises the level-up event.
        level.SetLevel(2);
        Assert.Equal((2, 0f), (level.CurrentLevel, level.CurrentXp));
        Assert.Equal((1, 1), events.Counts);
    }

    /// <summary>
    /// A cap of 5 refuses experience at level 5 without an event and reports full progress,
    /// although the experience is 0. Caps of 0 and -1 mean no limit, so 5 of 100 points give 0.05.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, 1f)]
    [InlineData(0, 7, true, 0f)]
    [InlineData(-1, 7, true, 0f)]
    public void MaxLevel_RefusesExperienceAtTheCap(int maxLevel, int start, bool accepted, float progressAfterFive)
    {
        var level = Level(100, maxLevel: maxLevel, level: start);
        var events = new Events(level);
        level.AddXp(5);
        Assert.Equal(accepted ? 5f : 0f, level.CurrentXp);
        Assert.Equal(accepted ? 1 : 0, events.Invalidations);
        Assert.Equal(accepted ? 0.05f : progressAfterFive, level.CurrentLevelProgress, 5);
    }

    [Theory]
    [InlineData(200, 50, 0.25f)]
    [InlineData(200, 199, 0.995f)]
    [InlineData(100, 0, 0f)]
    public void CurrentLevelProgress_IsTheShareOfTheRequirement(float requirement, float xp, float expected)
    {
        var level = Level(requirement);
        level.AddXp(xp);
        Assert.Equal(expected, level.CurrentLevelProgress, 5);
    }

    [Fact]
    public void WithoutALevelModifier_AnyExperienceLevelsUp()
    {
        var level = IdleScene.Add<LevelController>();
        Assert.Equal(0f, level.CurrentLevelXp);
        // With a requirement of 0 the progress is reported as full instead of the undefined 0 / 0,
        // and even 0 points reach it.
        Assert.Equal(1f, level.CurrentLevelProgress);
        Assert.True(level.AddXp(0));
        Assert.Equal(1, level.CurrentLevel);
    }

    [Fact]
    public void RequirementCurve_FromALevelModifierReadingItsOwnLevel()
    {
        // Level and curve refer to each other, so both are added to one inactive object and linked
        // before either is enabled.
        var go = new Engine.Core.GameObject("tool level");
        go.SetActive(false);
        var level = go.AddComponent<LevelController>();
        var curve = go.AddComponent<LevelModifierController>();
        curve.level = level;
        curve.increaseMethod = IncreaseMethod.Percent;
        curve.baseModifier = 100;
        curve.modifierIncrease = 1.2f;
        level.levelModifier = curve;
        go.SetActive(true);

        var requirements = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            requirements.Add(level.CurrentLevelXp);
            // Pays exactly the current requirement, so each pass rises one level and the next
            // reads a larger one: 100, 100 * 1.2 = 120, 120 * 1.2 = 144. Rounding hides the float
            // error.
            level.AddXp(level.CurrentLevelXp);
        }
        Assert.Equal(new[] { 100f, 120f, 144f }, requirements.Select(r => MathF.Round(r, 3)));
        Assert.Equal(3, level.CurrentLevel);
    }

    [Fact]
    public void GetModifier_FindsTheFirstWithTheId()
    {
        var first = IdleScene.Add<LevelModifierController>(m => m.Id = "damage");
        var level = IdleScene.Add<LevelController>(l => l.modifiers.Add(first));
        Assert.True(level.TryGetModifier("damage", out var found));
        Assert.Same(first, found);
        // An unknown id gives null, not an exception.
        Assert.Null(level.GetModifier("range"));
    }
}
