using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.runner;

/// <summary>Small pieces of a runner scene for tests: the game manager, a player with a motor, a gate's trigger, a runner actor.</summary>
internal static class RunnerScene
{
    public static GameManager Game() => new GameObject("Game").AddComponent<GameManager>();

    /// <summary>A player whose only motor reports <paramref name="velocity"/>.</summary>
    public static PlayerController Player(Vector3 velocity = default)
    {
        var go = new GameObject("Player");
        go.SetActive(false);
        var motor = go.AddComponent<FixedVelocityMotor>();
        motor.fixedVelocity = velocity;
        var player = go.AddComponent<PlayerController>();
        player.motors.Add(motor);
        go.SetActive(true);
        return player;
    }

    /// <summary>A manager and a living player, with the level started.</summary>
    public static (GameManager Game, PlayerController Player) Running(Vector3 playerVelocity = default)
    {
        var game = Game();
        var player = Player(playerVelocity);
        game.player = player;
        game.Started();
        return (game, player);
    }

    /// <summary>Puts a trigger for <paramref name="mask"/> actors on the controller's object.</summary>
    public static void Trigger(InteractionController controller, InteractionActorType mask, Vector3 size)
    {
        var box = controller.GameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.isTrigger = true;
        controller.GameObject.AddComponent<InteractionTrigger>().Configure(controller, mask);
    }

    /// <summary>A runner's actor standing far from everything until moved.</summary>
    public static InteractionActor RunnerActor()
    {
        var go = new GameObject("Runner actor");
        go.Transform.Position = new Vector3(100f, 0f, 0f);
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var actor = go.AddComponent<InteractionActor>();
        actor.ActorType = InteractionActorType.Player;
        return actor;
    }

    /// <summary>Walks the actor through the volume at <paramref name="at"/> and out again, a few frames each way.</summary>
    public static void PassThrough(TestEngine engine, InteractionActor actor, Vector3 at)
    {
        actor.Transform.Position = at;
        engine.AdvanceFrames(4);
        actor.Transform.Position = new Vector3(100f, 0f, 0f);
        engine.AdvanceFrames(3);
    }
}

/// <summary>A motor that only reports a set velocity.</summary>
internal sealed class FixedVelocityMotor : CharacterMotor
{
    public Vector3 fixedVelocity;

    public override Vector3 velocity => fixedVelocity;
}
