using Engine.Core;

namespace IdleFramework;

/// <summary>An amount of one currency: the currency's asset and a number. Copied by value with its owner.</summary>
[Serializable]
public class CurrencyAmount
{
    [SerializeField] private CurrencyData? currencyData;
    [SerializeField] private double value;
    [NonSerialized] private CurrencyController? currency;

    public CurrencyAmount() { }

    public CurrencyAmount(CurrencyData? currencyData) => this.currencyData = currencyData;

    public CurrencyAmount(CurrencyData? currencyData, double value)
    {
        this.currencyData = currencyData;
        this.value = value;
    }

    public double Value
    {
        get => value;
        set => this.value = value;
    }

    public CurrencyData? CurrencyData => currencyData;

    /// <summary>The scene's currency for the asset, resolved on first use and cached; none when the idle manager lists none.</summary>
    public CurrencyController? Currency
    {
        get
        {
            if (!currency.IsAlive()) currency = IdleManager.Instance?.GetCurrency(currencyData);
            return currency;
        }
    }

    public void AddToCurrency()
    {
        var target = RequireCurrency();
        target.Amount = value + target.Amount;
    }

    public bool CanRemoveFromCurrency() => RequireCurrency().Amount >= value;

    public bool TryRemoveFromCurrency() => RequireCurrency().TryRemoveAmount(value);

    /// <summary>A new amount of the same asset and value; it resolves its currency again on first use.</summary>
    public CurrencyAmount Clone() => new(currencyData, value);

    public CurrencyAmount Clone(double value) => new(currencyData, value);

    /// <summary>Takes the other amount's asset and value.</summary>
    public void Clone(CurrencyAmount amount)
    {
        currencyData = amount.currencyData;
        value = amount.value;
        currency = null;
    }

    private CurrencyController RequireCurrency()
        => Currency ?? throw new InvalidOperationException($"No currency in the scene for '{currencyData?.Id}': list it in the idle manager.");
}
