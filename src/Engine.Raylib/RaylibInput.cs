using System.Numerics;
using Engine.Devices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard as the engine's input source. raylib keeps only the state of its last event
/// poll, so the host polls several times while it waits for the next frame and calls <see cref="Sample"/> after
/// every poll: presses shorter than a frame, queued key presses and wheel movement are gathered until the engine
/// reads them in <see cref="Read"/>. Positions are converted to the engine's bottom-left origin.
/// </summary>
public sealed class RaylibInput : IInputSource
{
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
        scroll += RL.GetMouseWheelMoveV();
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            var key = (Key)code;
            if (Enum.IsDefined(key) && key != Key.None && pressedKeys.Count < 64) pressedKeys.Add(key);
        }
    }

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
        frame.PressedButtons |= pressedButtons;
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
