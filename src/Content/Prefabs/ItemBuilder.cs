/*
 * Gives targets, glass screens, rollers and spikes their components, trigger box and placement
 * figures, on a body the caller supplies. Target and Blocker react to projectiles, then pass
 * through Smashable, which registers a second behaviour for the player on the same body. Roller
 * and Spikes pass through Obstacle, which registers for the player alone and marks the placement
 * harmful. The half extents written to the placement are half the box's X and Z sizes, so the two
 * must be changed together.
 */
using System.Numerics;
using Content.Stages;
using Engine.Core;
using Engine.Physics;
using RunnerBuilder;

namespace Content.Prefabs;

/// <summary>Puts the behaviour of each kind of stage item on its model, with the trigger volume it is met through.</summary>
public static class ItemBuilder
{
    /// <summary>The colour of a broken target's pieces and of a shattered glass screen's.</summary>
    private static readonly Vector4 TargetPieces = new(1f, 0.45f, 0.6f, 1f);
    /// <summary>
    /// Shares its red, green and blue with Palette.Glass but has alpha 0.9 instead of 0.35;
    /// TargetPieces likewise repeats Palette.Target. A colour changed there has to be changed here
    /// too.
    /// </summary>
    private static readonly Vector4 GlassPieces = new(0.7f, 0.9f, 1f, 0.9f);

    public static void Target(GameObject body, TrackPlacement placement)
    {
        var model = Parts.Group(body.Transform, "Model");
        var board = TargetPrefab.Build(model.Transform);
        var target = body.AddComponent<PlainTarget>();
        target.board = board;
        target.allowMultiple = true;
        var box = body.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The Model group has no offset, turn or scale of its own, so a position relative to it
        // also holds relative to the body, where the box lives.
        box.Center = board.LocalPosition;
        box.Size = new Vector3(TargetPrefab.Diameter, TargetPrefab.Diameter, 0.3f);
        Triggers.Add(body, target, ActorTypes.Projectile);
        Smashable(body, model.Transform, TargetPieces);
        placement.halfWidth = TargetPrefab.Diameter * 0.5f;
        placement.halfDepth = 0.15f;
    }

    public static void Blocker(GameObject body, TrackPlacement placement, float width)
    {
        var model = Parts.Group(body.Transform, "Model");
        BlockerPrefab.Build(model.Transform, width);
        var blocker = body.AddComponent<ProjectileBlocker>();
        blocker.allowMultiple = true;
        var box = body.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.Center = new Vector3(0f, BlockerPrefab.Height * 0.5f, 0f);
        box.Size = new Vector3(width, BlockerPrefab.Height, 0.3f);
        Triggers.Add(body, blocker, ActorTypes.Projectile);
        Smashable(body, model.Transform, GlassPieces);
        placement.halfWidth = width * 0.5f;
        placement.halfDepth = 0.15f;
    }

    public static void Roller(GameObject body, TrackPlacement placement, StageItem item)
    {
        var spinner = RollerPrefab.Build(body.Transform, item.Width);
        // The box is a tenth narrower than the roller and stands on the body's origin: width 2
        // gives a box 1.8 wide, spanning heights 0 to 2, and a placement half width of 0.9.
        Obstacle(body, placement, item, new Vector3(item.Width * 0.9f, item.Width, RollerPrefab.Depth), new Vector3(0f, item.Width * 0.5f, 0f));
        // With a sweep of zero or less the roller gets no ObstacleSweep, Period is not read and
        // placement.sweep stays as the caller left it.
        if (item.Sweep > 0f)
        {
            var sweep = body.AddComponent<ObstacleSweep>();
            sweep.sweep = item.Sweep;
            sweep.period = item.Period;
            sweep.spinner = spinner;
            sweep.radius = item.Width * 0.5f;
            placement.sweep = sweep;
        }
    }

    public static void Spikes(GameObject body, TrackPlacement placement, StageItem item)
    {
        SpikesPrefab.Build(body.Transform, item.Width, item.InstantDeath);
        Obstacle(body, placement, item, new Vector3(item.Width, 0.6f, SpikesPrefab.Depth), new Vector3(0f, 0.3f, 0f));
    }

    /// <summary>The runner breaks the item by running into it, through the same trigger the shots meet.</summary>
    private static void Smashable(GameObject body, Transform model, Vector4 pieces)
    {
        var smashable = body.AddComponent<RunnerSmashable>();
        smashable.model = model;
        smashable.effectColor = pieces;
        Triggers.Add(body, smashable, ActorTypes.Player);
    }

    /// <summary>
    /// Expects the full size, in the body's space, and halves it for the placement.
    /// </summary>
    private static void Obstacle(GameObject body, TrackPlacement placement, StageItem item, Vector3 size, Vector3 center)
    {
        var obstacle = body.AddComponent<RunnerObstacleController>();
        obstacle.damage = item.Damage;
        obstacle.instantDeath = item.InstantDeath;
        obstacle.Configure(item.HitInterval, repeats: true);
        var box = body.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.Center = center;
        box.Size = size;
        Triggers.Add(body, obstacle, ActorTypes.Player);
        placement.harmful = true;
        placement.halfWidth = size.X * 0.5f;
        placement.halfDepth = size.Z * 0.5f;
    }
}
