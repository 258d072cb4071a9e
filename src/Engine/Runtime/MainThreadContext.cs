using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Runtime;

/// <summary>
/// Lets <c>await</c> in game code continue on the main thread: continuations posted from any thread are queued
/// and run by the frame loop, in the routines phase. Installed on the thread that creates the <see cref="GameLoop"/>.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that created this context, the one the frame loop runs on.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>
    /// Queues <paramref name="d"/> from any thread; it runs in the routines phase of this or the next frame.
    /// </summary>
    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    /// <summary>
    /// Runs <paramref name="d"/> at once on the main thread; from another thread it blocks until the next routines
    /// phase has run it and rethrows its exception wrapped in an <see cref="InvalidOperationException"/>.
    /// </summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        queue.Enqueue((_ =>
        {
            try { d(state); }
            catch (Exception ex) { error = ex; }
            finally { done.Set(); }
        }, null));
        done.Wait();
        if (error is not null) throw new InvalidOperationException("A call sent to the main thread failed.", error);
    }

    /// <summary>Returns this context itself: there is one main-thread queue, so copies must share it.</summary>
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    internal void RunPending()
    {
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                Log.Error($"{ex.GetType().Name} in a main-thread continuation: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
