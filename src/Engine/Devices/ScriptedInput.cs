using System.Numerics;

namespace Engine.Devices;

/// <summary>
/// Input driven by code: tests and the autopilot press, hold and release the pointer and keys.
/// A press made between two frames shows as "down" on the next frame, even if released before it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly List<Key> pressed = new();
    private int heldButtons;
    private int pressedButtons;
    private Vector2 pointer;
    private Vector2 scroll;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public Vector2 PointerPosition => pointer;

    public bool IsPointerHeld => (heldButtons & 1) != 0;

    public void MovePointer(Vector2 position) => pointer = position;

    public void PointerDown(Vector2 position, int button = 0)
    {
        pointer = position;
        heldButtons |= 1 << button;
        pressedButtons |= 1 << button;
    }

    public void PointerUp(int button = 0) => heldButtons &= ~(1 << button);

    public void KeyDown(Key key)
    {
        if (held.Add(key)) pressed.Add(key);
    }

    public void KeyUp(Key key) => held.Remove(key);

    /// <summary>A press and release between two frames: down on the next frame, up the frame after.</summary>
    public void TapKey(Key key) => pressed.Add(key);

    public void AddScroll(Vector2 delta) => scroll += delta;

    public void ReleaseAll()
    {
        held.Clear();
        heldButtons = 0;
    }

    /// <summary>Writes the scripted state into the frame; presses, clicks and scroll are handed over once.</summary>
    public void Read(InputFrame frame)
    {
        frame.PointerPosition = pointer;
        frame.HeldButtons = heldButtons;
        frame.PressedButtons = pressedButtons;
        frame.Scroll = scroll;
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.ClearKeys();
        foreach (var key in held) frame.SetKeyHeld(key, true);
        foreach (var key in pressed) frame.AddPressedKey(key);
        pressed.Clear();
        pressedButtons = 0;
        scroll = Vector2.Zero;
    }
}
