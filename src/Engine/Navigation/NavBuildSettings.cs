using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>What a walkable grid is baked from: the box it covers, its cell size and the agent it is made for.</summary>
public readonly record struct NavBuildSettings
{
    /// <summary>Centre of the box baked (world units); only ground tops inside it count.</summary>
    public Vector3 Center { get; init; }

    /// <summary>Full size of the box baked.</summary>
    public Vector3 Size { get; init; }

    /// <summary>Side of one grid cell; smaller cells follow obstacles closer and cost more to search.</summary>
    public float CellSize { get; init; }

    /// <summary>How far every walkable point stays from obstacles and from the edge of the ground.</summary>
    public float AgentRadius { get; init; }

    /// <summary>Obstacles higher than this above the ground are walked under.</summary>
    public float AgentHeight { get; init; }

    /// <summary>The highest step between neighbouring cells an agent walks up or down; lower obstacles are stepped over.</summary>
    public float MaxStepHeight { get; init; }

    /// <summary>Layers whose static colliders are ground to walk on.</summary>
    public LayerMask WalkableLayers { get; init; }

    /// <summary>Layers whose static colliders (not on a walkable layer) block the way.</summary>
    public LayerMask ObstacleLayers { get; init; }

    /// <summary>
    /// A 40 × 20 × 40 box round the origin in 0.25-unit cells, for agents of radius 0.35 and height 1.6 that step up to
    /// 0.3; ground on the "Ground" layer, obstacles on every layer.
    /// </summary>
    public static NavBuildSettings Default => new()
    {
        Center = Vector3.Zero,
        Size = new Vector3(40f, 20f, 40f),
        CellSize = 0.25f,
        AgentRadius = 0.35f,
        AgentHeight = 1.6f,
        MaxStepHeight = 0.3f,
        WalkableLayers = LayerMask.GetMask("Ground"),
        ObstacleLayers = LayerMask.Everything,
    };
}
