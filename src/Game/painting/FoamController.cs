/// <summary>
/// One foam blob on the groomed character: hidden from its first frame, popped in (<see cref="Toggle"/> true) and
/// out again with a short scale animation by the foam painters on the tools.
/// </summary>
public class FoamController : Behaviour
{
    /// <summary>The blob's shown size: its local scale at creation.</summary>
    [NonSerialized] public Vector3 scale;

    /// <summary>The blob is shown (or growing to be).</summary>
    [NonSerialized] public bool active;

    [NonSerialized] private Tween? running;

    protected override void Awake() => scale = Transform.LocalScale;

    protected override void Start() => Toggle(false, true);

    /// <summary>Shows or hides the blob, at once or over 0.6 s; asking for the state it is already in changes nothing unless instant.</summary>
    public void Toggle(bool active, bool instant)
    {
        if (active == this.active && !instant) return;
        this.active = active;
        var target = active ? scale : Vector3.Zero;
        if (running is { IsActive: true }) running.Kill();
        running = null;
        if (instant) Transform.LocalScale = target;
        else running = Transform.ScaleTo(target, 0.6f).SetEase(Ease.OutQuad);
    }
}
