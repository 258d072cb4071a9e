using Engine.Core;

/// <summary>Generates collectibles whose resource carries its piece of the amount.</summary>
public class CollectibleGenerator : GeneratorController<CollectibleController>
{
    protected override CollectibleController GetInstance(GeneratorData data)
    {
        var item = base.GetInstance(data);
        if (item.resource.IsAlive()) item.resource.Amount = data.amount;
        return item;
    }
}
