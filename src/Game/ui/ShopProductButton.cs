/// <summary>
/// One product card of the shop: shows the store's localized price (the currency sign a size smaller) and buys the
/// product through the shop on a click. A product already owned shows "OWNED" and cannot be bought again.
/// </summary>
public class ShopProductButton : ButtonAction
{
    public const int CurrencySize = 44;

    public string productId = string.Empty;
    public bool keptOnceBought;
    public Text? priceLabel;
    public ShopScreen? shop;

    private Action? changed;

    protected override void OnEnable()
    {
        base.OnEnable();
        InAppPurchases.OnInAppPurchasesInitialized += changed ??= Refresh;
        PurchaseLedger.OnChanged += changed;
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        InAppPurchases.OnInAppPurchasesInitialized -= changed ??= Refresh;
        PurchaseLedger.OnChanged -= changed;
    }

    public bool Owned => keptOnceBought && PurchaseLedger.Owns(productId);

    public override void Execute()
    {
        if (Owned) return;
        if (shop.IsAlive()) shop.Buy(productId);
    }

    public void Refresh()
    {
        bool owned = Owned;
        if (button.IsAlive()) button.Interactable = !owned;
        if (!priceLabel.IsAlive()) return;
        var purchases = InAppPurchases.instance;
        priceLabel.Value = owned ? "OWNED"
            : purchases.IsAlive() ? purchases.GetProductPriceWithCurrencySize(productId, CurrencySize) : "-";
    }
}
