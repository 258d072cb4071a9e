namespace IdleFramework;

/// <summary>Which level of the base upgrade unlocks an upgrade: a configured level, or the base upgrade's maximum.</summary>
public enum UnlockMethod
{
    Level = 0,
    MaxLevel = 1,
}
