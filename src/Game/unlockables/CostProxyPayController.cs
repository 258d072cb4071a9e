using Engine.Core;

/// <summary>
/// Pays into the <see cref="CostProxyController"/> on its object while an actor stands in the trigger: steps come
/// faster and grow from <see cref="minSpend"/> to <see cref="maxSpend"/> per currency as the pace rises, and a
/// completed purchase drops the pace back to the slowest, so the next one starts small again.
/// </summary>
public class CostProxyPayController : StepInteractionController
{
    [SerializeField] private float minSpend = 1f;
    [SerializeField] private float maxSpend = 100f;

    protected CostProxyController? accumulator;

    private readonly EventHandler onComplete;

    public CostProxyPayController()
    {
        Configure(maxTimeout: 1f, minTimeout: 0.1f, timeoutSmoothing: 0.8f);
        onComplete = (_, _) => ResetTimeout();
    }

    /// <summary>Sets the payment range (content builders).</summary>
    public void ConfigureSpend(float minSpend, float maxSpend)
    {
        this.minSpend = minSpend;
        this.maxSpend = maxSpend;
    }

    /// <summary>The payment the next step makes.</summary>
    public float StepAmount => CostPayment.StepAmount(minSpend, maxSpend, CurrentStepPercent);

    protected override void Awake()
    {
        base.Awake();
        accumulator = GetComponent<CostProxyController>();
    }

    protected override bool CanStepInteraction() => accumulator.IsAlive() && accumulator.CanPayAnyAmount();

    protected override void OnStepInteraction()
    {
        if (accumulator.IsAlive()) accumulator.TryPayAmount(StepAmount);
    }

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        if (accumulator.IsAlive())
        {
            accumulator.OnComplete -= onComplete;
            accumulator.OnComplete += onComplete;
        }
    }

    protected override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        if (accumulator.IsAlive()) accumulator.OnComplete -= onComplete;
    }
}
