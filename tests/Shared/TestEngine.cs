using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Tests.Shared;

/// <summary>A fresh headless engine run on a fixed 1/60 s clock, with its own temporary data folder.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(int seed = 1234)
    {
        DataDirectory = Directory.CreateTempSubdirectory("fluffrun-test-").FullName;
        Clock = new FixedStepClock();
        Loop = new GameLoop(new GameLoopOptions
        {
            Clock = Clock,
            Paths = AppPaths.UnderDirectory(DataDirectory),
            Headless = true,
            IsEditor = true,
            RandomSeed = seed,
        });
    }

    public GameLoop Loop { get; }
    public FixedStepClock Clock { get; }
    public string DataDirectory { get; }

    public void AdvanceFrames(int frames) => Loop.AdvanceFrames(frames);

    /// <summary>Advances whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void AdvanceSeconds(float seconds) => Loop.AdvanceFrames((int)Math.Ceiling(seconds / Clock.Step - 1e-6));

    public void Dispose()
    {
        Loop.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
