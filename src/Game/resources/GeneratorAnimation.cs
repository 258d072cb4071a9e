using Engine.Promises;

/// <summary>An animation a generator plays on each item it creates; the promise resolves when the item is delivered.</summary>
public abstract class GeneratorAnimation
{
    public abstract Promise Animate(GeneratorAnimationData data);
}
