using BenchmarkDotNet.Attributes;
using Content.Scenes;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Bench;

/// <summary>
/// A frame of a generated stage of 500 and of 5,000 items (targets and blockers every 2 m), played headless by the
/// autopilot with the fire rate at 0 and sent back before the finish, so every frame is one of running along the
/// track. A frame should cost what is near the runner, not what the whole stage holds.
/// </summary>
[MemoryDiagnoser]
public class StageScalingBenchmark
{
    public const int FramesPerOperation = 3000;

    private GameLoop loop = null!;
    private string directory = null!;
    private RunnerStageController stage = null!;

    [Params(500, 5000)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        var stages = Directory.CreateDirectory(Path.Combine(directory, "stages")).FullName;
        GeneratedStage.Write(stages, Items);
        loop = Start(directory, stages);
        stage = GameManager.Instance!.currentStage!;
    }

    /// <summary>A headless run of the game scene on the stage files of <paramref name="stages"/>, advanced until the level runs.</summary>
    public static GameLoop Start(string directory, string stages)
    {
        var loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(directory), Headless = true });
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { Autoplay = true, StagesDirectory = stages, MaxStageItems = 5000 });
        loop.Scenes.LoadSceneNow(SceneList.Game);
        WeaponsManager.Instance!.baseFireRate = 0f;
        for (int i = 0; i < 600 && GameManager.Instance?.started != true; i++) loop.RunFrame();
        loop.AdvanceFrames(120);
        return loop;
    }

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void Frames()
    {
        for (int i = 0; i < FramesPerOperation; i++)
        {
            loop.RunFrame();
            RunnerStagesBenchmark.KeepRunning(stage);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
