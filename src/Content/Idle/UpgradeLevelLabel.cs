using System.Globalization;
using Engine.Core;
using Engine.UI;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// Shows an upgrade's level ("LV 2") on the price tag of the pad that sells it. Formats only when the upgrade
/// announces a change, so a quiet frame does nothing.
/// </summary>
public sealed class UpgradeLevelLabel : Behaviour
{
    public UpgradeController? upgrade;
    public Text? label;

    private readonly EventHandler onChange;
    private UpgradeController? listening;
    private int shownLevel = int.MinValue;

    public UpgradeLevelLabel() => onChange = (_, _) => Refresh();

    protected override void OnEnable()
    {
        listening = upgrade.IsAlive() ? upgrade : null;
        if (listening is not null) listening.OnInvalidate += onChange;
        Refresh();
    }

    /// <summary>Saved levels are loaded after the scene is built; show them once they are in.</summary>
    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        if (listening is not null) listening.OnInvalidate -= onChange;
        listening = null;
    }

    public void Refresh()
    {
        if (!upgrade.IsAlive() || !label.IsAlive() || upgrade.CurrentLevel == shownLevel) return;
        shownLevel = upgrade.CurrentLevel;
        label.Value = "LV " + shownLevel.ToString(CultureInfo.CurrentCulture);
    }
}
