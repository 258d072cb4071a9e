namespace Content.Stages;

/// <summary>One gate of a gate group.</summary>
public sealed class StageGate
{
    /// <summary>Where the entry was written, such as <c>items[3] (roller)</c>, for error messages.</summary>
    public string Where { get; set; } = "";

    /// <summary>Line of the entry in its file (0 when unknown).</summary>
    public int Line { get; set; }

    /// <summary>Sideways offset of the gate's centre from the track's middle line.</summary>
    public float Offset { get; set; }

    /// <summary>Width of the gate's opening.</summary>
    public float Width { get; set; } = 3f;

    public StageGateStat Stat { get; set; }

    public StageGateOperation Operation { get; set; }

    public float Value { get; set; }

    /// <summary>What one projectile hit on the gate's value pad adds; 0 leaves the gate without a pad.</summary>
    public float Pad { get; set; } = 0.1f;

    /// <summary>Factor between the gate's value and the number on its label.</summary>
    public float UiModifier { get; set; } = 100f;
}
