using IdleFramework;

namespace RunnerBuilder;

/// <summary>
/// A gate across the track. When the runner's actor passes through it, an enabled gate that can be paid for
/// applies its effect and raises <see cref="OnGateEffectApplied"/>; then the interaction ends. A disabled gate (its
/// group was taken) or an unaffordable one lets the runner through without effect.
/// </summary>
public class GateController : InteractionController
{
    /// <summary>The gate's amount; not below 0.</summary>
    public float value;

    /// <summary>The price; no currency asset means the gate is free.</summary>
    public CurrencyAmount amount = new();

    /// <summary>The track segment that holds the gate (found at the first frame).</summary>
    public SegmentController? segmentController;

    /// <summary>Receives the triggers "UP" and "DOWN" when the gate's effect is applied.</summary>
    public Animator? animator;

    /// <summary>A disabled gate lets the runner through without effect. There is no way back.</summary>
    public bool gateEnabled = true;

    /// <summary>Raised after the effect was applied.</summary>
    public event Action? OnGateEffectApplied;

    protected override void Start()
    {
        segmentController = GetComponentInParent<SegmentController>();
    }

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        if (gateEnabled && TryPayGate())
        {
            ApplyEffect();
            OnGateEffectApplied?.Invoke();
        }
        EndInteraction();
    }

    /// <summary>True when the gate is free, or when its price was paid now; an unaffordable gate takes nothing.</summary>
    public virtual bool TryPayGate()
    {
        if (amount.CurrencyData is null) return true;
        var currency = amount.Currency;
        return currency.IsAlive() && currency.TryRemoveAmount(amount.Value);
    }

    public virtual void ApplyEffect()
    {
    }

    /// <summary>A value-pad hit: the base adds <paramref name="value"/>.</summary>
    public virtual void IncreaseValue(float value)
    {
        this.value += value;
    }

    public void DisableGate() => gateEnabled = false;
}
