namespace Content.Stages;

/// <summary>The kinds of item a stage file can place (JSON names: "target", "blocker", "roller", "spikes", "statue", "tool", "paintTarget", "canvas", "giftBox").</summary>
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

    /// <summary>A muddy plush pup statue beside the track whose coat the tools groom.</summary>
    Statue,

    /// <summary>A tool-change point across the track: passing it takes up a grooming tool.</summary>
    Tool,

    /// <summary>A paint target that grows with hits and pays experience to the tools' level when passed.</summary>
    PaintTarget,

    /// <summary>A canvas that is painted one picture further per hit and vanishes when finished.</summary>
    Canvas,

    /// <summary>"giftBox": a box with a counter that opens under fire and gives the pet a gift to wear.</summary>
    GiftBox,
}
