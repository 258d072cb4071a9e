namespace Engine.Core;

/// <summary>Orders the hooks of different behaviour types: lower runs first; equal orders keep creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
