namespace IdleFramework;

/// <summary>How a value grows per level: by adding (<see cref="Value"/>) or by a factor (<see cref="Percent"/>).</summary>
public enum IncreaseMethod
{
    Value = 0,
    Percent = 1,
}
