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

    public static void Set(string name, double value) => values.Value[name] = value;

    public static void Increment(string name, double by = 1) => CollectionsMarshal.GetValueRefOrAddDefault(values.Value, name, out _) += by;

    public static double Get(string name) => values.Value.TryGetValue(name, out var value) ? value : 0;

    public static IReadOnlyDictionary<string, double> Snapshot() => new Dictionary<string, double>(values.Value);

    public static void Clear() => values.Value.Clear();
}
