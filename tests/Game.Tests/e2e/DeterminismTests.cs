/*
 * Checks that a run depends only on its seed and input. Two identical autopilot runs are compared
 * by report, save file and input recording, and the recording is then replayed without the
 * autopilot and must give the same three results. Further tests use short handwritten recordings
 * to check when their events take effect and which frame a replay ends on.
 */
using System.Globalization;
using Content.Scenes;
using Content.Runner;
using Engine.Core;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;
using Newtonsoft.Json.Linq;

namespace Game.Tests.e2e;

/// <summary>The app run in-process twice on the same seed and input: the runs must match to the byte.</summary>
public sealed class DeterminismTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("fluffrun-replay-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static int ShippedStageCount => Directory.GetFiles(StartupOptions.ShippedStagesDirectory, "*.json").Length;

    /// <summary>Runs the app with <paramref name="args"/> plus a fresh data folder and a report, both named after <paramref name="name"/>.</summary>
    private int RunApp(string name, params string[] args) => InProcessApp.Run(folder, name, args);

    /// <summary>The report without its wall-clock figures, which differ from run to run by nature.</summary>
    private string Report(string name)
    {
        // Only the timing figures are removed, so any other field added to the report has to be
        // the same in every run.
        var json = JObject.Parse(File.ReadAllText(Path.Combine(folder, name + ".json")));
        json.Remove("loopSeconds");
        json.Remove("phaseMilliseconds");
        return json.ToString();
    }

    /// <summary>
    /// Bytes are compared rather than parsed JSON, so a change in key order or number format counts
    /// as a difference too.
    /// </summary>
    private byte[] Saved(string name) => File.ReadAllBytes(Path.Combine(folder, name, "save_data.json"));

    private string InFolder(string file) => Path.Combine(folder, file);

    [Fact]
    public void SameSeedAndInput_PlayTheShippedStagesToTheSameReportSaveAndRecording_AndTheRecordingReplaysToThem()
    {
        string frames = (ShippedStageCount * 60 * 90).ToString(CultureInfo.InvariantCulture);
        // The two runs play at the same time, each on its own thread: a run owns all of its state.
        var codes = new int[2];
        // Each thread writes only its own element of codes, and the array is read after both
        // threads have been joined.
        var runs = new[] { "first", "second" }.Select((name, i) => new Thread(() =>
            codes[i] = RunApp(name, "--headless", "--autoplay", "--seed", "41", "--frames", frames, "--record", InFolder(name + ".txt")))).ToArray();
        foreach (var run in runs) run.Start();
        // The time limit turns a run that hangs into a failed test.
        foreach (var run in runs) Assert.True(run.Join(TimeSpan.FromMinutes(5)), "a run did not end");
        Assert.Equal([0, 0], codes);

        // Checked before the comparisons, since two runs that both did nothing would match as
        // well.
        var report = JObject.Parse(Report("first"));
        Assert.True((int)report["stagesWon"]! >= ShippedStageCount, $"won {report["stagesWon"]} of {ShippedStageCount}");
        Assert.Equal(41, (int)report["seed"]!);
        // Read from the file itself, because Report removes the phase timings.
        var phases = (JObject)JObject.Parse(File.ReadAllText(InFolder("first.json")))["phaseMilliseconds"]!;
        // There must be one entry for each frame phase, in the order of the enum.
        Assert.Equal(Enum.GetValues<FramePhase>().Select(FrameTimings.PhaseName), phases.Properties().Select(p => p.Name));
        Assert.True((double)phases["update"]! > 0, "the update phase is timed");
        Assert.Equal(Report("first"), Report("second"));
        Assert.Equal(Saved("first"), Saved("second"));
        Assert.Equal(File.ReadAllBytes(InFolder("first.txt")), File.ReadAllBytes(InFolder("second.txt")));

        // No autopilot, no seed and no frame limit: the recording brings the input, the seed and the end.
        Assert.Equal(0, RunApp("replayed", "--headless", "--replay", InFolder("first.txt"), "--record", InFolder("replayed.txt")));

        Assert.Equal(Report("first"), Report("replayed"));
        Assert.Equal(Saved("first"), Saved("replayed"));
        Assert.Equal(File.ReadAllBytes(InFolder("first.txt")), File.ReadAllBytes(InFolder("replayed.txt")));
    }

    [Fact]
    public void HandWrittenRecording_TapsStartAndHoldsD_SteeringTheRunnerRight()
    {
        // The pointer is placed and the button tapped in the same frame, so the tap lands in the
        // middle of the view.
        var replay = InputReplay.Parse("""
            fluffrun-input 1
            40 pointer 640 360
            40 tap MouseLeft    # start the level
            60 hold D           # steer right from frame 60 to the end
            """, "hand.txt");
        // The replay serves as the loop's clock and, wrapped in the next statement, as its input,
        // so both come from the one recording.
        using var loop = new GameLoop(new GameLoopOptions { Clock = replay, Paths = AppPaths.UnderDirectory(folder), Headless = true, RandomSeed = 1 });
        loop.Input.Source = new SteeringKeysSource(replay);
        SceneList.RegisterAll(loop.Scenes);
        loop.Scenes.LoadSceneNow(SceneList.Game);

        // Stops after the tap at frame 40 but before D is held from frame 60, so the level has
        // started and the runner is still in the middle.
        loop.AdvanceFrames(59);
        Assert.True(GameManager.Instance!.started, "the tap at frame 40 starts the level");
        var follower = EngineObject.FindFirstObjectByType<RunnerSplineFollower>()!;
        Assert.Equal(0f, follower.horizontal, 3);
        // This reaches 99 frames in all, which leaves about 40 with D held.
        loop.AdvanceFrames(40);
        Assert.True(follower.horizontal > 2f, $"holding D steers right; the runner is at {follower.horizontal}");
        loop.Shutdown();
    }

    /// <summary>
    /// The recording ends at frame 100, and that holds when no limit is given. An explicit limit
    /// wins in both directions: 150 runs past the end and 60 stops before it.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData("150", 150)]
    [InlineData("60", 60)]
    public void RecordingWithAnEnd_RunsToIt_UnlessFramesSaysOtherwise(string? frames, int expected)
    {
        File.WriteAllText(InFolder("short.txt"), "fluffrun-input 1\n10 hold D\n100 end\n");
        string[] args = frames is null ? ["--headless", "--replay", InFolder("short.txt")] : ["--headless", "--replay", InFolder("short.txt"), "--frames", frames];

        Assert.Equal(0, RunApp("short", args));

        Assert.Equal(expected, (int)JObject.Parse(File.ReadAllText(InFolder("short.json")))["frames"]!);
    }
}
