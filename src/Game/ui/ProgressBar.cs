/// <summary>
/// A bar that eases toward the value last asked for (0.3 s with the tween library's default ease and clock) and
/// reports through a promise when it shows it. The content object is shown while the bar is active (and
/// <see cref="ActiveSelf"/> allows). The easing is the bar's own value tween, stepped in its frame tick, so callers
/// that set a value every frame cost one promise per call and nothing else.
/// </summary>
public class ProgressBar : Behaviour
{
    private const float Duration = 0.3f;

    [SerializeField] protected bool active;
    [SerializeField] protected float value;
    [SerializeField] protected Transform? content;
    [SerializeField] protected Slider? slider;
    [SerializeField] protected Image? fill;

    public float currentValue;

    private bool animating;
    private float from;
    private float to;
    private float elapsed;
    private Ease ease;
    private bool realTime;
    private Promise? pending;

    public bool Active => active;

    /// <summary>The value last asked for.</summary>
    public float Value => value;

    /// <summary>Lets a subclass veto showing the content.</summary>
    protected virtual bool ActiveSelf => true;

    protected override void Start() => UpdateState();

    protected override void OnEnable() => UpdateState();

    protected override void OnDisable() { }

    /// <summary>Steps the value animation: eased from where the bar was toward the value, then resolves its promise.</summary>
    protected override void Update()
    {
        if (!animating) return;
        elapsed += realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float t = Math.Clamp(elapsed / Duration, 0f, 1f);
        currentValue = from + (to - from) * Easing.Evaluate(ease, t);
        UpdateState();
        if (t < 1f) return;
        animating = false;
        currentValue = to;
        var done = pending;
        pending = null;
        done?.Resolve();
    }

    /// <summary>Shows or hides the content and shows <see cref="currentValue"/> on the slider and the fill image.</summary>
    public virtual void UpdateState()
    {
        if (content.IsAlive()) content.GameObject.ToggleActive(active && ActiveSelf);
        if (slider.IsAlive()) slider.Value = currentValue;
        if (fill.IsAlive()) fill.FillAmount = currentValue;
    }

    /// <summary>Stores the flag and updates the bar when it changed; <paramref name="instant"/> has no effect.</summary>
    public void SetActive(bool active, bool instant)
    {
        if (this.active == active) return;
        this.active = active;
        UpdateState();
    }

    /// <summary>
    /// Moves the bar to <paramref name="value"/>, at once or over 0.3 s. A running animation is killed first: its
    /// promise never resolves, and the new one starts from where the bar was.
    /// </summary>
    public Promise SetValue(float value, bool instant)
    {
        this.value = value;
        animating = false;
        pending = null;
        if (instant)
        {
            currentValue = value;
            UpdateState();
            return Promise.Resolved();
        }
        from = currentValue;
        to = value;
        elapsed = 0f;
        var tweens = GameLoop.Current.Tweens;
        ease = tweens.DefaultEase;
        realTime = tweens.DefaultRealTime;
        animating = true;
        pending = new Promise();
        return pending;
    }
}
