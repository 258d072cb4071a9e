namespace Content.Stages;

/// <summary>The kinds of track segment a stage file can place on a node (the JSON names in brackets).</summary>
public enum StageSegmentKind
{
    /// <summary>"shooting": switches the weapon on or off ("mode": "enable" / "disable").</summary>
    Shooting,

    /// <summary>"gates": a group of exclusive gates standing side by side.</summary>
    Gates,

    /// <summary>"win": the finish line; entering it wins the stage.</summary>
    Win,

    /// <summary>"end": marks the end of the track's playable part without winning.</summary>
    End,

    /// <summary>"station": a grooming station; the pet stands beside the track in a pose while the runner passes.</summary>
    Station,
}
