using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Runtime;
using Engine.Storage;

namespace Bench;

/// <summary>Cost of the frame loop itself: 1,000 behaviours with an empty Update.</summary>
[MemoryDiagnoser]
public class EmptyUpdateBenchmark
{
    private GameLoop loop = null!;
    private string directory = null!;

    private sealed class Empty : Behaviour
    {
        protected override void Update() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Paths = AppPaths.UnderDirectory(directory) });
        for (int i = 0; i < 1000; i++) new GameObject("b" + i).AddComponent<Empty>();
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
