using Engine.Core;
using IdleFramework;

namespace Content.Idle;

/// <summary>Pays the coins bought in the shop (kept in the purchase ledger until then) into the salon's purse.</summary>
public sealed class BoughtCoins : Behaviour
{
    public CurrencyController? coins;

    private Action? changed;

    protected override void OnEnable() => PurchaseLedger.OnChanged += changed ??= PayOut;

    protected override void OnDisable() => PurchaseLedger.OnChanged -= changed ??= PayOut;

    /// <summary>After the save manager's first frame, so the saved purse is loaded before anything is added to it.</summary>
    protected override void Start() => PayOut();

    public void PayOut()
    {
        if (!coins.IsAlive() || PurchaseLedger.PendingCoins == 0) return;
        coins.AddAmount(PurchaseLedger.TakeCoins());
    }
}
