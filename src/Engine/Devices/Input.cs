using System.Numerics;
using Engine.Runtime;

namespace Engine.Devices;

/// <summary>The running engine's input this frame (see <see cref="InputSystem"/>). Main thread only.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, not cached, so the members below follow whichever loop is current;
    /// one must be current before they are used. Inside this class the name hides the System
    /// namespace, so framework types need global::System.
    /// </summary>
    private static InputSystem System => GameLoop.Current.Input;

    /// <summary>Pointer position in pixels, origin bottom-left, Y up.</summary>
    public static Vector2 MousePosition => System.PointerPosition;
    /// <summary>How far the pointer moved since the last frame, in pixels, Y up; zero on the first frame.</summary>
    public static Vector2 MouseDelta => System.PointerDelta;
    /// <summary>Mouse-wheel movement since the last frame, as the window backend reports it (Y is the usual vertical wheel).</summary>
    public static Vector2 MouseScrollDelta => System.Scroll;
    /// <summary>Whether mouse button <paramref name="button"/> (0 primary, 1 secondary, 2 middle) is held this frame.</summary>
    public static bool GetMouseButton(int button) => System.GetMouseButton(button);
    /// <summary>Whether the mouse button went down this frame; a click shorter than a frame still counts, and reads as up on the next.</summary>
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);
    /// <summary>Whether the mouse button came up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);
    /// <summary>Whether the key is held this frame.</summary>
    public static bool GetKey(Key key) => System.GetKey(key);
    /// <summary>Whether the key went down this frame; a press shorter than a frame still counts, and reads as up on the next.</summary>
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);
    /// <summary>Whether the key came up this frame.</summary>
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);
    /// <summary>Whether any key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown => System.AnyKeyDown;
    /// <summary>Fingers on the screen this frame; on the desktop the held primary mouse button counts as finger 0.</summary>
    public static int TouchCount => System.TouchCount;
    /// <summary>
    /// Touch <paramref name="index"/> (0 to <see cref="TouchCount"/> - 1); any other index throws
    /// <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public static Touch GetTouch(int index) => System.GetTouch(index);
    /// <summary>
    /// Smoothed axis value from -1 to 1: "Horizontal" (A/D, arrows) and "Vertical" (W/S, arrows) move at 3 units per
    /// second on unscaled time and snap through 0 on reversal; the mouse axes are raw. An unknown name throws
    /// <see cref="ArgumentException"/>.
    /// </summary>
    public static float GetAxis(string axis) => System.GetAxis(axis);
    /// <summary>
    /// Axis value without smoothing: -1, 0 or 1 for "Horizontal" and "Vertical"; "Mouse X", "Mouse Y" and "Mouse
    /// ScrollWheel" give the frame's movement in pixels (wheel units) divided by 10. An unknown name throws
    /// <see cref="ArgumentException"/>.
    /// </summary>
    public static float GetAxisRaw(string axis) => System.GetAxisRaw(axis);
    /// <summary>
    /// Whether a key of the named button is held: Run (either Shift), Jump (Space), Submit (Enter or Space), Cancel
    /// (Escape), Fire1 (left Control). An unknown name throws <see cref="ArgumentException"/>.
    /// </summary>
    public static bool GetButton(string button) => System.GetButton(button);
    /// <summary>Whether a key of the named button (see <see cref="GetButton"/>) went down this frame.</summary>
    public static bool GetButtonDown(string button) => System.GetButtonDown(button);
    /// <summary>Whether a key of the named button (see <see cref="GetButton"/>) came up this frame.</summary>
    public static bool GetButtonUp(string button) => System.GetButtonUp(button);
}
