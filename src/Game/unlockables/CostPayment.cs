using IdleFramework;

/// <summary>
/// The payment rules shared by cost points and unlockable objects: a price is a list of remaining amounts, one per
/// currency, and a payment charges each currency on its own with the smallest of what is left, the step amount and
/// the balance.
/// </summary>
internal static class CostPayment
{
    /// <summary>The plain sum of the remaining values across currencies.</summary>
    public static double Total(List<CurrencyAmount> remaining)
    {
        double total = 0;
        for (int i = 0; i < remaining.Count; i++) total += remaining[i].Value;
        return total;
    }

    /// <summary>True when nothing is left, or some currency with something left has a balance above zero.</summary>
    public static bool CanPayAny(List<CurrencyAmount> remaining)
    {
        if (!(Total(remaining) > 0)) return true;
        for (int i = 0; i < remaining.Count; i++)
        {
            var entry = remaining[i];
            if (entry.Value > 0 && entry.Currency is { } currency && currency.Amount > 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Charges every entry once with up to <paramref name="amount"/>; raises <paramref name="onSpend"/> per charge.
    /// Returns whether any charge went through (a charge of zero counts). A currency missing from the scene is skipped.
    /// </summary>
    public static bool Charge(object sender, List<CurrencyAmount> remaining, double amount, EventHandler<CurrencyAmountEventArgs>? onSpend)
    {
        bool paid = false;
        for (int i = 0; i < remaining.Count; i++)
        {
            var entry = remaining[i];
            var currency = entry.Currency;
            if (currency is null) continue;
            double payment = Math.Min(Math.Min(entry.Value, amount), currency.Amount);
            if (payment < 0) payment = 0;
            if (!currency.TryRemoveAmount(payment)) continue;
            entry.Value -= payment;
            paid = true;
            onSpend?.Invoke(sender, new CurrencyAmountEventArgs(entry.Clone(payment), CurrencyAmountEventArgs.EventType.Spend));
        }
        return paid;
    }

    /// <summary>The save-key id of an entry's currency: the id of the scene's currency controller, or none.</summary>
    public static string? CurrencyId(CurrencyAmount entry) => entry.Currency?.Id;

    /// <summary>The step payment of an accelerating stepped interaction: from <paramref name="minSpend"/> at rest to <paramref name="maxSpend"/> at full pace, rounded up.</summary>
    public static float StepAmount(float minSpend, float maxSpend, float pacePercent)
        => MathF.Ceiling(minSpend + (maxSpend - minSpend) * pacePercent);
}
