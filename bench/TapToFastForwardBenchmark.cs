using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Devices;
using Engine.Runtime;
using Engine.Storage;
using Engine.UI;
using IdleFramework;

namespace Bench;

/// <summary>A frame of the tap-to-fast-forward control over a screen with one button, the pointer moving over the play area.</summary>
[MemoryDiagnoser]
public class TapToFastForwardBenchmark
{
    private GameLoop loop = null!;
    private string directory = null!;
    private readonly ScriptedInput input = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Paths = AppPaths.UnderDirectory(directory) });
        loop.Input.Source = input;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas") { Layer = Layers.UI };
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button") { Layer = Layers.UI };
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(100);
        button.AddComponent<Image>();
        new GameObject("Idle").AddComponent<IdleManager>();
        new GameObject("Tap").AddComponent<TapToFastForward>();
        loop.AdvanceFrames(10);
    }

    [Benchmark]
    public void Frame()
    {
        // Press on even frames and release on odd ones: a tap every two frames.
        if ((frame++ & 1) == 0) input.PointerDown(new Vector2(200, 150));
        else input.PointerUp();
        loop.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
