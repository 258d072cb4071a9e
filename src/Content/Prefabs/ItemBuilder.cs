using System.Numerics;
using Content.Stages;
using Engine.Core;
using Engine.Physics;
using RunnerBuilder;

namespace Content.Prefabs;

/// <summary>Puts the behaviour of each kind of stage item on its model, with the trigger volume it is met through.</summary>
public static class ItemBuilder
{
    public static void Target(GameObject body, TrackPlacement placement)
    {
        var board = TargetPrefab.Build(body.Transform);
        var target = body.AddComponent<PlainTarget>();
        target.board = board;
        target.allowMultiple = true;
        var box = body.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.Center = board.LocalPosition;
        box.Size = new Vector3(TargetPrefab.Diameter, TargetPrefab.Diameter, 0.3f);
        Triggers.Add(body, target, ActorTypes.Projectile);
        placement.halfWidth = TargetPrefab.Diameter * 0.5f;
        placement.halfDepth = 0.15f;
    }

    public static void Blocker(GameObject body, TrackPlacement placement, float width)
    {
        BlockerPrefab.Build(body.Transform, width);
        var blocker = body.AddComponent<ProjectileBlocker>();
        blocker.allowMultiple = true;
        var box = body.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.Center = new Vector3(0f, BlockerPrefab.Height * 0.5f, 0f);
        box.Size = new Vector3(width, BlockerPrefab.Height, 0.3f);
        Triggers.Add(body, blocker, ActorTypes.Projectile);
        placement.halfWidth = width * 0.5f;
        placement.halfDepth = 0.15f;
    }

    public static void Roller(GameObject body, TrackPlacement placement, StageItem item)
    {
        var spinner = RollerPrefab.Build(body.Transform, item.Width);
        Obstacle(body, placement, item, new Vector3(item.Width * 0.9f, item.Width, RollerPrefab.Depth), new Vector3(0f, item.Width * 0.5f, 0f));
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
