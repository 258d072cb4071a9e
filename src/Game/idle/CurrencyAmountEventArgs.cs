using IdleFramework;

/// <summary>Event data of a spend or gain of currency; for a spend the amount holds the part actually paid.</summary>
public class CurrencyAmountEventArgs : EventArgs
{
    public enum EventType
    {
        Spend = 0,
        Gain = 1,
    }

    public readonly CurrencyAmount amount;
    public readonly EventType type;

    public CurrencyAmountEventArgs(CurrencyAmount amount, EventType type)
    {
        this.amount = amount;
        this.type = type;
    }
}
