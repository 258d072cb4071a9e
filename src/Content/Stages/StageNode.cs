namespace Content.Stages;

/// <summary>A track segment standing on one control point of the track.</summary>
public sealed class StageNode
{
    /// <summary>Where the entry was written, such as <c>items[3] (roller)</c>, for error messages.</summary>
    public string Where { get; set; } = "";

    /// <summary>Line of the entry in its file (0 when unknown).</summary>
    public int Line { get; set; }

    /// <summary>Index of the control point the node stands on.</summary>
    public int Point { get; set; }

    public StageSegmentKind Segment { get; set; }

    /// <summary>For <see cref="StageSegmentKind.Shooting"/>: true switches the weapon on, false off.</summary>
    public bool ShootingOn { get; set; } = true;

    /// <summary>For <see cref="StageSegmentKind.Gates"/>: how far past the node the gates stand.</summary>
    public float Ahead { get; set; } = 4f;

    /// <summary>For <see cref="StageSegmentKind.Station"/>: the pose the pet takes there (an animator state of the pet).</summary>
    public string Pose { get; set; } = "";

    /// <summary>For <see cref="StageSegmentKind.Station"/>: the pet's sideways offset from the track's middle line, or none for the default beside the left edge.</summary>
    public float? PetOffset { get; set; }

    /// <summary>For <see cref="StageSegmentKind.Station"/>: degrees the pet turns from facing the track (+ towards the runner coming).</summary>
    public float Turn { get; set; } = 35f;

    /// <summary>For <see cref="StageSegmentKind.Gates"/>: the group's gates, side by side.</summary>
    public List<StageGate> Gates { get; } = new();
}
