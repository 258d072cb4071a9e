using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Wall-clock time, for the window.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double Now => stopwatch.Elapsed.TotalSeconds;
}
