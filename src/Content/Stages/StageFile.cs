using System.Numerics;

namespace Content.Stages;

/// <summary>
/// One stage as written in its JSON file under <c>content/stages/</c>: the track's control points, the segment
/// nodes standing on some of those points, and the items placed along the track by distance and sideways offset.
/// Filled by <see cref="StageFileReader"/>; checked by <see cref="StageValidator"/>.
/// </summary>
public sealed class StageFile
{
    /// <summary>The file name the stage was read from (for error messages and the stage list).</summary>
    public string FileName { get; set; } = "";

    public string Name { get; set; } = "";

    /// <summary>The land around the track (the optional <c>scenery</c> field; a meadow when left out).</summary>
    public StageScenery Scenery { get; set; } = StageScenery.Meadow;

    /// <summary>Control points of the track, in the stage's own space (metres; +Z is ahead).</summary>
    public List<Vector3> Points { get; } = new();

    /// <summary>Half the width of the track surface; the runner steers within it, less a small margin.</summary>
    public float HalfWidth { get; set; } = 4f;

    /// <summary>Distance along the track at which the runner waits for the start.</summary>
    public float StartDistance { get; set; }

    public List<StageNode> Nodes { get; } = new();

    /// <summary>Where the groomed pet is shown off when the level ends: distance along the track, or none for the track's end.</summary>
    public float? PresentationDistance { get; set; }

    /// <summary>Sideways offset of the presentation spot from the track's middle line.</summary>
    public float PresentationOffset { get; set; }

    /// <summary>The line of the presentation entry (0 when absent), for error messages.</summary>
    public int PresentationLine { get; set; }

    public List<StageItem> Items { get; } = new();
}
