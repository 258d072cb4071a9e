using Content.Runner;
using Content.Scenes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.e2e;

/// <summary>Runs of the game scene like the app's, played by the autopilot, on a data folder of the test's own.</summary>
public abstract class AutopilotRuns : IDisposable
{
    protected readonly string dataDirectory = Directory.CreateTempSubdirectory("fluffrun-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }

    protected static int ShippedStageCount => Directory.GetFiles(StartupOptions.ShippedStagesDirectory, "*.json").Length;

    /// <summary>A run like the app's: the scene list, the game scene, the autopilot, the test's data folder.</summary>
    protected GameLoop Run(int? startCounter = null, bool steer = true)
    {
        var loop = new GameLoop(new GameLoopOptions
        {
            Clock = new FixedStepClock(),
            Paths = AppPaths.UnderDirectory(dataDirectory),
            Headless = true,
            RandomSeed = 7,
        });
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { Autoplay = true, StageCounter = startCounter });
        loop.Scenes.LoadSceneNow(SceneList.Game);
        var autopilot = EngineObject.FindFirstObjectByType<Autopilot>();
        Assert.NotNull(autopilot);
        autopilot!.steer = steer;
        return loop;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    protected static void RunUntil(GameLoop loop, Func<bool> done, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            loop.RunFrame();
        }
        Assert.Fail($"{what} did not happen within {maxFrames} frames (won {RunStats.Get("stagesWon")}, lost {RunStats.Get("stagesLost")}).");
    }
}
