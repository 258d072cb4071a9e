/// <summary>
/// Fires <see cref="OnTimeout"/> after <see cref="Timeout"/> seconds of continuous interaction, then either again
/// every <see cref="Timeout"/> seconds (<see cref="Repeats"/>) or ends the interaction. An optional progress display
/// is shown while an interaction runs and filled with <see cref="Progress"/>.
/// </summary>
public class TimerInteractionController : InteractionController
{
    [SerializeField] private bool repeats = true;
    [SerializeField] private float timeout = 1f;
    [SerializeField] private ProgressBar? progress;

    private float timer;

    public virtual bool Repeats => repeats;

    public virtual float Timeout => timeout;

    /// <summary>Seconds of interaction over <see cref="Timeout"/>, at most 1 (1 when the timeout is not positive).</summary>
    public virtual float Progress => Timeout > 0f ? MathF.Min(timer / Timeout, 1f) : 1f;

    protected virtual bool TimerEnabled => true;

    protected virtual void OnTimeout() { }

    /// <summary>Sets the scene configuration (content builders).</summary>
    public void Configure(float timeout, bool repeats, ProgressBar? progress = null)
    {
        this.timeout = timeout;
        this.repeats = repeats;
        this.progress = progress;
    }

    protected override void Start() => UpdateProgress(false);

    protected override InteractionController GetInstance()
    {
        var instance = (TimerInteractionController)base.GetInstance();
        instance.repeats = repeats;
        instance.timeout = timeout;
        instance.progress = progress;
        return instance;
    }

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        timer = 0f;
        UpdateProgress(true);
    }

    protected override void OnInteraction()
    {
        base.OnInteraction();
        UpdateProgress(false);
        if (TimerEnabled) timer += Time.DeltaTime;
        if (timer >= Timeout)
        {
            OnTimeout();
            if (Repeats)
            {
                timer = 0f;
                UpdateProgress(true);
            }
            else if (interactionState != InteractionState.None)
            {
                interactionState = InteractionState.End;
            }
        }
    }

    protected override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        timer = 0f;
        UpdateProgress(true);
    }

    private void UpdateProgress(bool instant)
    {
        if (!progress.IsAlive()) return;
        bool active = interactionState != InteractionState.None && TimerEnabled;
        if (progress.Active != active) progress.SetActive(active, instant);
        progress.SetValue(Progress, instant);
    }

    private void ResetTimer()
    {
        timer = 0f;
        UpdateProgress(true);
    }
}
