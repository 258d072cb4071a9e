using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Screens;
using Engine.Core;
using Engine.Devices;
using Engine.Runtime;
using Engine.Storage;
using Engine.UI;

namespace Bench;

/// <summary>
/// A headless frame of the game's UI: the in-game bar with the pause pop-up open over it and the touch joystick,
/// the pointer moving across the pop-up's buttons (hover looks change) and tapping the backdrop; includes the
/// layout pass of every canvas and the event system's ray casts.
/// </summary>
[MemoryDiagnoser]
public class ScreensBenchmark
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
        var game = new GameObject("Game Manager").AddComponent<GameManager>();
        var ui = GameUi.Add(game);
        loop.AdvanceFrames(2);
        ui.Controller.OpenScreen(ui.Pause);
        loop.AdvanceFrames(10);
    }

    [Benchmark]
    public void Frame()
    {
        int f = frame++;
        // Hover sweeps down the pop-up's buttons; every fourth frame a press and release on the dimmed backdrop
        // (clicking the buttons themselves would close the pop-up).
        float y = 200f + (f % 64) * 5f;
        switch (f & 3)
        {
            case 0: input.PointerDown(new Vector2(100f, y)); break;
            case 1: input.PointerUp(); break;
            default: input.MovePointer(new Vector2(640f, y)); break;
        }
        loop.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
