/*
 * Writes a save file with one unusable value before the game scene loads, then lets the autopilot
 * win a stage. The run must warn about the value, keep a copy of the damaged file and store new
 * progress under the usual name.
 */
using Content.Scenes;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.e2e;

/// <summary>The shipped game scene started on a damaged save: it plays, says what it could not use, and saves on.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("fluffrun-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }

    private string SavePath => Path.Combine(dataDirectory, "save_data.json");

    [Fact]
    public void AStageCounterOfTheWrongType_IsReported_AndTheRunSavesItsProgress()
    {
        // The JSON itself is well formed; only the counter has the wrong type, text where a number
        // belongs, so the fault shows when that key is read.
        string damaged = "{\"entities\":{\"" + StageFlowBuilder.StageManagerSaveId + "\":{\"data\":{\"current_stage_index\":\"abc\",\"played_stage_index\":0}}}}";
        File.WriteAllText(SavePath, damaged);
        using var log = Log.Capture();
        using var loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(dataDirectory), Headless = true, RandomSeed = 7 });
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { Autoplay = true });
        loop.Scenes.LoadSceneNow(SceneList.Game);

        // The win count is checked before each frame, so the loop stops at the first win or after
        // 5400 frames.
        for (int i = 0; i < 60 * 90 && RunStats.Get("stagesWon") < 1; i++) loop.RunFrame();
        // These extra frames give the periodic save time to write the new counter.
        loop.AdvanceFrames(200);

        Assert.Equal(1, RunStats.Get("stagesWon"));
        Assert.Contains(log.Warnings, w => w.StartsWith($"[SaveManager::LoadData] Entity \"{StageFlowBuilder.StageManagerSaveId}\", key \"current_stage_index\": found \"abc\"", StringComparison.Ordinal));
        // Exactly one backup must exist, holding the damaged text unchanged.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(dataDirectory, "save_data.json.corrupt-*.bak"))));
        // The unreadable counter fell back to 0, and the single win raised it to 1.
        Assert.Contains("\"current_stage_index\":1", File.ReadAllText(SavePath));
        Assert.Empty(log.Errors);
    }
}
