using Engine.Devices;

/// <summary>
/// Turns a one-finger drag anywhere on the screen (outside GUI elements on the "UI" layer) into a stick input of
/// length at most 1, published every frame through <see cref="onInput"/>, and draws a stick (ring and thumb) where
/// the finger went down. <see cref="Delta"/> is the raw finger movement since the last frame, in pixels.
/// </summary>
public class TouchJoystick : SceneSingleton<TouchJoystick>
{
    public enum Mode
    {
        /// <summary>The stick's centre stays where the finger went down.</summary>
        Static = 0,

        /// <summary>The centre is dragged along when the finger goes beyond the radius.</summary>
        Dynamic = 1,
    }

    public enum JoystickVisibility
    {
        Never = 0,
        Always = 1,
        TouchOnly = 2,
    }

    public Mode mode = Mode.Static;

    /// <summary>Stick radius in canvas units.</summary>
    public float radius = 500f;

    /// <summary>The largest input length allowed for a raw input length.</summary>
    public AnimationCurve curve = AnimationCurve.Constant(1f);

    public JoystickVisibility joystickVisibility = JoystickVisibility.TouchOnly;

    /// <summary>The stick graphic's root; placed at the stick's centre.</summary>
    public RectTransform? joystick;

    /// <summary>The base ring, sized 2 × radius.</summary>
    public RectTransform? ring;

    /// <summary>The thumb, placed relative to the ring.</summary>
    public RectTransform? thumbstick;

    /// <summary>Smooth time of the displayed centre, seconds.</summary>
    public float joyPosSmoothing = 0.1f;

    private bool down;
    private Vector2 downPos;
    private Vector2 lastPos;
    private Vector2 delta;
    private Vector2 diff;
    private Vector2 joyPos;
    private Vector2 joyPosVelocity;
    private Vector2 rawInput;
    private Vector2 input;
    private LayerMask guiLayers;
    private Canvas? canvas;

    /// <summary>Raised once per frame with <see cref="Input"/> (zero while no finger is down).</summary>
    public event Action<Vector2>? onInput;

    /// <summary>Pointer movement since the last frame, in screen pixels; zero on the press and release frames.</summary>
    public Vector2 Delta => diff;

    public Vector2 RawInput => rawInput;

    public Vector2 Input => input;

    public float Horizontal => input.X;

    public float Vertical => input.Y;

    /// <summary>True while a drag is in progress.</summary>
    public bool IsDragging => down;

    protected override void Awake()
    {
        canvas = joystick.IsAlive() ? joystick.GetComponentInParent<Canvas>(includeInactive: true) : null;
        guiLayers = LayerMask.GetMask("UI");
    }

    protected override void OnEnable()
    {
        down = false;
        delta = diff = rawInput = input = Vector2.Zero;
        joyPosVelocity = Vector2.Zero;
    }

    protected override void Update()
    {
        var p = Engine.Devices.Input.MousePosition;
        if (!down)
        {
            if (Engine.Devices.Input.GetMouseButtonDown(0) && !GuiRaycast.PointOverGui(p, guiLayers))
            {
                down = true;
                downPos = lastPos = joyPos = p;
                joyPosVelocity = Vector2.Zero;
                delta = diff = rawInput = Vector2.Zero;
            }
        }
        else if (Engine.Devices.Input.GetMouseButtonUp(0))
        {
            down = false;
            delta = diff = rawInput = Vector2.Zero;
        }
        else if (Engine.Devices.Input.GetMouseButton(0))
        {
            float scale = canvas.IsAlive() ? canvas.ScaleFactor : 1f;
            delta = (p - downPos) / scale;
            rawInput = radius != 0f ? delta / radius : Vector2.Zero;
            if (mode == Mode.Dynamic && rawInput.LengthSquared() >= 1f)
                downPos += delta - ClampLength(delta, radius); // canvas units added to a pixel position, as the stick always has
            diff = p - lastPos;
        }
        lastPos = p;

        float m = rawInput.Length();
        float c = curve.Evaluate(m);
        input = m * m > c * c ? rawInput / m * c : rawInput;
        onInput?.Invoke(input);

        UpdateGraphic();
    }

    private void UpdateGraphic()
    {
        bool visible = joystickVisibility == JoystickVisibility.Always
            || (joystickVisibility == JoystickVisibility.TouchOnly && down);
        if (visible)
        {
            joyPos = Mathf.SmoothDamp(joyPos, downPos, ref joyPosVelocity, joyPosSmoothing, Time.DeltaTime);
            if (joystick.IsAlive())
            {
                var parent = joystick.ParentRect;
                if (parent is not null && parent.ScreenPointToLocalPoint(joyPos, out var local)) joystick.LocalPosition = local;
            }
            if (ring.IsAlive()) ring.SizeDelta = new Vector2(2f * radius, 2f * radius);
            if (thumbstick.IsAlive()) thumbstick.LocalPosition = ClampLength(delta, radius);
        }
        if (joystick.IsAlive()) joystick.GameObject.ToggleActive(visible);
    }

    private static Vector2 ClampLength(Vector2 v, float max)
    {
        float length = v.Length();
        return length > max && length > 0f ? v * (max / length) : v;
    }
}
