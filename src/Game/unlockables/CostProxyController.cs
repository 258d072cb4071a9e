using Engine.Core;
using EntitySaveSystem;
using EntitySaveSystem.Base;
using IdleFramework;

/// <summary>
/// A spot that sells something again and again: it holds a price in one or more currencies and takes it bit by bit
/// (<see cref="TryPayAmount"/>, driven by a <see cref="CostProxyPayController"/> while an actor stands on it). When
/// the last bit is paid it raises <see cref="OnComplete"/> and arms itself with the full price again. The amounts
/// still to pay are saved in the record of the nearest saved entity, one key per currency.
/// </summary>
public class CostProxyController : Behaviour, ISavedEntityListener
{
    [SerializeField] private string prefix = string.Empty;

    /// <summary>Raised when the remaining amounts were reset or reduced.</summary>
    public event EventHandler? OnUpdate;

    /// <summary>Raised when the remaining total reaches zero.</summary>
    public event EventHandler? OnComplete;

    /// <summary>Raised once per currency for every payment, with the part paid.</summary>
    public event EventHandler<CurrencyAmountEventArgs>? OnSpend;

    [SerializeField] protected List<CurrencyAmount> costs;

    protected List<CurrencyAmount> currentCosts;

    public CostProxyController()
    {
        costs = new List<CurrencyAmount>();
        currentCosts = new List<CurrencyAmount>();
    }

    protected virtual string Prefix => prefix;

    /// <summary>The full price, one entry per currency.</summary>
    public IReadOnlyList<CurrencyAmount> Costs => costs;

    /// <summary>The amounts still to pay, in the order of <see cref="Costs"/>.</summary>
    public IReadOnlyList<CurrencyAmount> CurrentCosts => currentCosts;

    /// <summary>Sets the scene configuration (content builders), before the object is switched on.</summary>
    public void Configure(string prefix, params CurrencyAmount[] price)
    {
        this.prefix = prefix ?? string.Empty;
        costs.Clear();
        costs.AddRange(price);
    }

    protected override void Awake()
    {
        UpdateCosts();
        BaseSaveManager.AddListener(this);
    }

    /// <summary>Rebuilds the remaining amounts; the plain proxy re-arms with its full price.</summary>
    protected virtual void UpdateCosts() => ResetCurrentCosts();

    protected void ResetCurrentCosts()
    {
        currentCosts.Clear();
        for (int i = 0; i < costs.Count; i++) currentCosts.Add(costs[i].Clone());
        OnUpdate?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The plain sum of the remaining amounts across currencies (only compared with zero).</summary>
    protected double CurrentTotalCost() => CostPayment.Total(currentCosts);

    /// <summary>True when nothing is left to pay, or some unpaid currency has a balance above zero.</summary>
    public virtual bool CanPayAnyAmount() => CostPayment.CanPayAny(currentCosts);

    /// <summary>
    /// Charges every currency separately with the smallest of its remaining amount, <paramref name="amount"/> and its
    /// balance; once the total reaches zero the purchase completes and <see cref="OnCostPayed"/> runs.
    /// </summary>
    public virtual void TryPayAmount(double amount)
    {
        if (CurrentTotalCost() > 0 && CostPayment.Charge(this, currentCosts, amount, OnSpend))
        {
            BaseSaveManager.SetDirty(this, false);
            OnUpdate?.Invoke(this, EventArgs.Empty);
        }
        if (CurrentTotalCost() == 0)
        {
            OnComplete?.Invoke(this, EventArgs.Empty);
            OnCostPayed();
        }
    }

    /// <summary>Runs once the price has been paid in full: by default the proxy re-arms with the full price.</summary>
    protected virtual void OnCostPayed() => UpdateCosts();

    public virtual void SaveState(ref SavedEntityData saveData)
    {
        for (int i = 0; i < currentCosts.Count; i++)
        {
            var entry = currentCosts[i];
            if (CostPayment.CurrencyId(entry) is { } id) saveData.SetValue(SaveKeys.Cost(Prefix, id), entry.Value);
        }
    }

    public virtual void LoadSavedState(ref SavedEntityData saveData)
    {
        for (int i = 0; i < currentCosts.Count; i++)
        {
            var entry = currentCosts[i];
            if (CostPayment.CurrencyId(entry) is { } id) entry.Value = saveData.GetValue(SaveKeys.Cost(Prefix, id), entry.Value);
        }
    }
}
