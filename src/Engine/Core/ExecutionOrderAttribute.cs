namespace Engine.Core;

/// <summary>Orders the hooks of different behaviour types: lower runs first; equal orders keep creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>The type's place in hook order; types without the attribute have 0, negative values run earlier.</summary>
    public int Order { get; } = order;
}
