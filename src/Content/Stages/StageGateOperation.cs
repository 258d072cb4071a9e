namespace Content.Stages;

/// <summary>How a gate changes its stat (JSON names: "add", "subtract", "multiply", "divide").</summary>
public enum StageGateOperation
{
    Add,
    Subtract,
    Multiply,
    Divide,
}
