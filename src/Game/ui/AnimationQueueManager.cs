/// <summary>
/// The run's one <see cref="AnimationQueue"/>, with convenience forms for steps given as actions.
/// Created on first use and kept across scene loads. Main thread only.
/// </summary>
public sealed class AnimationQueueManager : Singleton<AnimationQueueManager>
{
    public AnimationQueue queue = new();

    /// <summary>Queues a step given as a function returning the promise of its end.</summary>
    public Promise Queue(Func<Promise> func) => queue.Queue(func);

    /// <summary>Queues a step given as an action that receives a fresh pending promise and resolves it when done.</summary>
    public Promise Queue(Action<Promise> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return queue.Queue(() =>
        {
            var promise = new Promise();
            action(promise);
            return promise;
        });
    }

    /// <summary>Queues a step whose promise a timer resolves <paramref name="autoResolveDelay"/> seconds of real time
    /// after it starts (the game's time scale does not slow it); the action must not resolve it itself.</summary>
    public Promise Queue(Action<Promise> action, float autoResolveDelay)
    {
        ArgumentNullException.ThrowIfNull(action);
        return queue.Queue(() =>
        {
            var promise = new Promise();
            action(promise);
            Tween.DelayedCall(autoResolveDelay, () => ResolveOnTimer(promise), realTime: true);
            return promise;
        });
    }

    /// <summary>Queues an instantaneous step: when its turn comes the action runs with an already resolved promise
    /// and the queue moves on at once.</summary>
    public Promise QueueResolved(Action<Promise> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return queue.Queue(() =>
        {
            var promise = Promise.Resolved();
            action(promise);
            return promise;
        });
    }

    private static void ResolveOnTimer(Promise promise)
    {
        if (promise.IsPending)
        {
            promise.Resolve();
            return;
        }
        // The step settled its own promise: the queue already went on; the timer has nothing left to do.
        Log.Error("[AnimationQueueManager] A timed step settled its own promise before its timer; the timer resolves it, the step must not.");
    }
}
