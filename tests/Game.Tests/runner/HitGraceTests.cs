/*
 * Checks that a hit shields the runner for as long as its damage flash lasts. BlinkingRunner
 * builds a character with three hearts and a DamageFlash; one test hurts it through a ticking
 * obstacle and the other calls Damage and Kill directly. Frames count as sixtieths of a second,
 * and the waits are chosen around the length of the blink.
 */
using System.Numerics;
using Content.Feedback;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.runner;

/// <summary>The runner's short grace after a hit: while it blinks, contact ticks do not take more hearts.</summary>
public sealed class HitGraceTests
{
    /// <summary>
    /// Returns a character with 3 current hearts, and hands out its actor so that a test can move
    /// it into a trigger; it starts at x = 100, out of contact.
    /// </summary>
    private static DamageableCharacter BlinkingRunner(out InteractionActor actor)
    {
        actor = RunnerScene.RunnerActor();
        var character = actor.GameObject.AddComponent<DamageableCharacter>();
        character.Health = 3;
        character.ResetHealth();
        actor.GameObject.AddComponent<DamageFlash>();
        return character;
    }

    [Fact]
    public void ContactWithAHazardTickingEveryTenthOfASecond_CostsOneHeartUntilTheBlinkEnds()
    {
        using var engine = new TestEngine();
        var go = new GameObject("Spikes");
        var obstacle = go.AddComponent<RunnerObstacleController>();
        obstacle.damage = 1;
        obstacle.Configure(0.1f, repeats: true);
        RunnerScene.Trigger(obstacle, InteractionActorType.Player, new Vector3(2f, 2f, 2f));
        var character = BlinkingRunner(out var actor);
        actor.Transform.Position = Vector3.Zero;

        engine.AdvanceFrames(30); // the first tick and about four more, all inside the blink
        Assert.Equal(2, character.CurrentHealth);
        Assert.True(character.Shielded);

        // Sixty frames make one second, or about ten ticks, yet two hearts are gone: one at the
        // first tick and one at the first tick after the blink.
        engine.AdvanceFrames(30); // the blink is over and the contact goes on
        Assert.Equal(1, character.CurrentHealth);
    }

    [Fact]
    public void DuringTheBlink_DamageIsIgnored_ButAnInstantKillStillKills_AndAfterItDamageCountsAgain()
    {
        using var engine = new TestEngine();
        var character = BlinkingRunner(out _);
        engine.AdvanceFrames(1);

        character.Damage(1);
        // Falls inside the blink started by the call above, so health goes from 3 to 2 and not to
        // 1.
        character.Damage(1);
        Assert.Equal(2, character.CurrentHealth);

        // Turns the blink's seconds into frames and adds two, which covers the fraction lost in
        // the cast and the frame in which the blink ends.
        engine.AdvanceFrames((int)(DamageFlash.Seconds * 60) + 2);
        Assert.False(character.Shielded);
        character.Damage(1);
        Assert.Equal(1, character.CurrentHealth);
        Assert.True(character.Shielded);

        // The shield from the last hit is still up here, which proves that Kill does not respect
        // it.
        character.Kill();
        Assert.True(character.IsDead);
    }
}
