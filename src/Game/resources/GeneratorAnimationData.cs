using Engine.Core;

/// <summary>What a generator animation moves (the item) and between which two places.</summary>
public readonly record struct GeneratorAnimationData(Transform target, Transform? from, Transform? to);
