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
    /// <summary>The 0 key of the main row (not the keypad).</summary>
    Alpha0 = 48,
    /// <summary>The 1 key of the main row (not the keypad).</summary>
    Alpha1 = 49,
    /// <summary>The 2 key of the main row (not the keypad).</summary>
    Alpha2 = 50,
    /// <summary>The 3 key of the main row (not the keypad).</summary>
    Alpha3 = 51,
    /// <summary>The 4 key of the main row (not the keypad).</summary>
    Alpha4 = 52,
    /// <summary>The 5 key of the main row (not the keypad).</summary>
    Alpha5 = 53,
    /// <summary>The 6 key of the main row (not the keypad).</summary>
    Alpha6 = 54,
    /// <summary>The 7 key of the main row (not the keypad).</summary>
    Alpha7 = 55,
    /// <summary>The 8 key of the main row (not the keypad).</summary>
    Alpha8 = 56,
    /// <summary>The 9 key of the main row (not the keypad).</summary>
    Alpha9 = 57,
    /// <summary>The A key (its place on a US keyboard).</summary>
    A = 65,
    /// <summary>The B key (its place on a US keyboard).</summary>
    B = 66,
    /// <summary>The C key (its place on a US keyboard).</summary>
    C = 67,
    /// <summary>The D key (its place on a US keyboard).</summary>
    D = 68,
    /// <summary>The E key (its place on a US keyboard).</summary>
    E = 69,
    /// <summary>The F key (its place on a US keyboard).</summary>
    F = 70,
    /// <summary>The G key (its place on a US keyboard).</summary>
    G = 71,
    /// <summary>The H key (its place on a US keyboard).</summary>
    H = 72,
    /// <summary>The I key (its place on a US keyboard).</summary>
    I = 73,
    /// <summary>The J key (its place on a US keyboard).</summary>
    J = 74,
    /// <summary>The K key (its place on a US keyboard).</summary>
    K = 75,
    /// <summary>The L key (its place on a US keyboard).</summary>
    L = 76,
    /// <summary>The M key (its place on a US keyboard).</summary>
    M = 77,
    /// <summary>The N key (its place on a US keyboard).</summary>
    N = 78,
    /// <summary>The O key (its place on a US keyboard).</summary>
    O = 79,
    /// <summary>The P key (its place on a US keyboard).</summary>
    P = 80,
    /// <summary>The Q key (its place on a US keyboard).</summary>
    Q = 81,
    /// <summary>The R key (its place on a US keyboard).</summary>
    R = 82,
    /// <summary>The S key (its place on a US keyboard).</summary>
    S = 83,
    /// <summary>The T key (its place on a US keyboard).</summary>
    T = 84,
    /// <summary>The U key (its place on a US keyboard).</summary>
    U = 85,
    /// <summary>The V key (its place on a US keyboard).</summary>
    V = 86,
    /// <summary>The W key (its place on a US keyboard).</summary>
    W = 87,
    /// <summary>The X key (its place on a US keyboard).</summary>
    X = 88,
    /// <summary>The Y key (its place on a US keyboard).</summary>
    Y = 89,
    /// <summary>The Z key (its place on a US keyboard).</summary>
    Z = 90,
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
    /// <summary>Function key F1.</summary>
    F1 = 290,
    /// <summary>Function key F2.</summary>
    F2 = 291,
    /// <summary>Function key F3.</summary>
    F3 = 292,
    /// <summary>Function key F4.</summary>
    F4 = 293,
    /// <summary>Function key F5.</summary>
    F5 = 294,
    /// <summary>Function key F6.</summary>
    F6 = 295,
    /// <summary>Function key F7.</summary>
    F7 = 296,
    /// <summary>Function key F8.</summary>
    F8 = 297,
    /// <summary>Function key F9.</summary>
    F9 = 298,
    /// <summary>Function key F10.</summary>
    F10 = 299,
    /// <summary>Function key F11.</summary>
    F11 = 300,
    /// <summary>Function key F12.</summary>
    F12 = 301,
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
