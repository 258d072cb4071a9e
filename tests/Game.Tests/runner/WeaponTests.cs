/*
 * Checks how the fire rate is worked out, when the spawner shoots and how far a projectile flies.
 * `Spawner` builds the weapon objects, and `ShotFrames` steps the engine one frame at a time and
 * notes each frame in which the number of projectiles grew. Timing tests need
 * `RunnerScene.Running` first, because shots only leave while the game is started and the player
 * is alive.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.runner;

public sealed class WeaponTests
{
    private static (ProjectileSpawner Spawner, WeaponsManager Weapons) Spawner(float fireRate, float range = 1000f)
    {
        var weapons = new GameObject("Weapons").AddComponent<WeaponsManager>();
        weapons.baseFireRate = fireRate;
        weapons.baseRange = range;
        var template = new GameObject("Projectile");
        // Shots must outlive the test so that they can be counted.
        template.AddComponent<RunnerProjectileController>().maxFlightSeconds = 1000f;
        var spawnerObject = new GameObject("Spawner");
        // Kept inactive until the template is assigned, so the spawner first becomes active with
        // everything it needs.
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<ProjectileSpawner>();
        spawner.projectileTemplate = template.GetComponent<RunnerProjectileController>();
        spawnerObject.SetActive(true);
        return (spawner, weapons);
    }

    private static int Shots() => EngineObject.FindObjectsByType<RunnerProjectileController>().Length;

    /// <summary>The frames (counted from 1) in which a shot left, over <paramref name="frames"/> frames.</summary>
    private static List<int> ShotFrames(TestEngine engine, int frames, Action<int>? each = null)
    {
        var result = new List<int>();
        int before = Shots();
        for (int f = 1; f <= frames; f++)
        {
            each?.Invoke(f);
            engine.AdvanceFrames(1);
            int now = Shots();
            if (now > before) result.Add(f);
            before = now;
        }
        return result;
    }

    /// <summary>
    /// The rate is max(0, base + bonus) times the multiplier: (2 + 0.5) * 2 = 5. The row with -1.5
    /// and -2 fixes the order, as flooring last would turn -0.5 * -2 into 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 1f, 2f)]
    [InlineData(2f, 0.5f, 2f, 5f)]
    [InlineData(1f, -1.5f, 2f, 0f)] // the bonus takes the rate below 0: it counts as 0 before the multiplier
    [InlineData(1f, -1.5f, -2f, 0f)]
    [InlineData(3f, -1f, 0.5f, 1f)]
    public void FireRate_FloorsTheBonusedRateAtZero_BeforeTheMultiplier(float baseRate, float bonus, float multiplier, float expected)
    {
        using var engine = new TestEngine();
        var weapons = new GameObject("Weapons").AddComponent<WeaponsManager>();
        weapons.baseFireRate = baseRate;
        weapons.WeaponGlobalFireRate = bonus;
        weapons.WeaponGlobalFireRateMultiplier = multiplier;
        Assert.Equal(expected, weapons.GetFireRate(), 5);
    }

    [Fact]
    public void RateTwo_ShootsOnTheFirstAllowedFrame_ThenEveryHalfSecond()
    {
        using var engine = new TestEngine();
        RunnerScene.Running();
        Spawner(2f);

        // Rate 2 means 0.5 s, or 30 frames, between shots, with no wait before the first.
        Assert.Equal(new[] { 1, 31, 61, 91 }, ShotFrames(engine, 100));
    }

    [Fact]
    public void NoShots_AndNoTimeCounted_WhileNotStarted_NotShooting_OrThePlayerIsDead()
    {
        using var engine = new TestEngine();
        var (game, player) = RunnerScene.Running();
        var (spawner, weapons) = Spawner(2f);
        engine.AdvanceFrames(10); // first shot at frame 1, 9 frames counted since
        float counted = spawner.time;

        // Each of the three blocked phases lasts 60 frames, long enough for two shots at this
        // rate. The player's death comes last because it is not undone.
        game.Ended();
        engine.AdvanceFrames(60);
        game.Started();
        weapons.shoot = false;
        engine.AdvanceFrames(60);
        weapons.shoot = true;
        EngineObject.DestroyImmediate(player.GameObject);
        engine.AdvanceFrames(60);

        // Compared without a tolerance: a single counted frame would show.
        Assert.Equal(counted, spawner.time);
        Assert.Equal(1, Shots());
    }

    [Fact]
    public void RaisingTheRateMidInterval_ShootsAsSoonAsTheNewIntervalIsReached()
    {
        using var engine = new TestEngine();
        RunnerScene.Running();
        var (_, weapons) = Spawner(2f);

        // First shot at frame 1; 18 frames (0.3 s) later the rate doubles: 0.3 s already passes the new 0.25 s.
        var frames = ShotFrames(engine, 40, f => { if (f == 20) weapons.WeaponGlobalFireRate += 2f; });

        // Rate 4 needs 15 frames, hence 35 after 20. The count restarts from zero at each shot;
        // carrying over the extra wait at frame 20 would bring the next shot earlier.
        Assert.Equal(new[] { 1, 20, 35 }, frames);
    }

    [Fact]
    public void RateZero_NeverShoots_AndANegativeMultiplierShootsEveryFrame()
    {
        using var engine = new TestEngine();
        RunnerScene.Running();
        var (_, weapons) = Spawner(0f);
        Assert.Empty(ShotFrames(engine, 120));

        // Raised by a gate, the rate shoots at once: the wait so far is longer than any interval.
        weapons.baseFireRate = 1f;
        var raised = ShotFrames(engine, 65);
        Assert.Equal(2, raised.Count);
        Assert.Equal(1, raised[0]);
        Assert.InRange(raised[1], 61, 62); // one second of summed 1/60 s frames, up to float rounding

        weapons.baseFireRate = 2f;
        weapons.WeaponGlobalFireRateMultiplier = -1f;
        // The rate is now 2 * -1 = -2. Unlike zero, which blocks shooting, a negative rate lets a
        // shot go in each frame.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, ShotFrames(engine, 5));
    }

    [Fact]
    public void Projectile_CoversTheRange_AtItsSpeedPlusTheRunners_ThenIsDestroyed()
    {
        using var engine = new TestEngine();
        // The runner's 8 units per second add to the projectile's own 5, giving the 13 used below.
        RunnerScene.Running(playerVelocity: new Vector3(0f, 0f, 8f));
        var weapons = new GameObject("Weapons").AddComponent<WeaponsManager>();
        weapons.baseRange = 10f;
        var shot = new GameObject("Shot");
        shot.Transform.Position = new Vector3(1f, 2f, 3f);
        var projectile = shot.AddComponent<RunnerProjectileController>();
        projectile.speed = 5f;

        projectile.Shoot();
        // 10 units at 13 units per second: 0.769 s, so the tween completes in the 47th frame.
        engine.AdvanceFrames(46);
        Assert.True(shot.IsAlive());
        // After 46 frames the shot has covered about 9.97 of its 10 units. The upper bound 13 is
        // the start at z 3 plus the range.
        Assert.InRange(shot.Transform.Position.Z, 3f + 10f * 46f / 60f / (10f / 13f) - 0.01f, 13f);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(shot.Transform.Position.X, shot.Transform.Position.Y));

        engine.AdvanceFrames(1);
        Assert.False(shot.IsAlive());
    }
}
