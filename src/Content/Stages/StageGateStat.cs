namespace Content.Stages;

/// <summary>What a gate changes (JSON names: "damage", "fireRate", "range", "level").</summary>
public enum StageGateStat
{
    Damage,
    FireRate,
    Range,
    Level,
}
