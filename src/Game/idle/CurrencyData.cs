using Engine.Core;
using Newtonsoft.Json;

namespace IdleFramework;

/// <summary>The identity asset of a currency; mirrors the live balance of the scene's currency with this asset.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CurrencyData : BaseData<CurrencyController>
{
    private double amount;
    private CurrencyController? controller;

    /// <summary>The scene's currency for this asset, looked up through the idle manager and cached; none when unlisted.</summary>
    public CurrencyController? Currency
    {
        get
        {
            if (!controller.IsAlive()) controller = IdleManager.Instance?.GetCurrency(this);
            return controller;
        }
    }

    /// <summary>The mirrored balance of the live currency.</summary>
    public double Amount => amount;

    public override void Validate(CurrencyController controller)
    {
        TrySetProperty(ref amount, controller.Amount);
        Validate();
    }
}
