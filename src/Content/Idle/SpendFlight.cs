using Engine.Core;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// Shows where the money goes: every payment into the cost point or unlockable on this object sends one coin flying
/// from the carrier's stack to the point.
/// </summary>
public sealed class SpendFlight : Behaviour
{
    public ResourceGenerator? generator;

    private readonly EventHandler<CurrencyAmountEventArgs> onSpend;
    private readonly Action<ResourceController> destroyArrived;
    private CostProxyController? proxy;
    private UnlockableController? unlockable;

    public SpendFlight()
    {
        onSpend = (_, args) => Fly(args.amount);
        destroyArrived = static coin => { if (coin.IsAlive()) EngineObject.Destroy(coin.GameObject); };
    }

    protected override void Awake()
    {
        proxy = GetComponent<CostProxyController>();
        unlockable = GetComponent<UnlockableController>();
    }

    protected override void OnEnable()
    {
        if (proxy.IsAlive()) proxy.OnSpend += onSpend;
        if (unlockable.IsAlive()) unlockable.OnSpend += onSpend;
    }

    protected override void OnDisable()
    {
        if (proxy is not null) proxy.OnSpend -= onSpend;
        if (unlockable is not null) unlockable.OnSpend -= onSpend;
    }

    private void Fly(CurrencyAmount paid)
    {
        if (!generator.IsAlive() || !(paid.Value > 0)) return;
        generator.To(Transform).Generate(paid.Clone(), destroyArrived);
    }
}
