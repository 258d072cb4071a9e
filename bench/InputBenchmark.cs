using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Devices;
using Engine.Runtime;
using Engine.Storage;

namespace Bench;

/// <summary>A frame with keys held and tapped, read by a behaviour through buttons and axes, as a keyboard motor does.</summary>
[MemoryDiagnoser]
public class InputBenchmark
{
    private GameLoop loop = null!;
    private string directory = null!;
    private readonly ScriptedInput input = new();

    private sealed class Reader : Behaviour
    {
        public float sum;
        protected override void Update()
        {
            if (Input.GetButton("Run")) sum += 1f;
            if (Input.GetButtonDown("Jump")) sum += 1f;
            if (Input.GetKeyUp(Key.Escape)) sum += 1f;
            sum += Input.GetAxis("Horizontal") + Input.GetAxisRaw("Vertical");
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Paths = AppPaths.UnderDirectory(directory) });
        loop.Input.Source = input;
        input.KeyDown(Key.LeftShift);
        input.KeyDown(Key.D);
        input.KeyDown(Key.W);
        new GameObject("Reader").AddComponent<Reader>();
        loop.AdvanceFrames(10);
    }

    [Benchmark]
    public void Frame()
    {
        input.TapKey(Key.Escape);
        loop.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
