using App;
using Content.Runner;
using Content.Scenes;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

var (options, error) = CommandLine.Parse(args);
if (options is null)
{
    if (error is not null) Console.Error.WriteLine("fluffrun: " + error);
    Console.Error.WriteLine(CommandLine.Usage);
    return error is null ? 0 : 2;
}
if (PathChecks.Check(options) is { } pathError)
{
    Console.Error.WriteLine("fluffrun: " + pathError);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (!options.Headless && DisplayCheck.Problem() is { } displayError)
{
    Console.Error.WriteLine("fluffrun: " + displayError);
    return 1;
}

InputReplay? replay = null;
if (options.ReplayFile is { } replayFile)
{
    try
    {
        replay = InputReplay.Load(replayFile);
        // --frames sets the length of the run: the recorded end does not cut it short.
        replay.QuitAtEnd = options.Frames is null;
    }
    catch (InputRecordingException ex)
    {
        Console.Error.WriteLine("fluffrun: " + ex.Message);
        return 2;
    }
}
// A replay is the run's clock as well as its input, so a window run plays back with the times it was recorded with.
IClock clock = replay ?? (options.Headless ? new FixedStepClock() : (IClock)new SystemClock());
InputRecorder? recorder = null;
if (options.RecordFile is { } recordFile)
{
    try
    {
        recorder = InputRecorder.ToFile(clock, recordFile);
    }
    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"fluffrun: cannot write the input recording {recordFile}: {ex.Message}");
        return 2;
    }
}

var paths = options.DataDirectory is { } dir ? AppPaths.UnderDirectory(dir) : AppPaths.ForCurrentUser();
using var loop = new GameLoop(new GameLoopOptions
{
    Clock = recorder ?? clock,
    Paths = paths,
    Headless = options.Headless,
    RandomSeed = options.Seed ?? replay?.Seed,
});
loop.Input.Recorder = recorder;
SceneList.RegisterAll(loop.Scenes, new StartupOptions
{
    StageCounter = options.StageCounter,
    StagesDirectory = options.StagesDirectory is { } stages ? Path.GetFullPath(stages) : null,
    Autoplay = options.Autoplay,
    SceneToLoad = options.SceneToLoad,
});
// SIGTERM and SIGINT (Ctrl+C) end the run as a normal quit does: the loop stops, the save and the report are written.
using var quitSignals = QuitSignals.Listen(loop);

// A recording with an end runs to it (so --screenshot catches its last frame) unless --frames says otherwise.
int? maxFrames = options.Frames ?? replay?.EndFrame;
int frames;
if (options.Headless)
{
    // Recorded keys steer as in the window (a hand-written "hold D" moves the runner).
    if (replay is not null) loop.Input.Source = new SteeringKeysSource(replay);
    loop.Scenes.LoadSceneNow(SceneList.Loader);
    frames = HeadlessHost.Run(loop, maxFrames);
}
else
{
    using var window = new RaylibHost(loop, new WindowSettings
    {
        Title = "Fluff Run",
        ScreenshotFile = options.ScreenshotFile,
        InputFromRecording = replay is not null,
    });
    // A/D and the arrow keys steer as a drag would; the autopilot brings its own input; a replay stands in for the devices.
    if (replay is not null) loop.Input.Source = new SteeringKeysSource(replay);
    else if (!options.Autoplay) loop.Input.Source = new SteeringKeysSource(loop.Input.Source);
    loop.Scenes.LoadSceneNow(SceneList.Loader);
    frames = window.Run(maxFrames);
}
loop.Shutdown();
loop.Input.Recorder = null;
recorder?.Dispose();

if (options.ReportFile is { } reportFile)
{
    // Checked again: the path may have changed during the run, and the report must never replace a special file.
    string? reportError = PathChecks.OutputFileProblem("--report", reportFile);
    if (reportError is null)
    {
        try
        {
            RunReport.Write(reportFile, frames, loop);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reportError = $"could not write the report {reportFile}: {ex.Message}";
        }
    }
    if (reportError is not null)
    {
        Console.Error.WriteLine("fluffrun: " + reportError);
        return 1;
    }
}
// No playable stage file: the errors were logged and shown, and the run ends with the usage-error code.
return RunnerSceneBuilder.Catalog is { Stages.Count: 0 } ? 2 : 0;
