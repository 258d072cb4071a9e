using System.Numerics;
using Content.Screens;
using Engine.Core;

namespace Bench;

/// <summary>
/// A headless frame of the game's UI: the in-game bar with the pause pop-up open over it and the touch joystick,
/// the pointer moving across the pop-up's buttons (hover looks change) and tapping the backdrop; includes the
/// layout pass of every canvas and the event system's ray casts.
/// </summary>
public class ScreensBenchmark : FrameBenchmark
{
    private int frame;

    protected override void Populate()
    {
        var game = new GameObject("Game Manager").AddComponent<GameManager>();
        var ui = GameUi.Add(game);
        Loop.AdvanceFrames(2);
        ui.Controller.OpenScreen(ui.Pause);
    }

    protected override void BeforeFrame()
    {
        int f = frame++;
        // Hover sweeps down the pop-up's buttons; every fourth frame a press and release on the dimmed backdrop
        // (clicking the buttons themselves would close the pop-up).
        float y = 200f + (f % 64) * 5f;
        switch (f & 3)
        {
            case 0: Script.PointerDown(new Vector2(100f, y)); break;
            case 1: Script.PointerUp(); break;
            default: Script.MovePointer(new Vector2(640f, y)); break;
        }
    }
}
