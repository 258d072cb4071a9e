/// <summary>What a collector does with what it collects.</summary>
public enum CollectBehaviourType
{
    /// <summary>Fly the item into the collector, then credit its value.</summary>
    Collect = 0,

    /// <summary>Turn the item's value into a stream of generated items.</summary>
    Generate = 1,

    /// <summary>Fly the item onto the collector's stack.</summary>
    Stack = 2,
}
