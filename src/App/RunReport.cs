using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;
using Newtonsoft.Json.Linq;

namespace App;

/// <summary>The <c>--report</c> summary: frames, errors logged, the random seed, wall time in the loop, and the game's own figures.</summary>
public static class RunReport
{
    public static void Write(string path, int frames, GameLoop loop)
    {
        var json = new JObject
        {
            ["frames"] = frames,
            ["errors"] = Log.ErrorCount,
            ["seed"] = loop.RandomSeed,
            ["loopSeconds"] = Math.Round(loop.LoopTime.TotalSeconds, 4),
            ["phaseMilliseconds"] = PhaseMilliseconds(loop.Timings),
        };
        foreach (var (name, value) in RunStats.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            json[name] = value == Math.Floor(value) ? new JValue((long)value) : new JValue(value);
        AtomicFile.WriteAllText(path, json.ToString() + Environment.NewLine);
    }

    /// <summary>Wall time of each frame phase over the whole run, in frame order.</summary>
    private static JObject PhaseMilliseconds(FrameTimings timings)
    {
        var phases = new JObject();
        foreach (var phase in Enum.GetValues<FramePhase>())
            phases[FrameTimings.PhaseName(phase)] = Math.Round(timings.TotalMilliseconds(phase), 3);
        return phases;
    }
}
