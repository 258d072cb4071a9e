namespace Content.Stages;

/// <summary>A thing standing on the track at a distance along it and a sideways offset.</summary>
public sealed class StageItem
{
    /// <summary>Where the entry was written, such as <c>items[3] (roller)</c>, for error messages.</summary>
    public string Where { get; set; } = "";

    /// <summary>Line of the entry in its file (0 when unknown).</summary>
    public int Line { get; set; }

    public StageItemKind Kind { get; set; }

    /// <summary>Distance along the track.</summary>
    public float Distance { get; set; }

    /// <summary>Sideways offset from the track's middle line (+ is to the runner's right).</summary>
    public float Offset { get; set; }

    /// <summary>Width across the track (blockers, spike strips, the length of a roller); targets have their own size.</summary>
    public float Width { get; set; } = 2f;

    /// <summary>Obstacles: health taken per hit.</summary>
    public int Damage { get; set; } = 1;

    /// <summary>Obstacles: kill on the first hit.</summary>
    public bool InstantDeath { get; set; }

    /// <summary>Obstacles: seconds of contact per hit; further hits follow at the same pace while contact lasts.</summary>
    public float HitInterval { get; set; } = 0.1f;

    /// <summary>Rollers: how far they roll to each side of <see cref="Offset"/> (0 stands still).</summary>
    public float Sweep { get; set; }

    /// <summary>Gift boxes: the gift inside.</summary>
    public GiftType Gift { get; set; }

    /// <summary>Gift boxes: the hits the counter starts at (each takes <see cref="BoxDamage"/> off).</summary>
    public int BoxValue { get; set; } = 10;

    /// <summary>Gift boxes: what one hit takes off the counter.</summary>
    public int BoxDamage { get; set; } = 1;

    /// <summary>Rollers: seconds for one full back-and-forth roll.</summary>
    public float Period { get; set; } = 3f;

    /// <summary>Statues: which side of the track they lie on (−1 left, +1 right).</summary>
    public int Side { get; set; } = 1;

    /// <summary>Statues: the body's length along the track.</summary>
    public float Length { get; set; } = 22f;

    /// <summary>Tool-change points: the tool taken up.</summary>
    public ToolType Tool { get; set; }

    /// <summary>Paint targets: experience per growth level paid when passed.</summary>
    public float Xp { get; set; } = 2f;

    /// <summary>Paint targets: how many growth stages they show.</summary>
    public int Levels { get; set; } = 3;

    /// <summary>Canvases: pictures from blank to finished (hits to finish = steps − 1).</summary>
    public int Steps { get; set; } = 4;
}
