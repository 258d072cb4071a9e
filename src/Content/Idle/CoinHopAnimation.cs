using Engine.Core;
using Engine.Promises;
using Engine.Tweening;

namespace Content.Idle;

/// <summary>A generator animation that hops the item from its source onto its goal in one arc; it is delivered on landing.</summary>
public sealed class CoinHopAnimation : GeneratorAnimation
{
    public float duration = 0.45f;
    public float height = 1.4f;

    public override Promise Animate(GeneratorAnimationData data)
    {
        var promise = new Promise();
        var target = data.target;
        if (data.from.IsAlive()) target.Position = data.from.Position;
        var goal = data.to.IsAlive() ? data.to.Position : target.Position;
        target.JumpTo(goal, height, 1, duration).SetEase(Ease.Linear).OnComplete(promise.Resolve);
        return promise;
    }
}
