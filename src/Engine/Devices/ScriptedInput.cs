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

    /// <summary>Virtual screen width in pixels handed to each frame; 1280 unless set.</summary>
    public int ScreenWidth { get; set; } = 1280;
    /// <summary>Virtual screen height in pixels handed to each frame; 720 unless set.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Where the scripted pointer is, in pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition => pointer;

    /// <summary>Whether the primary button is held.</summary>
    public bool IsPointerHeld => (heldButtons & 1) != 0;

    /// <summary>Moves the pointer to <paramref name="position"/> (pixels from the bottom-left corner) without pressing anything.</summary>
    public void MovePointer(Vector2 position) => pointer = position;

    /// <summary>
    /// Moves the pointer to <paramref name="position"/> and presses <paramref name="button"/> (0 primary, 1 secondary,
    /// 2 middle); the press shows as down on the next frame even if released before it.
    /// </summary>
    public void PointerDown(Vector2 position, int button = 0)
    {
        pointer = position;
        heldButtons |= 1 << button;
        pressedButtons |= 1 << button;
    }

    /// <summary>Releases <paramref name="button"/>; the release shows on the next frame read.</summary>
    public void PointerUp(int button = 0) => heldButtons &= ~(1 << button);

    /// <summary>Holds the key; it reads as down on the next frame. Holding a key already held does nothing.</summary>
    public void KeyDown(Key key)
    {
        if (held.Add(key)) pressed.Add(key);
    }

    /// <summary>Releases the key; it reads as up on the next frame.</summary>
    public void KeyUp(Key key) => held.Remove(key);

    /// <summary>A press and release between two frames: down on the next frame, up the frame after.</summary>
    public void TapKey(Key key) => pressed.Add(key);

    /// <summary>Adds wheel movement, handed over on the next frame and then cleared.</summary>
    public void AddScroll(Vector2 delta) => scroll += delta;

    /// <summary>Releases every held key and mouse button; presses and taps not yet read are still handed over.</summary>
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
