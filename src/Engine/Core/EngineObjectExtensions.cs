using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

/// <summary>Helpers on <see cref="EngineObject"/> that must also work on a null reference.</summary>
public static class EngineObjectExtensions
{
    /// <summary>The one liveness test: not null and not destroyed. Use it instead of comparing with null.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
