/*
 * Plays one item's flight to its goal and hands back a promise that resolves when the whole
 * sequence completes, after which the item is destroyed.
 */
using Engine.Core;
using Engine.Promises;
using Engine.Tweening;

/// <summary>Flies the item to a counter (<see cref="ResourceAnimationExtensions.AnimateCollectCurrency"/>), resolves, then destroys the item.</summary>
public class CurrencyCollectAnimation : GeneratorAnimation
{
    [SerializeField] protected Ease ease = Ease.Linear;
    [SerializeField] protected float duration = 0.3f;

    public CurrencyCollectAnimation() { }

    public CurrencyCollectAnimation(float duration, Ease ease = Ease.Linear)
    {
        this.duration = duration;
        this.ease = ease;
    }

    public override Promise Animate(GeneratorAnimationData data)
    {
        var promise = new Promise();
        var target = data.target;
        // A missing source falls back to the item itself, so it starts where it already is.
        var from = data.from.IsAlive() ? data.from : target;
        var to = data.to.IsAlive() ? data.to : target;
        ResourceAnimationExtensions.AnimateCollectCurrency(target, from, to, duration)
            .SetEase(ease)
            .OnComplete(() =>
            {
                // Resolving comes first, so callbacks that Resolve runs still find a live item;
                // they may destroy it, hence the check.
                promise.Resolve();
                if (target.IsAlive()) EngineObject.Destroy(target.GameObject);
            });
        return promise;
    }
}
