/*
 * Guards against growth over a long run: weapon stats that compound without limit, projectiles
 * that fly for too long, and projectiles that survive a stage change. The first test applies gates
 * directly to a WeaponsManager, the second times a single shot, and the third lets a spawner fire
 * inside a StageScene and then loads the next stage.
 */
using System.Numerics;
using Engine.Core;
using Game.Tests.flow;
using static UpgradeWeaponGateController;

namespace Game.Tests.runner;

/// <summary>What keeps a long session (hundreds of stages of gates in one process) as cheap as its first stage.</summary>
public sealed class LongSessionTests
{
    /// <summary>
    /// Sets the gate's type, operation and value before activating it; the tests then call
    /// ApplyEffect themselves, with no runner passing through.
    /// </summary>
    private static UpgradeWeaponGateController Gate(GateType type, Operation operation, float value)
    {
        var go = new GameObject($"{type} {operation} gate");
        go.SetActive(false);
        var gate = go.AddComponent<UpgradeWeaponGateController>();
        gate.gateType = type;
        gate.operation = operation;
        gate.value = value;
        go.SetActive(true);
        return gate;
    }

    /// <summary>
    /// Unbounded, 1.5 to the power 400 is about 10 to the power 70, while float ends near 3.4 times
    /// 10 to the power 38. The stored multiplier must therefore be capped, not just the value that
    /// GetRange returns.
    /// </summary>
    [Fact]
    public void GatesKeepAddingUpAcrossStages_ButEveryStatStaysWithinItsCap_AndCanComeBackDown()
    {
        using var engine = new TestEngine();
        var weapons = new GameObject("Weapons").AddComponent<WeaponsManager>();
        weapons.baseRange = 14f;
        weapons.baseFireRate = 2f;
        weapons.baseDamage = 1f;
        var range = Gate(GateType.Range, Operation.Multiply, 1.5f);
        var rate = Gate(GateType.FireRate, Operation.Add, 0.5f);
        var damage = Gate(GateType.Damage, Operation.Multiply, 3f);

        // One gate of each per stage, over 400 stages: without bounds the range multiplier alone passes float's range.
        for (int stage = 0; stage < 400; stage++)
        {
            range.ApplyEffect();
            rate.ApplyEffect();
            damage.ApplyEffect();
        }

        Assert.Equal(weapons.maxRange, weapons.GetRange());
        Assert.Equal(weapons.maxFireRate, weapons.GetFireRate());
        Assert.Equal(weapons.maxDamage, weapons.GetDamage());
        Assert.True(float.IsFinite(weapons.WeaponGlobalRangeMultiplier) && weapons.WeaponGlobalRangeMultiplier <= WeaponsManager.MultiplierCap);
        Assert.True(weapons.WeaponGlobalFireRate <= weapons.maxFireRate);

        // The accumulation is still there: a few divide gates bring the range back below its cap.
        var shrink = Gate(GateType.Range, Operation.Divide, 10f);
        // Three divisions by 10 shrink the multiplier a thousandfold. That brings the range below
        // its maximum only because the stored multiplier was held at its cap.
        for (int i = 0; i < 3; i++) shrink.ApplyEffect();
        Assert.InRange(weapons.GetRange(), 1f, weapons.maxRange - 1f);
    }

    [Fact]
    public void AProjectileFliesAtMostItsFlightTime_WhateverTheRange()
    {
        using var engine = new TestEngine();
        RunnerScene.Running(playerVelocity: new Vector3(0f, 0f, 8f));
        var weapons = new GameObject("Weapons").AddComponent<WeaponsManager>();
        // Range and its cap are made huge so that the flight time is what ends the shot.
        weapons.baseRange = 1e9f;
        weapons.maxRange = float.MaxValue;
        var shot = new GameObject("Shot");
        var projectile = shot.AddComponent<RunnerProjectileController>();
        projectile.speed = 10f;
        projectile.maxFlightSeconds = 2f;

        projectile.Shoot();
        // The shot's own 10 units per second add to the player's 8, so 119 frames give 18 * 119 /
        // 60 = 35.7 units. The two further frames carry it past the 2 second limit at frame 120.
        engine.AdvanceFrames(119);
        Assert.True(shot.IsAlive());
        Assert.InRange(shot.Transform.Position.Z, 35f, 36f); // 18 units per second
        engine.AdvanceFrames(2);
        Assert.False(shot.IsAlive());
    }

    [Fact]
    public void ProjectilesInFlight_AreDestroyedWithTheirStage()
    {
        using var scene = new StageScene(2);
        RunnerScene.Running();
        var weapons = new GameObject("Weapons").AddComponent<WeaponsManager>();
        weapons.baseFireRate = 10f;
        weapons.baseRange = 50f;
        var template = new GameObject("Projectile");
        // At one unit per second with a range of 50, no shot reaches its range during the half
        // second of firing.
        template.AddComponent<RunnerProjectileController>().speed = 1f;
        var spawner = new GameObject("Spawner").AddComponent<ProjectileSpawner>();
        spawner.projectileTemplate = template.GetComponent<RunnerProjectileController>();
        template.SetActive(false);
        scene.Engine.AdvanceFrames(30);
        // Ten shots per second over 30 frames make about five; asking for four leaves room for
        // when the first one leaves.
        Assert.True(spawner.InFlightCount >= 4, $"{spawner.InFlightCount} in flight");

        scene.Manager.LoadNextStage();
        scene.Engine.AdvanceFrames(1);

        // Filtering on ActiveSelf keeps the inactive template out of the count.
        int left = EngineObject.FindObjectsByType<RunnerProjectileController>().Count(p => p.GameObject.ActiveSelf);
        Assert.True(left <= 1, $"{left} projectiles outlived their stage");
    }
}
