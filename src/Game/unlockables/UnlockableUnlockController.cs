using Engine.Core;

/// <summary>Pays into the <see cref="UnlockableController"/> on its object in accelerating steps while an actor stands in the trigger.</summary>
public class UnlockableUnlockController : StepInteractionController
{
    [SerializeField] private float minSpend = 1f;
    [SerializeField] private float maxSpend = 100f;

    private UnlockableController? unlockable;

    public UnlockableUnlockController() => Configure(maxTimeout: 1f, minTimeout: 0.1f, timeoutSmoothing: 0.8f);

    /// <summary>Sets the payment range (content builders).</summary>
    public void ConfigureSpend(float minSpend, float maxSpend)
    {
        this.minSpend = minSpend;
        this.maxSpend = maxSpend;
    }

    public float StepAmount => CostPayment.StepAmount(minSpend, maxSpend, CurrentStepPercent);

    protected override void Awake()
    {
        base.Awake();
        unlockable = GetComponent<UnlockableController>();
    }

    protected override bool CanStepInteraction() => unlockable.IsAlive() && unlockable.CanPayAnyAmount();

    protected override void OnStepInteraction()
    {
        if (unlockable.IsAlive()) unlockable.TryPayAmount(StepAmount);
    }
}
