using System.Runtime.InteropServices;
using Engine.Runtime;

namespace Engine.Diagnostics;

/// <summary>
/// Named figures of the current run (stages won, frames, ...) that the app writes into its <c>--report</c> file.
/// Each run starts with none. Main thread.
/// </summary>
public static class RunStats
{
    private static readonly RunLocal<Dictionary<string, double>> values = new(static () => new Dictionary<string, double>(StringComparer.Ordinal));

    /// <summary>
    /// Sets the figure <paramref name="name"/> (ordinal, case-sensitive) of the current run, replacing any earlier
    /// value.
    /// </summary>
    public static void Set(string name, double value) => values.Value[name] = value;

    /// <summary>
    /// Adds <paramref name="by"/> to the figure <paramref name="name"/> of the current run, starting from 0 when it is
    /// not set yet.
    /// </summary>
    public static void Increment(string name, double by = 1) => CollectionsMarshal.GetValueRefOrAddDefault(values.Value, name, out _) += by;

    /// <summary>The figure <paramref name="name"/> of the current run, or 0 when it was never set.</summary>
    public static double Get(string name) => values.Value.TryGetValue(name, out var value) ? value : 0;

    /// <summary>A copy of the current run's figures, unaffected by later changes.</summary>
    public static IReadOnlyDictionary<string, double> Snapshot() => new Dictionary<string, double>(values.Value);

    /// <summary>Removes every figure of the current run.</summary>
    public static void Clear() => values.Value.Clear();
}
