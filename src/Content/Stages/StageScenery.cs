namespace Content.Stages;

/// <summary>
/// The look of the land around a stage's track, named by the stage file's <c>scenery</c> field. Every theme's ground
/// contrasts with the light road, so a new stage reads as new at a glance.
/// </summary>
public enum StageScenery
{
    /// <summary>Green grass, round and boxy trees, flowers.</summary>
    Meadow,

    /// <summary>Lush grass with a river along one side of the track, reeds on its bank, trees on the other side.</summary>
    Riverside,

    /// <summary>Olive grass among big rolling hills, a few pines.</summary>
    Hilltop,

    /// <summary>Russet ground under dense autumn trees in red, orange and gold.</summary>
    Forest,

    /// <summary>Sand, the sea along one side, palm trees.</summary>
    Beach,

    /// <summary>Snowfields with snow-capped pines; the road is dark so it stands out.</summary>
    Snow,
}
