using BenchmarkDotNet.Attributes;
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

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Paths = AppPaths.UnderDirectory(directory) });
        Populate();
        loop.AdvanceFrames(10);
    }

    [Benchmark]
    public void Frame() => loop.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
