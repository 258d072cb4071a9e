using Content.Scenes;
using Engine.Assets;
using Engine.Devices;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.content;

/// <summary>
/// Runs of the shipped scenes as the app makes them (headless, on a fixed clock, scripted input), one after another
/// on one temporary data folder, so that what a run stores is there for the next.
/// </summary>
public sealed class ShippedRun : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("fluffrun-shipped-").FullName;

    public ScriptedInput Input { get; } = new();

    public GameLoop Loop => loop ?? throw new InvalidOperationException("Nothing is running: call Start or Boot first.");

    private GameLoop? loop;

    /// <summary>Ends the current run (if any) and starts a new one with the shipped scene list, nothing loaded yet.</summary>
    public GameLoop Start(StartupOptions? options = null)
    {
        loop?.Dispose();
        loop = new GameLoop(new GameLoopOptions
        {
            Clock = new FixedStepClock(),
            Paths = AppPaths.UnderDirectory(dataDirectory),
            Headless = true,
            RandomSeed = 3,
        });
        loop.Input.Source = Input;
        SceneList.RegisterAll(loop.Scenes, options);
        return loop;
    }

    /// <summary>A new run in which the loader brings in <paramref name="scene"/>; returns once it is the active scene.</summary>
    public GameLoop Boot(int scene, Action? beforeLoad = null)
    {
        var run = Start(new StartupOptions { SceneToLoad = scene });
        beforeLoad?.Invoke();
        run.Scenes.LoadSceneNow(SceneList.Loader);
        for (int i = 0; i < 300 && run.Scenes.ActiveScene.BuildIndex != scene; i++) run.AdvanceFrames(1);
        Assert.Equal(scene, run.Scenes.ActiveScene.BuildIndex);
        return run;
    }

    public void Frames(int n) => Loop.AdvanceFrames(n);

    public void Dispose()
    {
        loop?.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }
}
