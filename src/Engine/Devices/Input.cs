/*
 * Forwards static calls to the input system of the current game loop, so callers need no reference
 * to the loop. It keeps no state of its own.
 */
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
    public static Vector2 MouseDelta => System.PointerDelta;
    public static Vector2 MouseScrollDelta => System.Scroll;
    public static bool GetMouseButton(int button) => System.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);
    public static bool GetKey(Key key) => System.GetKey(key);
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);
    public static bool AnyKeyDown => System.AnyKeyDown;
    public static int TouchCount => System.TouchCount;
    public static Touch GetTouch(int index) => System.GetTouch(index);
    /// <summary>
    /// Axis and button names pass through unchecked; InputSystem alone decides how they resolve.
    /// </summary>
    public static float GetAxis(string axis) => System.GetAxis(axis);
    public static float GetAxisRaw(string axis) => System.GetAxisRaw(axis);
    public static bool GetButton(string button) => System.GetButton(button);
    public static bool GetButtonDown(string button) => System.GetButtonDown(button);
    public static bool GetButtonUp(string button) => System.GetButtonUp(button);
}
