using App;
using Content.Runner;
using Content.Scenes;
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

var paths = options.DataDirectory is { } dir ? AppPaths.UnderDirectory(dir) : AppPaths.ForCurrentUser();
using var loop = new GameLoop(new GameLoopOptions
{
    Clock = options.Headless ? new FixedStepClock() : new SystemClock(),
    Paths = paths,
    Headless = options.Headless,
});
SceneList.RegisterAll(loop.Scenes);
// SIGTERM and SIGINT (Ctrl+C) end the run as a normal quit does: the loop stops, the save and the report are written.
using var quitSignals = QuitSignals.Listen(loop);
StartupOptions.StageCounter = options.StageCounter;
StartupOptions.StagesDirectory = options.StagesDirectory is { } stages ? Path.GetFullPath(stages) : null;
StartupOptions.Autoplay = options.Autoplay;
StartupOptions.SceneToLoad = options.SceneToLoad;

int frames;
if (options.Headless)
{
    loop.Scenes.LoadSceneNow(SceneList.Loader);
    frames = HeadlessHost.Run(loop, options.Frames);
}
else
{
    using var window = new RaylibHost(loop, new WindowSettings { Title = "Fluff Run", ScreenshotFile = options.ScreenshotFile });
    // A/D and the arrow keys steer as a drag would; the autopilot brings its own input.
    if (!options.Autoplay) loop.Input.Source = new SteeringKeysSource(loop.Input.Source);
    loop.Scenes.LoadSceneNow(SceneList.Loader);
    frames = window.Run(options.Frames);
}
loop.Shutdown();

if (options.ReportFile is { } reportFile)
{
    // Checked again: the path may have changed during the run, and the report must never replace a special file.
    string? reportError = PathChecks.OutputFileProblem("--report", reportFile);
    if (reportError is null)
    {
        try
        {
            RunReport.Write(reportFile, frames, loop.LoopTime);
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
