/// <summary>A bought look of the runner (a hat): <see cref="look"/> is shown exactly while the ledger owns <see cref="productId"/>.</summary>
public class RunnerLook : Behaviour
{
    public string productId = string.Empty;
    public GameObject? look;

    private Action? changed;

    protected override void OnEnable()
    {
        PurchaseLedger.OnChanged += changed ??= Refresh;
        Refresh();
    }

    protected override void OnDisable() => PurchaseLedger.OnChanged -= changed ??= Refresh;

    public void Refresh()
    {
        if (look.IsAlive()) look.ToggleActive(PurchaseLedger.Owns(productId));
    }
}
