using Engine.Core;
using Engine.Physics;
using Engine.Promises;
using Engine.Tweening;

namespace Content.Idle;

/// <summary>
/// A generator animation that hops the item from its source onto its goal in one arc; it is delivered on landing.
/// The item's collider waits for the landing, so nothing is moved through the physics world on the way.
/// </summary>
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
        var body = target.GetComponent<Collider>();
        if (body.IsAlive()) body.Enabled = false;
        target.JumpTo(goal, height, 1, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (body.IsAlive()) body.Enabled = true;
            promise.Resolve();
        });
        return promise;
    }
}
