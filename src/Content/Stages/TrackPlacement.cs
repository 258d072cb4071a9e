using Engine.Core;

namespace Content.Stages;

/// <summary>
/// Where a stage item stands on its track, kept on the item's root for the autopilot: the distance along the track,
/// how far it reaches along and across it, and the part that carries its sideways offset (which may move).
/// </summary>
public sealed class TrackPlacement : Component
{
    public StageItemKind kind;
    public float distance;

    /// <summary>Half of the item's extent across the track.</summary>
    public float halfWidth;

    /// <summary>Half of the item's extent along the track.</summary>
    public float halfDepth;

    /// <summary>Whether touching it hurts the runner.</summary>
    public bool harmful;

    /// <summary>The child whose local X is the item's current sideways offset.</summary>
    public Transform? body;

    /// <summary>The sweep moving <see cref="body"/>, when the item rolls.</summary>
    public ObstacleSweep? sweep;

    /// <summary>The sideways offset at game time <paramref name="time"/>.</summary>
    public float OffsetAt(float time)
    {
        if (sweep.IsAlive()) return sweep.Origin.X + sweep.OffsetAt(time);
        return body.IsAlive() ? body.LocalPosition.X : 0f;
    }
}
