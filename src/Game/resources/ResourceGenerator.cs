/// <summary>Generates resource items, each carrying its piece of the amount.</summary>
public class ResourceGenerator : GeneratorController<ResourceController>
{
    protected override ResourceController GetInstance(GeneratorData data)
    {
        var item = base.GetInstance(data);
        item.Amount = data.amount;
        return item;
    }
}
