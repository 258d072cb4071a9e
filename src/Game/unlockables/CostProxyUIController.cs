using Engine.Core;

/// <summary>Shows the remaining amounts of the <see cref="CostProxyController"/> on its object, one slot per currency.</summary>
public class CostProxyUIController : Behaviour
{
    [SerializeField] protected List<Cost> costs = new();

    private readonly EventHandler onUpdate;

    public CostProxyUIController() => onUpdate = Unlockable_OnUpdate;

    public CostProxyController? controller { get; private set; }

    /// <summary>The display slots, in the order of the proxy's currencies (content builders fill it).</summary>
    public List<Cost> Costs => costs;

    protected override void Awake() => controller = GetComponent<CostProxyController>();

    protected override void OnEnable()
    {
        if (controller.IsAlive()) controller.OnUpdate += onUpdate;
    }

    protected override void OnDisable()
    {
        if (controller is not null) controller.OnUpdate -= onUpdate;
    }

    protected override void Start() => UpdateState();

    protected virtual void Unlockable_OnUpdate(object? sender, EventArgs args) => UpdateState();

    protected virtual void UpdateState()
    {
        if (controller.IsAlive()) CostDisplay.Draw(costs, controller.CurrentCosts);
    }
}
