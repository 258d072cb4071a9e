using System.Collections.Concurrent;

namespace Engine.Diagnostics;

/// <summary>Named figures of a run (stages won, frames, ...) that the app writes into its <c>--report</c> file.</summary>
public static class RunStats
{
    private static readonly ConcurrentDictionary<string, double> values = new(StringComparer.Ordinal);

    public static void Set(string name, double value) => values[name] = value;

    public static void Increment(string name, double by = 1) => values.AddOrUpdate(name, by, (_, old) => old + by);

    public static double Get(string name) => values.TryGetValue(name, out var value) ? value : 0;

    public static IReadOnlyDictionary<string, double> Snapshot() => new Dictionary<string, double>(values);

    public static void Clear() => values.Clear();
}
