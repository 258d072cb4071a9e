/*
 * Measures what an obstacle does to a runner that stays in contact with it. Obstacle and Runner
 * build the two sides, and SecondsUntilDead moves the runner's actor to the origin, where the
 * obstacle stands, and advances frame by frame until death. The tests cover repeated damage,
 * instant death and an actor without health.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.runner;

public sealed class ObstacleTests
{
    /// <summary>
    /// Builds a repeating obstacle: its effect comes each time the timeout runs out during contact,
    /// not at first touch. Its trigger reacts to Player actors, the type RunnerActor sets.
    /// </summary>
    private static RunnerObstacleController Obstacle(int damage, bool instantDeath, float timeout)
    {
        var go = new GameObject("Obstacle");
        var obstacle = go.AddComponent<RunnerObstacleController>();
        obstacle.damage = damage;
        obstacle.instantDeath = instantDeath;
        obstacle.Configure(timeout, repeats: true);
        RunnerScene.Trigger(obstacle, InteractionActorType.Player, new Vector3(2f, 2f, 2f));
        return obstacle;
    }

    /// <summary>
    /// Sets the maximum first and then calls ResetHealth, so that current health starts at the
    /// given value. The actor stays out of reach until a test moves it.
    /// </summary>
    private static DamageableCharacter Runner(int health, out InteractionActor actor)
    {
        actor = RunnerScene.RunnerActor();
        var character = actor.GameObject.AddComponent<DamageableCharacter>();
        character.Health = health;
        character.ResetHealth();
        return character;
    }

    /// <summary>Keeps the runner in contact; returns the seconds of contact until it died (or -1).</summary>
    private static float SecondsUntilDead(TestEngine engine, InteractionActor actor, DamageableCharacter character, List<int> healthOverTime)
    {
        actor.Transform.Position = Vector3.Zero;
        // Gives up after 600 frames, or 10 seconds; the -1 then returned lies outside the ranges
        // the tests accept.
        for (int frame = 1; frame <= 600; frame++)
        {
            engine.AdvanceFrames(1);
            healthOverTime.Add(character.CurrentHealth);
            if (character.IsDead) return frame / 60f;
        }
        return -1f;
    }

    [Fact]
    public void DamageOne_AgainstHealthThree_KillsOnTheThirdHit_AboutOneAndAHalfSecondsIn()
    {
        using var engine = new TestEngine();
        Obstacle(1, instantDeath: false, timeout: 0.5f);
        var character = Runner(3, out var actor);
        var health = new List<int>();

        float seconds = SecondsUntilDead(engine, actor, character, health);

        Assert.InRange(seconds, 1.5f, 1.6f); // plus the frames the interaction takes to begin
        // Distinct keeps the order of first appearance, so this also proves that health fell one
        // heart at a time: hits at about 0.5, 1.0 and 1.5 seconds.
        Assert.Equal(new[] { 3, 2, 1, 0 }, health.Distinct());
    }

    [Fact]
    public void InstantDeath_KillsOnTheFirstTimeout_AndEndsTheContact()
    {
        using var engine = new TestEngine();
        // Damage is zero, so the death can come only from the instant death setting.
        var obstacle = Obstacle(0, instantDeath: true, timeout: 0.5f);
        var character = Runner(3, out var actor);

        float seconds = SecondsUntilDead(engine, actor, character, new List<int>());
        engine.AdvanceFrames(2);

        Assert.InRange(seconds, 0.5f, 0.6f);
        Assert.False(obstacle.IsInteracting);
    }

    [Fact]
    public void ActorWithoutHealth_IsLeftAlone()
    {
        using var engine = new TestEngine();
        // In 60 frames the 0.1 second timeout runs out about ten times, each time with no health
        // component to act on.
        var obstacle = Obstacle(1, instantDeath: true, timeout: 0.1f);
        var actor = RunnerScene.RunnerActor();
        actor.Transform.Position = Vector3.Zero;

        engine.AdvanceFrames(60);

        Assert.True(obstacle.IsInteracting, "the contact goes on, hitting nothing");
    }
}
