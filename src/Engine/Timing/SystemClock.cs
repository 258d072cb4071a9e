using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Wall-clock time, for the window.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    /// <summary>Seconds since the clock was made, from a monotonic stopwatch.</summary>
    public double Now => stopwatch.Elapsed.TotalSeconds;
}
