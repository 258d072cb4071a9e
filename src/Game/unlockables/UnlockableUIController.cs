using Engine.Core;
using IdleFramework;

/// <summary>Shows the remaining amounts of the <see cref="UnlockableController"/> on its object; redrawn after every payment.</summary>
public class UnlockableUIController : Behaviour
{
    [SerializeField] private readonly List<Cost> costs = new();

    private readonly EventHandler<CurrencyAmountEventArgs> onSpend;

    public UnlockableUIController() => onSpend = Unlockable_OnSpend;

    public UnlockableController? unlockable { get; private set; }

    /// <summary>The display slots, in the order of the unlockable's currencies (content builders fill it).</summary>
    public List<Cost> Costs => costs;

    protected override void Awake() => unlockable = GetComponent<UnlockableController>();

    protected override void OnEnable()
    {
        if (unlockable.IsAlive()) unlockable.OnSpend += onSpend;
    }

    protected override void OnDisable()
    {
        if (unlockable is not null) unlockable.OnSpend -= onSpend;
    }

    protected override void Start() => UpdateState();

    protected virtual void Unlockable_OnSpend(object? sender, CurrencyAmountEventArgs args) => UpdateState();

    protected virtual void UpdateState()
    {
        if (unlockable.IsAlive()) CostDisplay.Draw(costs, unlockable.CurrentCosts);
    }
}
