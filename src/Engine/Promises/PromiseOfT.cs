namespace Engine.Promises;

/// <summary>
/// A promise of a value: resolved once with <see cref="Resolve(T)"/>; <see cref="Then(Action{T})"/> handlers receive
/// the value. It is also a plain <see cref="Promise"/>, so it can be waited on where no value is needed.
/// Same rules as <see cref="Promise"/>: synchronous handlers, settles once, main thread only.
/// </summary>
public sealed class Promise<T> : Promise
{
    private T value = default!;

    /// <summary>The value a resolved promise carries.</summary>
    /// <exception cref="InvalidOperationException">The promise has not resolved.</exception>
    public T Value => IsResolved ? value : throw new InvalidOperationException($"The promise is {State}; only a resolved promise has a value.");

    /// <summary>A promise already resolved with <paramref name="resolvedValue"/>.</summary>
    public static Promise<T> Resolved(T resolvedValue)
    {
        var promise = new Promise<T>();
        promise.Resolve(resolvedValue);
        return promise;
    }

    /// <summary>Resolves with <paramref name="resolvedValue"/> and runs the handlers now, in the order attached.</summary>
    /// <exception cref="InvalidOperationException">The promise was already resolved or rejected.</exception>
    public void Resolve(T resolvedValue)
    {
        EnsurePending();
        value = resolvedValue;
        SettleResolved();
    }

    /// <summary>Runs <paramref name="onResolved"/> with the value when this promise resolves; the returned promise
    /// resolves after it has run (rejected with what it threw, or with this promise's error).</summary>
    public Promise Then(Action<T> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var next = new Promise();
        Subscribe(() => RunThenResolve(() => onResolved(value), next), next.Reject);
        return next;
    }

    private protected override void CheckCanResolveWithoutValue()
        => throw new InvalidOperationException($"A promise of {typeof(T).Name} is resolved with Resolve(value).");
}
