using System.Numerics;

namespace Engine.Devices;

/// <summary>
/// What a device reports for one frame. Screen positions are in pixels with the origin at the bottom-left corner
/// and Y up (the window backend converts from its top-left origin).
/// </summary>
public sealed class InputFrame
{
    internal readonly HashSet<Key> HeldKeys = new();
    internal readonly List<Key> PressedKeys = new();

    /// <summary>Pointer position in pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Held mouse buttons as bits: 1 = primary, 2 = secondary, 4 = middle.</summary>
    public int HeldButtons { get; set; }

    /// <summary>Buttons pressed at any time since the last frame, even if already released (fast clicks).</summary>
    public int PressedButtons { get; set; }

    /// <summary>Wheel movement since the last frame; the input system clears it after reading.</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Window (or virtual screen) width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Window (or virtual screen) height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Marks the key held or not.</summary>
    public void SetKeyHeld(Key key, bool held)
    {
        if (held) HeldKeys.Add(key);
        else HeldKeys.Remove(key);
    }

    /// <summary>Whether the key is marked held.</summary>
    public bool IsKeyHeld(Key key) => HeldKeys.Contains(key);

    /// <summary>Reports a key press seen since the last frame, even one already released.</summary>
    public void AddPressedKey(Key key) => PressedKeys.Add(key);

    /// <summary>Forgets every held and pressed key.</summary>
    public void ClearKeys()
    {
        HeldKeys.Clear();
        PressedKeys.Clear();
    }
}
