using System.Numerics;
using Engine.Devices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard as the engine's input source. raylib keeps only the state of its last event
/// poll, so the host polls several times while it waits for the next frame and calls <see cref="Sample"/> after
/// every poll: presses shorter than a frame, queued key presses and wheel movement are gathered until the engine
/// reads them in <see cref="Read"/>. Positions are converted to the engine's bottom-left origin. A press and release
/// that both fall between two polls never show in raylib's state; the X server's raw button events
/// (<see cref="X11RawButtons"/>) keep those: a raw press that raylib has not seen by the next frame is reported then.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly X11RawButtons raw = new();
    private int rawFresh;
    private int rawPending;

    private static readonly Key[] keys = (Key[])Enum.GetValues(typeof(Key));
    private static readonly MouseButton[] buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private readonly List<Key> pressedKeys = new(16);
    private int pressedButtons;
    private Vector2 scroll;

    /// <summary>Gathers what the latest event poll saw. Call exactly once after each poll (EndDrawing polls too).</summary>
    public void Sample()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (RL.IsMouseButtonPressed(buttons[i])) pressedButtons |= 1 << i;
        if (raw.IsActive)
        {
            int presses = raw.TakePresses();
            // Raw events come from every window: keep those made over this one while it has the focus.
            if (presses != 0 && RL.IsWindowFocused() && OverWindow()) rawFresh |= presses;
        }
        scroll += RL.GetMouseWheelMoveV();
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            var key = (Key)code;
            if (Enum.IsDefined(key) && key != Key.None && pressedKeys.Count < 64) pressedKeys.Add(key);
        }
    }

    private static bool OverWindow()
    {
        var mouse = RL.GetMousePosition();
        return mouse.X >= 0 && mouse.Y >= 0 && mouse.X < RL.GetScreenWidth() && mouse.Y < RL.GetScreenHeight();
    }

    public void Dispose() => raw.Dispose();

    public void Read(InputFrame frame)
    {
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        frame.ScreenWidth = width;
        frame.ScreenHeight = height;
        var mouse = RL.GetMousePosition();
        frame.PointerPosition = new Vector2(mouse.X, height - mouse.Y);

        int held = 0;
        for (int i = 0; i < buttons.Length; i++)
            if (RL.IsMouseButtonDown(buttons[i])) held |= 1 << i;
        frame.HeldButtons = held;
        // A raw press raylib did not see by now, neither as a press nor held, was a click it lost; a fresh raw
        // press waits one frame, as raylib may not have read that press yet.
        int seen = held | pressedButtons;
        int lost = rawPending & ~seen;
        rawPending = rawFresh & ~seen;
        rawFresh = 0;
        frame.PressedButtons |= pressedButtons | lost;
        pressedButtons = 0;

        frame.Scroll += scroll;
        scroll = Vector2.Zero;

        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (key == Key.None) continue;
            frame.SetKeyHeld(key, RL.IsKeyDown((KeyboardKey)key));
        }
        for (int i = 0; i < pressedKeys.Count; i++) frame.AddPressedKey(pressedKeys[i]);
        pressedKeys.Clear();
    }
}
