using Engine.Core;
using Engine.UI;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// The island's rules of progress: every level bought at a cost point gives the player one experience and every
/// unlock two; the tile currency (stars) is the number of player levels earned, shown in the top bar; a point whose
/// upgrade is at its maximum shows "MAX" and takes nothing more.
/// </summary>
public sealed class IslandProgress : Behaviour
{
    /// <summary>A cost point selling an upgrade, with the parts that show its state.</summary>
    public sealed class UpgradePoint
    {
        public UpgradeCostProxyController? proxy;
        public CostProxyPayController? pay;
        public Text? amount;
        public int levelAtCompletion = -1;
    }

    public LevelController? player;
    public CurrencyController? stars;
    public Text? starsLabel;
    public float xpPerUpgrade = 1f;
    public float xpPerUnlock = 2f;
    public readonly List<UpgradePoint> upgradePoints = new();
    public readonly List<UnlockableController> unlockables = new();

    private readonly EventHandler onPlayer;
    private readonly EventHandler onUnlock;
    private readonly List<EventHandler> onCompletes = new();
    private double shownStars = double.NaN;

    public IslandProgress()
    {
        onPlayer = (_, _) => SyncStars();
        onUnlock = (_, _) => { if (player.IsAlive()) player.AddXp(xpPerUnlock); };
    }

    protected override void OnEnable()
    {
        if (player.IsAlive()) player.OnInvalidate += onPlayer;
        for (int i = 0; i < unlockables.Count; i++)
            if (unlockables[i].IsAlive()) unlockables[i].OnUnlock += onUnlock;
        onCompletes.Clear();
        for (int i = 0; i < upgradePoints.Count; i++)
        {
            var point = upgradePoints[i];
            EventHandler handler = (_, _) =>
            {
                if (point.proxy.IsAlive() && point.proxy.upgrade.IsAlive()) point.levelAtCompletion = point.proxy.upgrade.CurrentLevel;
            };
            onCompletes.Add(handler);
            if (point.proxy.IsAlive()) point.proxy.OnComplete += handler;
        }
        SyncStars();
    }

    protected override void OnDisable()
    {
        if (player.IsAlive()) player.OnInvalidate -= onPlayer;
        for (int i = 0; i < unlockables.Count; i++)
            if (unlockables[i].IsAlive()) unlockables[i].OnUnlock -= onUnlock;
        for (int i = 0; i < upgradePoints.Count && i < onCompletes.Count; i++)
            if (upgradePoints[i].proxy.IsAlive()) upgradePoints[i].proxy!.OnComplete -= onCompletes[i];
    }

    protected override void Update()
    {
        for (int i = 0; i < upgradePoints.Count; i++)
        {
            var point = upgradePoints[i];
            var upgrade = point.proxy.IsAlive() ? point.proxy.upgrade : null;
            if (!upgrade.IsAlive()) continue;
            // A completion is worth experience only when it bought a level (a maxed point completes at a price of 0).
            if (point.levelAtCompletion >= 0)
            {
                if (upgrade.CurrentLevel > point.levelAtCompletion && player.IsAlive()) player.AddXp(xpPerUpgrade);
                point.levelAtCompletion = -1;
            }
            bool open = upgrade.CanLevelUp();
            if (point.pay.IsAlive() && point.pay.interactable != open)
            {
                point.pay.interactable = open;
                if (!open && point.amount.IsAlive()) point.amount.Value = "MAX";
            }
        }
    }

    private void SyncStars()
    {
        if (!player.IsAlive() || !stars.IsAlive()) return;
        if (stars.Amount != player.CurrentLevel) stars.SetAmount(player.CurrentLevel);
        if (stars.Amount == shownStars || !starsLabel.IsAlive()) return;
        shownStars = stars.Amount;
        starsLabel.Value = stars.Amount.FormatCoins();
    }
}
