using Engine.Core;
using IdleFramework;

/// <summary>
/// A cost point that sells the next level of an upgrade: its price is the upgrade's current price (zero when the
/// upgrade cannot level up), and paying it levels the upgrade up by one.
/// </summary>
/// <remarks>
/// A change notification of the upgrade rebuilds the price. One that leaves the price as it was (the upgrade
/// re-validating at its first frame, after the remaining amount was restored from the save) keeps what has been
/// paid towards it; a new price starts again from the full amount.
/// </remarks>
public class UpgradeCostProxyController : CostProxyController
{
    public UpgradeController? upgrade;

    private readonly EventHandler onUpgradeInvalidate;
    private UpgradeController? subscribed;

    public UpgradeCostProxyController() => onUpgradeInvalidate = (_, _) => OnUpgradeChanged();

    protected override void UpdateCosts()
    {
        var amount = new CurrencyAmount(upgrade.IsAlive() ? upgrade.Currency : null, 0);
        if (upgrade.IsAlive() && upgrade.CanLevelUp()) amount.Value = upgrade.CurrentPrice;
        costs.Clear();
        costs.Add(amount);
        ResetCurrentCosts();
    }

    protected override void OnCostPayed()
    {
        UpdateCosts();
        if (upgrade.IsAlive()) upgrade.LevelUp(1);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!upgrade.IsAlive()) return;
        subscribed = upgrade;
        subscribed.OnInvalidate += onUpgradeInvalidate;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (subscribed is not null) subscribed.OnInvalidate -= onUpgradeInvalidate;
        subscribed = null;
    }

    private void OnUpgradeChanged()
    {
        if (PriceUnchanged()) return;
        UpdateCosts();
    }

    private bool PriceUnchanged()
    {
        if (costs.Count != 1 || !upgrade.IsAlive()) return false;
        double price = upgrade.CanLevelUp() ? upgrade.CurrentPrice : 0;
        return costs[0].Value == price && ReferenceEquals(costs[0].CurrencyData, upgrade.Currency);
    }
}
