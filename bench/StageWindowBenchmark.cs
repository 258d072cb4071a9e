using System.Diagnostics;
using Content.Scenes;
using Engine.Raylib;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Bench;

/// <summary>
/// The generated stages of <see cref="StageScalingBenchmark"/> played in a real window (needs a display, e.g.
/// xvfb-run): 500 and 5,000 items, the autopilot running with the fire rate at 0 and sent back before the finish,
/// frames uncapped on a fixed 1/60 s game clock. Prints the mean frame time of each and their ratio.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- stages-window
/// </summary>
public static class StageWindowBenchmark
{
    private const int WarmupFrames = 600;
    private const int Frames = 1800;

    public static int Run(string[] args)
    {
        var small = Measure(500);
        var large = Measure(5000);
        Console.WriteLine($"generated stage in the window: 500 items {small:0.00} ms, 5,000 items {large:0.00} ms per frame, ratio {large / small:0.00}");
        return 0;
    }

    private static double Measure(int items)
    {
        string directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        var stages = Directory.CreateDirectory(Path.Combine(directory, "stages")).FullName;
        GeneratedStage.Write(stages, items);
        double ms;
        using (var loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(directory) }))
        using (var host = new RaylibHost(loop, new WindowSettings { Title = "stage benchmark" }))
        {
            SceneList.RegisterAll(loop.Scenes, new StartupOptions { Autoplay = true, StagesDirectory = stages, MaxStageItems = 5000 });
            loop.Scenes.LoadSceneNow(SceneList.Game);
            WeaponsManager.Instance!.baseFireRate = 0f;
            for (int i = 0; i < 600 && GameManager.Instance?.started != true; i++) host.Run(1);
            var stage = GameManager.Instance!.currentStage!;
            loop.TargetFrameRate = -1;
            for (int i = 0; i < WarmupFrames; i++) Frame(host, stage);
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Frames; i++) Frame(host, stage);
            ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Frames;
            Console.WriteLine($"{items} items: {ms:0.00} ms per frame, draw calls {host.Renderer.LastFrame.DrawCalls}, objects {host.Renderer.LastFrame.Objects}");
        }
        Directory.Delete(directory, recursive: true);
        return ms;
    }

    private static void Frame(RaylibHost host, RunnerStageController stage)
    {
        host.Run(1);
        RunnerStagesBenchmark.KeepRunning(stage);
    }
}
