namespace Engine.Devices;

/// <summary>Keyboard keys. The values are the desktop key codes, so the window backend maps them one to one.</summary>
public enum Key
{
    /// <summary>No key; never reported as held or pressed.</summary>
    None = 0,
    /// <summary>Space bar.</summary>
    Space = 32,
    /// <summary>Apostrophe (') key.</summary>
    Apostrophe = 39,
    /// <summary>Comma (,) key.</summary>
    Comma = 44,
    /// <summary>Minus (-) key on the main row.</summary>
    Minus = 45,
    /// <summary>Period (.) key.</summary>
    Period = 46,
    /// <summary>Slash (/) key.</summary>
    Slash = 47,
    /// <summary>Digit keys on the main row, not the keypad: Alpha0 to Alpha9 are codes 48 to 57 in order.</summary>
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    /// <summary>Letter keys, named by their place on a US keyboard: A to Z are codes 65 to 90 in order.</summary>
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>Escape key.</summary>
    Escape = 256,
    /// <summary>Enter (Return) key on the main block.</summary>
    Enter = 257,
    /// <summary>Tab key.</summary>
    Tab = 258,
    /// <summary>Backspace key.</summary>
    Backspace = 259,
    /// <summary>Insert key.</summary>
    Insert = 260,
    /// <summary>Delete key.</summary>
    Delete = 261,
    /// <summary>Right arrow key.</summary>
    Right = 262,
    /// <summary>Left arrow key.</summary>
    Left = 263,
    /// <summary>Down arrow key.</summary>
    Down = 264,
    /// <summary>Up arrow key.</summary>
    Up = 265,
    /// <summary>Page Up key.</summary>
    PageUp = 266,
    /// <summary>Page Down key.</summary>
    PageDown = 267,
    /// <summary>Home key.</summary>
    Home = 268,
    /// <summary>End key.</summary>
    End = 269,
    /// <summary>Function keys: F1 to F12 are codes 290 to 301 in order.</summary>
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>Left Shift key.</summary>
    LeftShift = 340,
    /// <summary>Left Control key.</summary>
    LeftControl = 341,
    /// <summary>Left Alt key.</summary>
    LeftAlt = 342,
    /// <summary>Right Shift key.</summary>
    RightShift = 344,
    /// <summary>Right Control key.</summary>
    RightControl = 345,
    /// <summary>Right Alt (AltGr) key.</summary>
    RightAlt = 346,
}
