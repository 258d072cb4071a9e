using System.Diagnostics;

namespace Engine.Runtime;

/// <summary>
/// Wall time of each <see cref="FramePhase"/>: in the last frame and summed over the run. The frame loop marks the
/// end of each phase as it goes (<see cref="End"/>); a phase that runs several times in a frame (fixed steps) adds
/// up. Read on the main thread, for the performance overlay and the run report. Allocates nothing per frame.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>How many phases there are; the phases are numbered from 0.</summary>
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly long[] last = new long[PhaseCount];
    private readonly long[] current = new long[PhaseCount];
    private readonly long[] total = new long[PhaseCount];
    private long mark;

    /// <summary>The phase's name in reports and on screen: <c>FixedUpdate</c> reads <c>fixedUpdate</c>.</summary>
    public static string PhaseName(FramePhase phase)
    {
        string name = phase.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>Frames timed so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Milliseconds <paramref name="phase"/> took in the last whole frame.</summary>
    public double LastMilliseconds(FramePhase phase) => ToMilliseconds(last[(int)phase]);

    /// <summary>Milliseconds <paramref name="phase"/> took over every frame so far.</summary>
    public double TotalMilliseconds(FramePhase phase) => ToMilliseconds(total[(int)phase]);

    /// <summary>Starts timing a frame; the first phase is timed from here.</summary>
    internal void BeginFrame()
    {
        Array.Clear(current);
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since the previous mark to <paramref name="phase"/>.</summary>
    internal void End(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        current[(int)phase] += now - mark;
        mark = now;
    }

    /// <summary>Ends the frame: its times become the last frame's and join the totals.</summary>
    internal void EndFrame()
    {
        for (int i = 0; i < PhaseCount; i++)
        {
            last[i] = current[i];
            total[i] += current[i];
        }
        Frames++;
    }

    private static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
