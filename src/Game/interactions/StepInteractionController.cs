/// <summary>
/// While the interaction lasts, fires steps at a rising pace: the interval between steps is
/// <c>maxTimeout − timeout</c>, and the pace <c>timeout</c> eases from <c>minTimeout</c> towards <c>maxTimeout</c>
/// (critically damped) until one step fires every frame.
/// </summary>
public class StepInteractionController : InteractionController
{
    [SerializeField] private float maxTimeout = 1f;
    [SerializeField] private float minTimeout = 0.1f;
    [SerializeField] private float timeoutSmoothing = 0.8f;

    private float timeout;
    private float timer;
    private float timeoutVelocity;

    /// <summary>Sets the scene configuration (content builders).</summary>
    public void Configure(float maxTimeout, float minTimeout, float timeoutSmoothing)
    {
        this.maxTimeout = maxTimeout;
        this.minTimeout = minTimeout;
        this.timeoutSmoothing = timeoutSmoothing;
    }

    /// <summary>0 at rest, 1 at full pace.</summary>
    public float CurrentStepPercent => (timeout - minTimeout) / (maxTimeout - minTimeout);

    /// <summary>Whether steps may fire this frame; while false the pace and the timer stand still.</summary>
    protected virtual bool CanStepInteraction() => true;

    protected virtual void OnStepInteraction() { }

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        timer = 0f;
    }

    protected override void OnInteraction()
    {
        base.OnInteraction();
        if (!CanStepInteraction()) return;
        float dt = Time.DeltaTime;
        if (maxTimeout - timeout > 0.01f) timeout = Mathf.SmoothDamp(timeout, maxTimeout, ref timeoutVelocity, timeoutSmoothing, dt);
        else timeout = maxTimeout;
        if (timer >= maxTimeout - timeout)
        {
            timer = 0f;
            OnStepInteraction();
        }
        else
        {
            timer += dt;
        }
    }

    protected override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        timeout = minTimeout;
    }

    protected void ResetTimeout() => timeout = minTimeout;
}
