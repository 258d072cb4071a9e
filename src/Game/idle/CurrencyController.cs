using Engine.Core;
using EntitySaveSystem;
using EntitySaveSystem.Base;

namespace IdleFramework;

/// <summary>
/// One balance of a currency, identified by its shared <see cref="CurrencyData"/>. Every change goes through
/// <see cref="Amount"/>: the value is stored (re-validating the currency and its asset mirror when it changed) and the
/// saved entity is marked dirty.
/// </summary>
public class CurrencyController : IdleEntityController, ISavedEntityListener
{
    [SerializeField] protected CurrencyData? currencyData;

    /// <summary>The balance; the configured −1 marks an unset value and becomes 0 at creation.</summary>
    public double amount = -1;

    public override string EntityType => "Currency";

    /// <summary>The currency's identity asset. Set by scene builders.</summary>
    public CurrencyData? CurrencyData
    {
        get => currencyData;
        set => currencyData = value;
    }

    public string? Title => currencyData?.Title;

    public string? Icon => currencyData?.Icon;

    public double Amount
    {
        get => amount;
        set
        {
            SetProperty(ref amount, value);
            BaseSaveManager.SetDirty(this, false);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        BaseSaveManager.AddListener(this);
        if (amount == -1) amount = 0;
    }

    public void SetAmount(double amount) => Amount = amount;

    /// <summary>Adds to the balance; no lower bound applies, so a negative argument can make it negative.</summary>
    public void AddAmount(double amount) => Amount = Amount + amount;

    /// <summary>Removes the amount when the balance covers it; otherwise changes nothing and returns false.</summary>
    public bool TryRemoveAmount(double amount)
    {
        double rest = this.amount - amount;
        if (rest < 0) return false;
        Amount = Math.Max(0, rest);
        return true;
    }

    public override void Validate()
    {
        if (currencyData is null) throw new InvalidOperationException($"Currency '{Name}' has no CurrencyData.");
        currencyData.Validate(this);
        Invalidate();
    }

    public void SaveState(ref SavedEntityData saveData) => saveData.SetValue(SaveKeys.Amount(prefix), amount);

    public void LoadSavedState(ref SavedEntityData saveData)
    {
        amount = saveData.GetValue(SaveKeys.Amount(prefix), amount, 0d, double.MaxValue);
        Validate();
    }
}
