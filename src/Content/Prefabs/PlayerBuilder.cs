using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Content.Prefabs;

/// <summary>
/// Puts the runner together: the model and its animator, the player controller with the runner motor, the actor and
/// body that meet gates and obstacles, and the spawner with its projectile template at the tool's tip.
/// </summary>
public static class PlayerBuilder
{
    public const float RunSpeed = 8f;
    public const float BodyRadius = 0.4f;
    public const int Health = 3;

    public static PlayerController Build(Transform? parent = null)
    {
        var root = new GameObject("Player");
        root.SetActive(false);
        if (parent is not null) root.Transform.SetParent(parent, false);
        var t = root.Transform;
        var model = PlayerPrefab.BuildModel(t);
        PlayerLooks.Add(root, model);

        var animator = root.AddComponent<Animator>();
        animator.controller = PlayerPrefab.Controller;
        var animation = root.AddComponent<CharacterAnimationController>();
        animation.animator = animator;

        var health = root.AddComponent<DamageableCharacter>();
        health.Health = Health;
        health.IsFriendly = true;
        var motor = root.AddComponent<RunnerCharacterMotor>();
        var player = root.AddComponent<PlayerController>();
        player.character = model;
        player.animation = animation;
        player.motors.Add(motor);
        player.moveSpeed = RunSpeed;
        player.rotationSpeed = 0.2f;

        var body = root.AddComponent<SphereCollider>();
        body.Radius = BodyRadius;
        body.Center = new Vector3(0f, 0.7f, 0f);
        root.AddComponent<Rigidbody>().isKinematic = true;
        root.AddComponent<InteractionActor>().ActorType = ActorTypes.Player;

        var muzzle = Parts.Group(t, "Muzzle", PlayerPrefab.MuzzleOffset).Transform;
        var template = PlayerPrefab.BuildProjectileModel(muzzle);
        template.Name = "Projectile";
        var projectile = template.AddComponent<PaintProjectileController>();
        // The base flight adds the runner's speed; the paint flight, which shows, keeps well ahead of a runner at full speed.
        ((RunnerProjectileController)projectile).speed = 10f;
        projectile.speed = 18f;
        template.AddComponent<SphereCollider>().Radius = 0.2f;
        template.AddComponent<Rigidbody>().isKinematic = true;
        template.AddComponent<InteractionActor>().ActorType = ActorTypes.Projectile;
        var spawner = muzzle.GameObject.AddComponent<ProjectileSpawner>();
        spawner.projectileTemplate = projectile;

        var flash = root.AddComponent<Content.Feedback.DamageFlash>();
        flash.model = model;
        root.AddComponent<Content.Feedback.RunnerPoses>().pose = model.Find("Pose");
        var holder = t.Find("Model/Bob/Tool") ?? t;
        ToolFoam.Add(ToolPrefabs.Build(holder, root));

        root.SetActive(true);
        return player;
    }
}
