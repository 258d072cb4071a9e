namespace Content.Stages;

/// <summary>The kinds of item a stage file can place (JSON names: "target", "blocker", "roller", "spikes", "giftBox").</summary>
public enum StageItemKind
{
    /// <summary>A plain shootable target: it reacts to hits and lets projectiles fly on.</summary>
    Target,

    /// <summary>A low wall that swallows projectiles; the runner can pass over it.</summary>
    Blocker,

    /// <summary>A rolling log that hurts the runner while touching; it may roll from side to side.</summary>
    Roller,

    /// <summary>A strip of spikes that hurts (or kills) the runner.</summary>
    Spikes,

    /// <summary>"giftBox": a box with a counter that opens under fire and gives the pet a gift to wear.</summary>
    GiftBox,
}
