using Engine.Diagnostics;

namespace Engine.Promises;

/// <summary>
/// The promise of something finishing later: created pending, then resolved or rejected exactly once
/// (a second resolve or reject is a programming error and throws). Handlers attached with <see cref="Then(Action)"/>
/// run synchronously inside the call that resolves, in the order attached; a handler attached to a promise that has
/// already resolved runs at once. A rejected promise never runs its <c>Then</c> handlers: the error travels down the
/// chain to the next <see cref="Catch"/>; a rejection that reaches a promise nobody listens to is logged.
/// Main thread only: nothing here is locked.
/// </summary>
public class Promise
{
    private static readonly Promise ResolvedInstance = CreateResolved();

    private List<Action>? resolvedHandlers;
    private List<Action<Exception>>? rejectedHandlers;

    /// <summary>Whether the promise is still waiting, resolved or rejected; it changes once at most.</summary>
    public PromiseState State { get; private set; }

    /// <summary>The reason of a rejected promise; null otherwise.</summary>
    public Exception? Error { get; private set; }

    /// <summary>True until the promise is resolved or rejected.</summary>
    public bool IsPending => State == PromiseState.Pending;

    /// <summary>True once resolved; its <c>Then</c> handlers have run (or run at once when attached).</summary>
    public bool IsResolved => State == PromiseState.Resolved;

    /// <summary>True once rejected; <see cref="Error"/> holds the reason.</summary>
    public bool IsRejected => State == PromiseState.Rejected;

    /// <summary>A promise that has already resolved (one shared instance: it can never change again).</summary>
    public static Promise Resolved() => ResolvedInstance;

    /// <summary>A promise that has already been rejected with <paramref name="error"/> (not logged: the caller is about to hand it on).</summary>
    public static Promise Rejected(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        return new Promise { State = PromiseState.Rejected, Error = error };
    }

    /// <summary>Resolves the promise and runs its handlers now, in the order they were attached.</summary>
    /// <exception cref="InvalidOperationException">The promise was already resolved or rejected.</exception>
    public void Resolve()
    {
        CheckCanResolveWithoutValue();
        SettleResolved();
    }

    /// <summary>Rejects the promise with <paramref name="error"/> and runs the error handlers down its chain now.</summary>
    /// <exception cref="InvalidOperationException">The promise was already resolved or rejected.</exception>
    public void Reject(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        EnsurePending();
        State = PromiseState.Rejected;
        Error = error;
        var handlers = rejectedHandlers;
        resolvedHandlers = null;
        rejectedHandlers = null;
        if (handlers is null)
        {
            Log.Error($"[Promise] Unhandled rejection: {error.GetType().Name}: {error.Message}");
            return;
        }
        for (int i = 0; i < handlers.Count; i++) handlers[i](error);
    }

    /// <summary>Runs <paramref name="onResolved"/> when this promise resolves. The returned promise resolves after the
    /// handler has run, or is rejected with what the handler threw, or with this promise's error.</summary>
    public Promise Then(Action onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var next = new Promise();
        Subscribe(() => RunThenResolve(onResolved, next), next.Reject);
        return next;
    }

    /// <summary>When this promise resolves, starts the step <paramref name="onResolved"/> returns; the returned promise
    /// settles as that step's promise does.</summary>
    public Promise Then(Func<Promise> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var next = new Promise();
        Subscribe(() => Follow(onResolved, next), next.Reject);
        return next;
    }

    /// <summary>Runs <paramref name="onRejected"/> when this promise is rejected. The returned promise resolves when this
    /// one resolves or once the error has been handled (rejected only if the handler throws).</summary>
    public Promise Catch(Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onRejected);
        var next = new Promise();
        Subscribe(next.SettleResolved, error => RunThenResolve(() => onRejected(error), next));
        return next;
    }

    /// <summary>Adds the two continuations, or runs the matching one at once when the promise has settled.</summary>
    protected void Subscribe(Action onResolved, Action<Exception> onRejected)
    {
        switch (State)
        {
            case PromiseState.Resolved:
                onResolved();
                break;
            case PromiseState.Rejected:
                onRejected(Error!);
                break;
            default:
                (resolvedHandlers ??= new List<Action>(1)).Add(onResolved);
                (rejectedHandlers ??= new List<Action<Exception>>(1)).Add(onRejected);
                break;
        }
    }

    /// <summary>Runs <paramref name="action"/>, then resolves <paramref name="next"/>, or rejects it with what the action threw.</summary>
    protected static void RunThenResolve(Action action, Promise next)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            next.Reject(ex);
            return;
        }
        next.SettleResolved();
    }

    /// <summary>Refuses a resolve without a value where one is needed; base promises need none.</summary>
    private protected virtual void CheckCanResolveWithoutValue()
    {
    }

    /// <summary>Marks the promise resolved and runs its handlers (the value, if any, is already stored).</summary>
    private protected void SettleResolved()
    {
        EnsurePending();
        State = PromiseState.Resolved;
        var handlers = resolvedHandlers;
        resolvedHandlers = null;
        rejectedHandlers = null;
        if (handlers is null) return;
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }

    private protected void EnsurePending()
    {
        if (State == PromiseState.Resolved) throw new InvalidOperationException("This promise has already been resolved; a promise settles only once.");
        if (State == PromiseState.Rejected) throw new InvalidOperationException("This promise has already been rejected; a promise settles only once.");
    }

    private static void Follow(Func<Promise> step, Promise next)
    {
        Promise inner;
        try
        {
            inner = step() ?? throw new InvalidOperationException("A chained step returned no promise.");
        }
        catch (Exception ex)
        {
            next.Reject(ex);
            return;
        }
        inner.Subscribe(next.SettleResolved, next.Reject);
    }

    private static Promise CreateResolved()
    {
        var promise = new Promise();
        promise.SettleResolved();
        return promise;
    }
}
