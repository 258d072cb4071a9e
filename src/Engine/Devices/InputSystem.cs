using System.Numerics;
using Engine.Runtime;

namespace Engine.Devices;

/// <summary>
/// The input state of one engine run, read from its <see cref="Source"/> at the start of every frame.
/// Reached through the static <see cref="Input"/> and <see cref="Screen"/>. Main thread only.
/// </summary>
public sealed class InputSystem
{
    private readonly InputFrame frame = new();
    private readonly HashSet<Key> previousKeys = new();
    private readonly HashSet<Key> currentKeys = new();
    private readonly HashSet<Key> downKeys = new();
    private readonly HashSet<Key> upKeys = new();
    private readonly HashSet<Key> pendingUpKeys = new();
    private readonly Dictionary<string, float> smoothedAxes = new(StringComparer.Ordinal);
    private readonly TouchSimulation touches = new();
    private int previousButtons;
    private int currentButtons;
    private int downButtons;
    private int upButtons;
    private int pendingUpButtons;
    private Vector2 previousPointer;
    private bool hasPointer;

    /// <summary>The device (or script) read each frame. Null reads as no input at all.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>When set, is handed every frame the source filled, before it is worked out (<c>--record</c>).</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Pointer position this frame, in pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>How far the pointer moved since the last frame, in pixels (0 on the first frame).</summary>
    public Vector2 PointerDelta { get; private set; }
    /// <summary>Wheel movement since the last frame.</summary>
    public Vector2 Scroll { get; private set; }
    /// <summary>Width of the window (or virtual screen) in pixels.</summary>
    public int ScreenWidth => frame.ScreenWidth;
    /// <summary>Height of the window (or virtual screen) in pixels.</summary>
    public int ScreenHeight => frame.ScreenHeight;

    /// <summary>Reads the source and works out what went down and up since the last frame.</summary>
    public void Poll()
    {
        Source?.Read(frame);
        Recorder?.Capture(frame);

        previousButtons = currentButtons;
        currentButtons = frame.HeldButtons;
        downButtons = (currentButtons & ~previousButtons) | frame.PressedButtons;
        upButtons = (previousButtons & ~currentButtons) | pendingUpButtons;
        // A click pressed and released between two frames reads as down now and up on the next frame.
        pendingUpButtons = frame.PressedButtons & ~currentButtons;
        frame.PressedButtons = 0;

        // Plain loops over the sets: UnionWith takes an IEnumerable and would box an enumerator every frame.
        previousKeys.Clear();
        foreach (var key in currentKeys) previousKeys.Add(key);
        currentKeys.Clear();
        foreach (var key in frame.HeldKeys) currentKeys.Add(key);
        downKeys.Clear();
        upKeys.Clear();
        foreach (var key in currentKeys)
            if (!previousKeys.Contains(key)) downKeys.Add(key);
        foreach (var key in frame.PressedKeys) downKeys.Add(key);
        foreach (var key in previousKeys)
            if (!currentKeys.Contains(key)) upKeys.Add(key);
        // A key pressed and released between two frames reads as down now and up on the next frame, like a click.
        foreach (var key in pendingUpKeys) upKeys.Add(key);
        pendingUpKeys.Clear();
        foreach (var key in frame.PressedKeys)
            if (!currentKeys.Contains(key)) pendingUpKeys.Add(key);
        frame.PressedKeys.Clear();

        var position = frame.PointerPosition;
        PointerDelta = hasPointer ? position - previousPointer : Vector2.Zero;
        previousPointer = position;
        PointerPosition = position;
        hasPointer = true;
        Scroll = frame.Scroll;
        frame.Scroll = Vector2.Zero;

        touches.Update(currentButtons, downButtons, upButtons, position, PointerDelta);
        UpdateAxes();
    }

    /// <summary>Whether mouse button <paramref name="button"/> (0 primary, 1 secondary, 2 middle) is held.</summary>
    public bool GetMouseButton(int button) => (currentButtons & (1 << button)) != 0;
    /// <summary>Whether the button went down this frame (also a click shorter than a frame).</summary>
    public bool GetMouseButtonDown(int button) => (downButtons & (1 << button)) != 0;
    /// <summary>Whether the button came up this frame.</summary>
    public bool GetMouseButtonUp(int button) => (upButtons & (1 << button)) != 0;
    /// <summary>Whether the key is held.</summary>
    public bool GetKey(Key key) => currentKeys.Contains(key);
    /// <summary>Whether the key went down this frame (also a press shorter than a frame).</summary>
    public bool GetKeyDown(Key key) => downKeys.Contains(key);
    /// <summary>Whether the key came up this frame.</summary>
    public bool GetKeyUp(Key key) => upKeys.Contains(key);
    /// <summary>Whether any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown => downKeys.Count > 0 || downButtons != 0;

    /// <summary>Touches on a touch screen; on the desktop the primary mouse button acts as finger 0.</summary>
    public int TouchCount => touches.Count;

    /// <summary>Touch <paramref name="index"/> of <see cref="TouchCount"/>.</summary>
    public Touch GetTouch(int index) => touches.Get(index);

    /// <summary>Axis value without smoothing: -1, 0 or 1 for keys, pixels/10 per frame for the mouse axes.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => KeyAxis(Key.D, Key.Right, Key.A, Key.Left),
        "Vertical" => KeyAxis(Key.W, Key.Up, Key.S, Key.Down),
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => Scroll.Y * 0.1f,
        _ => throw new ArgumentException($"Unknown input axis \"{axis}\". Known: Horizontal, Vertical, Mouse X, Mouse Y, Mouse ScrollWheel.", nameof(axis)),
    };

    /// <summary>Axis value; key axes move towards their target at 3 units per second (snapping through 0 on reversal).</summary>
    public float GetAxis(string axis) => axis is "Horizontal" or "Vertical"
        ? smoothedAxes.TryGetValue(axis, out float value) ? value : 0f
        : GetAxisRaw(axis);

    /// <summary>Whether a key of the named button (Run, Jump, Submit, Cancel, Fire1) is held; an unknown name throws.</summary>
    public bool GetButton(string button) => ButtonKeys(button, isHeld ??= GetKey);
    /// <summary>Whether a key of the named button went down this frame.</summary>
    public bool GetButtonDown(string button) => ButtonKeys(button, wentDown ??= GetKeyDown);
    /// <summary>Whether a key of the named button came up this frame.</summary>
    public bool GetButtonUp(string button) => ButtonKeys(button, wentUp ??= GetKeyUp);

    // Made once: a method group passed as a delegate would allocate a new one on every button read.
    private Func<Key, bool>? isHeld;
    private Func<Key, bool>? wentDown;
    private Func<Key, bool>? wentUp;

    private bool ButtonKeys(string button, Func<Key, bool> test) => button switch
    {
        "Run" => test(Key.LeftShift) || test(Key.RightShift),
        "Jump" => test(Key.Space),
        "Submit" => test(Key.Enter) || test(Key.Space),
        "Cancel" => test(Key.Escape),
        "Fire1" => test(Key.LeftControl),
        _ => throw new ArgumentException($"Unknown input button \"{button}\". Known: Run, Jump, Submit, Cancel, Fire1.", nameof(button)),
    };

    private float KeyAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        float value = 0f;
        if (GetKey(positive) || GetKey(positiveAlt)) value += 1f;
        if (GetKey(negative) || GetKey(negativeAlt)) value -= 1f;
        return value;
    }

    private void UpdateAxes()
    {
        float dt = GameLoop.HasCurrent ? GameLoop.Current.TimeState.UnscaledDeltaTime : 1f / 60f;
        SmoothAxis("Horizontal", dt);
        SmoothAxis("Vertical", dt);
    }

    private void SmoothAxis(string axis, float dt)
    {
        float target = GetAxisRaw(axis);
        smoothedAxes.TryGetValue(axis, out float value);
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value)) value = 0f;
        float step = 3f * dt;
        value = MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
        smoothedAxes[axis] = value;
    }
}
