/// <summary>One step of an <see cref="AnimationQueue"/>: the function that starts it and the promise handed to its caller.</summary>
public sealed class AnimationQueueItem
{
    /// <summary>Starts the step and returns the promise that resolves when the step is over.</summary>
    public Func<Promise> func;

    /// <summary>Resolves once the step is over and it has left the queue.</summary>
    public Promise promise;

    public AnimationQueueItem(Func<Promise> func, Promise promise)
    {
        this.func = func;
        this.promise = promise;
    }
}
