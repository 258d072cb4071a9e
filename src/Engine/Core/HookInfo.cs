using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which frame hooks a behaviour type overrides, so the loop only calls the ones that do work.</summary>
internal sealed class HookInfo
{
    private static readonly ConcurrentDictionary<Type, HookInfo> cache = new();

    public bool HasFixedUpdate { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public int ExecutionOrder { get; private init; }

    /// <summary>A UI layout element or controller: turning it on or off changes what its canvas lays out.</summary>
    public bool FeedsLayout { get; private init; }

    public static HookInfo For(Type type) => cache.GetOrAdd(type, Create);

    private static HookInfo Create(Type type) => new()
    {
        HasFixedUpdate = Overrides(type, "FixedUpdate"),
        HasUpdate = Overrides(type, "Update"),
        HasLateUpdate = Overrides(type, "LateUpdate"),
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0,
        FeedsLayout = typeof(UI.ILayoutElement).IsAssignableFrom(type) || typeof(UI.ILayoutController).IsAssignableFrom(type),
    };

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Behaviour's own virtual, so a subclass method that hides
        // Update with "new" does not count. An override inherited from an intermediate base class
        // does, because its declaring type is no longer Behaviour.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
