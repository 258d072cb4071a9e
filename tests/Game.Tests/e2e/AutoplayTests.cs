/*
 * Plays the game scene from start to finish and checks the order of wins, the saved stage counter
 * and the handling of a stage folder with nothing playable. The first class drives a GameLoop
 * directly and reads the live managers and RunStats; the second runs the app from command-line
 * arguments and judges it by exit code, report and save file. In both, a later run on the same
 * data folder must pick up the counter an earlier one saved.
 */
using Content.Runner;
using Content.Scenes;
using Content.Stages;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;
using Newtonsoft.Json.Linq;

namespace Game.Tests.e2e;

/// <summary>Whole runs of the game scene, headless, played by the autopilot.</summary>
public sealed class AutoplayTests : AutopilotRuns
{
    /// <summary>
    /// Read only after a run has written its save; File.ReadAllText throws if the file is not there
    /// yet.
    /// </summary>
    private JObject SaveFile() => JObject.Parse(File.ReadAllText(Path.Combine(dataDirectory, "save_data.json")));

    [Fact]
    public void Autopilot_WinsEveryShippedStageInOrder_AndASecondRunContinuesFromTheSavedCounter()
    {
        int count = ShippedStageCount;
        var wins = new List<int>();
        var painted = new List<double>();
        using (var loop = Run())
        {
            // Recording the played index at each win gives the order of play, which the counters
            // alone would not show.
            GameManager.Instance!.OnWin += () => wins.Add(StageManager.Instance!.playedStageIndex);
            // The report's figure is taken as each level ends, before the win is announced.
            GameManager.Instance.OnWin += () => painted.Add(RunStats.Get(RunStatsRecorder.PaintedPercent));
            // Both conditions are needed: the wait goes on until the last win has been counted and
            // the stage counter has also moved on to count.
            RunUntil(loop, () => RunStats.Get("stagesWon") >= count && StageManager.Instance!.CurrentStageIndex == count,
                count * 60 * 90, "winning every stage");
            loop.AdvanceFrames(150); // the save routine writes every 2 s of game time
            Assert.Equal(0, RunStats.Get("stagesLost"));
            // Sounds were asked for (shots, gates, wins), and a headless run has no output to make them heard.
            Assert.True(Engine.Audio.Audio.PlayCount > 0);
            Assert.Null(Engine.Audio.Audio.Output);
            // The list must be exactly 0, 1, 2 and so on up to count - 1, so a repeated, skipped
            // or extra win fails.
            Assert.Equal(Enumerable.Range(0, count), wins);
            Assert.Equal(count, RunStats.Get("stageCounter"));
            // Every win groomed a visible share of its statue's coat (and every stage's own, not a leftover).
            Assert.All(painted, share => Assert.InRange(share, 5.0, 100.0));
            // Two stages with the very same share would suggest that a figure was carried over
            // from the level before.
            Assert.Equal(painted.Count, painted.Distinct().Count());
            loop.Shutdown();
        }

        // The file is read after the loop is shut down and disposed, so this is what the next run
        // will find.
        var saved = SaveFile()["entities"]![StageFlowBuilder.StageManagerSaveId]!["data"]!;
        Assert.Equal(count, (int)saved["current_stage_index"]!);
        // The counter keeps growing while the played index wraps: with 3 stages, counter 3 plays
        // stage 3 % 3 = 0.
        Assert.Equal(0, (int)saved["played_stage_index"]!);

        // No start counter is passed here, so the value can only come from the save file.
        using (var loop = Run())
        {
            loop.AdvanceFrames(2);
            Assert.Equal(count, StageManager.Instance!.CurrentStageIndex);
            Assert.Equal(0, StageManager.Instance.playedStageIndex);
            // The win count starts from zero in the new run, so one win is enough.
            RunUntil(loop, () => RunStats.Get("stagesWon") >= 1, 60 * 90, "winning the first stage again");
            loop.Shutdown();
        }
    }

    [Fact]
    public void StageCounterFlag_StartsThere_WrappingIntoTheList()
    {
        // With 3 stages the counter starts at 4 and plays 4 % 3 = 1. The expected index of 1 needs
        // at least two shipped stages.
        using var loop = Run(startCounter: ShippedStageCount + 1);
        loop.AdvanceFrames(2);

        Assert.Equal(ShippedStageCount + 1, StageManager.Instance!.CurrentStageIndex);
        Assert.Equal(1, StageManager.Instance.playedStageIndex);
        loop.Shutdown();
    }

    [Fact]
    public void StagesFolderWithoutASoundStage_ShowsTheErrors_AndLeavesNoStage()
    {
        string folder = Path.Combine(dataDirectory, "stages");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "bad.json"), "{ \"name\": \"x\" }");
        // Capturing starts before the scene loads, because the stage errors are logged during
        // loading.
        using var log = Log.Capture();
        using var loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(dataDirectory), Headless = true });
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { StagesDirectory = folder });
        loop.Scenes.LoadSceneNow(SceneList.Game);
        loop.AdvanceFrames(3);

        Assert.Empty(RunnerSceneBuilder.Catalog!.Stages);
        Assert.Contains("[Stages] bad.json (line 1, position 1): field \"track\": missing value", log.Errors);
        var messages = EngineObject.FindFirstObjectByType<StageMessages>();
        Assert.True(messages!.IsShown);
        Assert.Contains("No stage can be played:", messages.text!.Value);
        Assert.True(loop.QuitRequested, "a headless run without stages ends at once");
        loop.Shutdown();
    }
}

/// <summary>The app itself, run in-process from its command line: headless, played by the autopilot.</summary>
public sealed class AutoplayCommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("fluffrun-cli-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static int RunApp(params string[] args) => InProcessApp.Run(args);

    private JObject Report(string name) => JObject.Parse(File.ReadAllText(Path.Combine(folder, name)));

    [Fact]
    public void HeadlessAutoplay_WinsTheShippedStagesInOrder_SavesTheCounter_AndTheNextRunGoesOnFromIt()
    {
        int count = Directory.GetFiles(StartupOptions.ShippedStagesDirectory, "*.json").Length;
        string data = Path.Combine(folder, "data");

        // The budget is 5400 frames for each stage, for instance 16200 for 3 stages.
        int code = RunApp("--headless", "--autoplay", "--frames", (count * 60 * 90).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", data, "--report", Path.Combine(folder, "first.json"));

        Assert.Equal(0, code);
        var first = Report("first.json");
        // The run may go on winning after the list has been played once, so more wins than stages
        // are accepted.
        Assert.True((int)first["stagesWon"]! >= count, $"won {first["stagesWon"]} of {count}");
        Assert.Equal(0, (int)first["stagesLost"]!);
        Assert.True((double)first["paintedPercent"]! >= 5.0, $"painted {first["paintedPercent"]}%");
        int counter = (int)first["stageCounter"]!;
        var saved = JObject.Parse(File.ReadAllText(Path.Combine(data, "save_data.json")))["entities"]![StageFlowBuilder.StageManagerSaveId]!["data"]!;
        // The save is compared with the report's counter rather than with count, for the same
        // reason.
        Assert.Equal(counter, (int)saved["current_stage_index"]!);

        // Without the autopilot and with only 30 frames no stage is won, so the reported counter
        // is the one loaded from the shared data folder.
        code = RunApp("--headless", "--frames", "30", "--data-dir", data, "--report", Path.Combine(folder, "second.json"));

        Assert.Equal(0, code);
        Assert.Equal(counter, (int)Report("second.json")["stageCounter"]!);
    }

    [Fact]
    public void StagesFolderWithNoSoundStage_EndsTheRunWithCodeTwo()
    {
        string stages = Path.Combine(folder, "stages");
        Directory.CreateDirectory(stages);
        File.WriteAllText(Path.Combine(stages, "stage-01.json"), "{ \"name\": \"broken\", ");

        int code = RunApp("--headless", "--frames", "600", "--stages", stages, "--data-dir", Path.Combine(folder, "data"), "--report", Path.Combine(folder, "r.json"));

        // Code 2 sets a run without playable stages apart from a normal end, which gives 0.
        Assert.Equal(2, code);
        // Stopping short of the 600 frames asked for shows that the run ended itself and did not
        // use up its limit.
        Assert.True((int)Report("r.json")["frames"]! < 600, "the run ends at once");
    }
}
