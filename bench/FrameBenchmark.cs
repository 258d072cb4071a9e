using BenchmarkDotNet.Attributes;
using Engine.Devices;
using Engine.Runtime;
using Engine.Storage;

namespace Bench;

/// <summary>Base of the benchmarks that measure one frame of a run filled by <see cref="Populate"/>.</summary>
[MemoryDiagnoser]
public abstract class FrameBenchmark
{
    private GameLoop loop = null!;
    private string directory = null!;

    /// <summary>Builds the scene to measure; the run is current while it runs.</summary>
    protected abstract void Populate();

    /// <summary>The run being measured (valid from <see cref="Populate"/> on).</summary>
    protected GameLoop Loop => loop;

    /// <summary>The run's input, for benchmarks that press, move or tap before each frame.</summary>
    protected ScriptedInput Script { get; } = new();

    /// <summary>Called before each measured frame; feed <see cref="Script"/> here.</summary>
    protected virtual void BeforeFrame() { }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Paths = AppPaths.UnderDirectory(directory) });
        loop.Input.Source = Script;
        Populate();
        loop.AdvanceFrames(10);
    }

    [Benchmark]
    public void Frame()
    {
        BeforeFrame();
        loop.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
