/// <summary>
/// First-in, first-out presentation steps (pop-ups, reward animations) that must not overlap: a step starts only when
/// the one before it has finished, and each caller gets a promise that resolves when its own step has finished.
/// A step queued on an empty queue starts inside <see cref="Queue"/>; a step whose promise is already resolved finishes
/// there too. A step whose promise is rejected or never resolves stays at the head and holds every later step.
/// Main thread only.
/// </summary>
public sealed class AnimationQueue
{
    /// <summary>The steps in order; the head is the running one.</summary>
    public List<AnimationQueueItem> queue = new();

    /// <summary>Appends a step; it starts at once when the queue was empty, else when the step before it has finished.</summary>
    public Promise Queue(Func<Promise> func)
    {
        ArgumentNullException.ThrowIfNull(func);
        var item = new AnimationQueueItem(func, new Promise());
        queue.Add(item);
        if (queue.Count == 1) return Dequeue();
        queue[^2].promise.Then(Dequeue);
        return item.promise;
    }

    /// <summary>Starts the head step; when its promise resolves, the step leaves the queue and its caller's promise
    /// resolves (which starts the next step). Returns the head step's caller promise.</summary>
    public Promise Dequeue()
    {
        if (queue.Count == 0) throw new InvalidOperationException("The animation queue is empty: there is no step to start.");
        var head = queue[0];
        var step = head.func() ?? throw new InvalidOperationException("An animation step returned no promise; return one that resolves when the step is over.");
        step.Then(() =>
        {
            queue.Remove(head);
            head.promise.Resolve();
        });
        return head.promise;
    }
}
