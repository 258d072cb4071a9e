using System.Diagnostics;
using System.Globalization;
using Content.Runner;
using Content.Scenes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Bench;

/// <summary>
/// A long headless session: the autopilot plays the shipped stages (gate bonuses carried from stage to stage, as in
/// play) until it has won N stages, printing per block of stages the mean and worst frame cost, the live managed
/// heap after a full collection, the process's working set and the projectiles alive. A session that stays fast
/// shows flat columns. Fails (exit 1) when the last block's frames cost more than three times the first block's or
/// the heap grew by more than half.
/// Run: dotnet run -c Release --project bench -- soak [--stages N] [--block N]
/// </summary>
public static class SoakRun
{
    public static int Run(string[] args)
    {
        int stages = 200;
        int block = 20;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--stages") stages = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--block") block = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }

        string directory = Directory.CreateTempSubdirectory("fluffrun-soak-").FullName;
        RunStats.Clear();
        using var loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(directory), Headless = true });
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { Autoplay = true });
        loop.Scenes.LoadSceneNow(SceneList.Game);

        // The game's log lines would bury the table: only the table goes to the console.
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        console.WriteLine("stages won | frames | mean frame ms | worst frame ms | heap MB | working set MB | projectiles");
        var rows = new List<(double Mean, double Heap)>();
        int frames = 0;
        int reported = 0;
        long blockTicks = 0;
        long worstTicks = 0;
        int blockFrames = 0;
        const int frameLimit = 20_000_000;
        while (frames < frameLimit)
        {
            long started = Stopwatch.GetTimestamp();
            loop.RunFrame();
            long took = Stopwatch.GetTimestamp() - started;
            frames++;
            blockFrames++;
            blockTicks += took;
            worstTicks = Math.Max(worstTicks, took);
            int won = (int)RunStats.Get(RunStatsRecorder.StagesWon);
            if (won < reported + block) continue;

            reported = won;
            double mean = blockTicks * 1000.0 / Stopwatch.Frequency / blockFrames;
            double worst = worstTicks * 1000.0 / Stopwatch.Frequency;
            double heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            double workingSet = Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
            int shots = EngineObject.FindObjectsByType<RunnerProjectileController>().Length;
            console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{won,10} | {frames,6} | {mean,13:0.000} | {worst,14:0.00} | {heap,7:0.0} | {workingSet,14:0.0} | {shots,11}"));
            rows.Add((mean, heap));
            blockTicks = worstTicks = 0;
            blockFrames = 0;
            if (won >= stages) break;
        }
        loop.Shutdown();
        Console.SetOut(console);
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }

        if (rows.Count < 2)
        {
            Console.Error.WriteLine($"soak: only {rows.Count} block(s) of {block} stages won in {frames} frames");
            return 1;
        }
        // The first block includes the start-up (first loads, JIT), so the second is the baseline.
        var (firstMean, firstHeap) = rows[Math.Min(1, rows.Count - 1)];
        var (lastMean, lastHeap) = rows[^1];
        bool flat = lastMean <= firstMean * 3 && lastHeap <= firstHeap * 1.5;
        Console.WriteLine(flat ? "flat: frame cost and memory held steady" : "NOT FLAT: frame cost or memory grew");
        return flat ? 0 : 1;
    }
}
