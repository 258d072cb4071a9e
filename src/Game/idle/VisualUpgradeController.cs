using Engine.Core;

namespace IdleFramework;

/// <summary>
/// A visual switch driven by an upgrade's effective level; refreshes when the upgrade fires <see cref="UpgradeController.OnUpgrade"/>.
/// A level gained only through the base upgrade shows once this upgrade fires or the switch is created again.
/// </summary>
public class VisualUpgradeController : VisualController
{
    public UpgradeController? upgrade;

    private readonly EventHandler onUpgrade;
    private UpgradeController? listening;

    public VisualUpgradeController()
    {
        onUpgrade = (_, _) => UpdateState();
    }

    public override int CurrentLevel => upgrade.IsAlive() ? upgrade.CurrentLevel : 0;

    public UpgradeController? Upgrade
    {
        get => upgrade;
        set
        {
            if (ReferenceEquals(upgrade, value)) return;
            upgrade = value;
            if (IsActiveAndEnabled) Listen(value);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(upgrade);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Listen(null);
    }

    /// <summary>Does nothing without an upgrade.</summary>
    public override void UpdateState()
    {
        if (upgrade.IsAlive()) base.UpdateState();
    }

    private void Listen(UpgradeController? target)
    {
        if (listening is not null) listening.OnUpgrade -= onUpgrade;
        listening = target.IsAlive() ? target : null;
        if (listening is not null) listening.OnUpgrade += onUpgrade;
    }
}
