/// <summary>
/// Turns completed purchases into what they buy: a coin pack adds its coins to the ledger (the idle demo pays them
/// out), a look is recorded as owned. Sits beside the purchases component.
/// </summary>
public class PurchaseRewards : Behaviour
{
    /// <summary>Coin pack ids, with the coins each gives at the same position of <see cref="coinAmounts"/>.</summary>
    public List<string> coinPacks = new();
    public List<int> coinAmounts = new();

    /// <summary>Products that are kept once bought (the runner's looks).</summary>
    public List<string> ownedProducts = new();

    private Action<string>? purchased;

    protected override void OnEnable() => InAppPurchases.OnPurchaseSuccess += purchased ??= Grant;

    protected override void OnDisable() => InAppPurchases.OnPurchaseSuccess -= purchased ??= Grant;

    public void Grant(string productId)
    {
        int pack = coinPacks.IndexOf(productId);
        if (pack >= 0 && pack < coinAmounts.Count) PurchaseLedger.AddCoins(coinAmounts[pack]);
        else if (ownedProducts.Contains(productId)) PurchaseLedger.Own(productId);
    }
}
