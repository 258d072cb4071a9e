namespace IdleFramework;

/// <summary>How a modifier combines with the value it is applied to.</summary>
public enum ModifierType
{
    Multiply = 0,
    Add = 1,
}
