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

var paths = options.DataDirectory is { } dir ? AppPaths.UnderDirectory(dir) : AppPaths.ForCurrentUser();
using var loop = new GameLoop(new GameLoopOptions
{
    Clock = options.Headless ? new FixedStepClock() : new SystemClock(),
    Paths = paths,
    Headless = options.Headless,
});
SceneList.RegisterAll(loop.Scenes);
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

if (options.ReportFile is not null) RunReport.Write(options.ReportFile, frames, loop.LoopTime);
// No playable stage file: the errors were logged and shown, and the run ends with the usage-error code.
return RunnerSceneBuilder.Catalog is { Stages.Count: 0 } ? 2 : 0;
