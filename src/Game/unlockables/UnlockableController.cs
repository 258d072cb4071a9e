using Engine.Core;
using Engine.UI;
using EntitySaveSystem;
using EntitySaveSystem.Base;
using IdleFramework;

/// <summary>
/// Something of the world that starts locked and unlocks, once and for good, when its price has been paid in full
/// (by an <see cref="UnlockableUnlockController"/> while an actor stands in its trigger, or by <see cref="Unlock"/>).
/// Shows <see cref="lockedState"/> or <see cref="unlockedState"/> to match; the lock state and the remaining amounts
/// are saved in the record of the nearest saved entity.
/// </summary>
public class UnlockableController : Behaviour, ISavedEntityListener
{
    [SerializeField] private string prefix = string.Empty;

    /// <summary>Whether the object may currently be bought (read by tile unlock points).</summary>
    public bool unlockable = true;

    protected bool unlocked;

    [SerializeField] private readonly List<CurrencyAmount> costs = new();

    public Transform? lockedState;
    public Transform? unlockedState;

    /// <summary>Scene-wired notification of the unlock, raised after <see cref="OnUnlock"/>.</summary>
    public UIEvent onUnlock = new();

    public event EventHandler<CurrencyAmountEventArgs>? OnSpend;

    public event EventHandler? OnUnlock;

    private readonly List<CurrencyAmount> currentCosts = new();

    private string Prefix => string.IsNullOrEmpty(prefix) ? SaveKeys.UnlockPrefix : prefix;

    public IReadOnlyList<CurrencyAmount> Costs => costs;

    public IReadOnlyList<CurrencyAmount> CurrentCosts => currentCosts;

    /// <summary>The lock state; a change is saved and shown (without any event: see <see cref="Unlock"/>).</summary>
    public bool Unlocked
    {
        get => unlocked;
        set
        {
            if (unlocked == value) return;
            unlocked = value;
            BaseSaveManager.SetDirty(this, false);
            UpdateState(false);
        }
    }

    /// <summary>Sets the scene configuration (content builders), before the object is switched on.</summary>
    public void Configure(string prefix, params CurrencyAmount[] price)
    {
        this.prefix = prefix ?? string.Empty;
        costs.Clear();
        costs.AddRange(price);
    }

    protected override void Awake()
    {
        currentCosts.Clear();
        for (int i = 0; i < costs.Count; i++) currentCosts.Add(costs[i].Clone());
        BaseSaveManager.AddListener(this);
    }

    protected override void Start() => UpdateState(true);

    public virtual void Lock()
    {
        if (unlocked) Unlocked = false;
    }

    public virtual void Unlock()
    {
        if (unlocked) return;
        Unlocked = true;
        OnUnlock?.Invoke(this, EventArgs.Empty);
        onUnlock.Invoke();
    }

    /// <summary>Shows the state object that matches the lock state.</summary>
    protected virtual void UpdateState(bool instant)
    {
        if (lockedState.IsAlive()) lockedState.GameObject.ToggleActive(!unlocked);
        if (unlockedState.IsAlive()) unlockedState.GameObject.ToggleActive(unlocked);
    }

    protected double CurrentTotalCost() => CostPayment.Total(currentCosts);

    public bool CanPayAnyAmount() => CostPayment.CanPayAny(currentCosts);

    /// <summary>Charges every currency with up to <paramref name="amount"/>; unlocks once nothing is left to pay.</summary>
    public void TryPayAmount(float amount)
    {
        if (CurrentTotalCost() > 0 && CostPayment.Charge(this, currentCosts, amount, OnSpend))
            BaseSaveManager.SetDirty(this, false);
        if (CurrentTotalCost() == 0) Unlock();
    }

    public virtual void SaveState(ref SavedEntityData saveData)
    {
        saveData.SetValue(SaveKeys.Unlocked, unlocked);
        for (int i = 0; i < currentCosts.Count; i++)
        {
            var entry = currentCosts[i];
            if (CostPayment.CurrencyId(entry) is { } id) saveData.SetValue(SaveKeys.Cost(Prefix, id), entry.Value);
        }
    }

    /// <summary>Restores the values only: the record is not marked dirty and the shown state waits for the first frame.</summary>
    public virtual void LoadSavedState(ref SavedEntityData saveData)
    {
        unlocked = saveData.GetValue(SaveKeys.Unlocked, unlocked);
        for (int i = 0; i < currentCosts.Count; i++)
        {
            var entry = currentCosts[i];
            if (CostPayment.CurrencyId(entry) is { } id) entry.Value = saveData.GetValue(SaveKeys.Cost(Prefix, id), costs[i].Value);
        }
    }
}
