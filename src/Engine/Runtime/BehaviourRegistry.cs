using Engine.Core;

namespace Engine.Runtime;

/// <summary>
/// The started, enabled behaviours in hook order (execution order, then creation order), and the behaviours
/// waiting for Start. Each frame hook has its own list of the behaviours that override it, so a phase walks only
/// those. Changes made while a phase walks the lists are applied when that phase ends.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly List<Behaviour> items = new();
    private readonly List<Behaviour> fixedUpdates = new();
    private readonly List<Behaviour> updates = new();
    private readonly List<Behaviour> lateUpdates = new();
    private readonly List<Behaviour> pendingAdds = new();
    private List<Behaviour> startQueue = new();
    private List<Behaviour> startBatch = new();
    private bool iterating;
    private bool needsCompaction;

    /// <summary>
    /// Counts unregistered entries until the next End drops them, and leaves out those still in
    /// pendingAdds.
    /// </summary>
    public int Count => items.Count;

    /// <summary>How many passes <see cref="RunPendingStarts"/> makes before leaving the rest for the next frame.</summary>
    internal const int MaxStartPasses = 16;

    private const int NamedInWarning = 3;

    public void QueueStart(Behaviour behaviour)
    {
        if (behaviour.queuedForStart) return;
        behaviour.queuedForStart = true;
        startQueue.Add(behaviour);
    }

    /// <summary>Lists a started behaviour for its frame hooks (it receives them while its state is Started).</summary>
    public void Register(Behaviour behaviour)
    {
        if (behaviour.listed) return;
        behaviour.listed = true;
        if (iterating) pendingAdds.Add(behaviour);
        else InsertSorted(behaviour);
    }

    /// <summary>Called once the behaviour has left Started; its entries go when the current walk ends.</summary>
    public void Unregister(Behaviour behaviour)
    {
        if (behaviour.listed) needsCompaction = true;
    }

    private static bool IsLive(Behaviour b) => b.LifeState == BehaviourLifeState.Started;

    /// <summary>
    /// Runs Start for every queued behaviour, including ones queued by those Starts, for at most
    /// <see cref="MaxStartPasses"/> passes; what is still queued then waits for the next frame, with a warning.
    /// </summary>
    public void RunPendingStarts()
    {
        for (int pass = 0; pass < MaxStartPasses && startQueue.Count > 0; pass++)
        {
            (startQueue, startBatch) = (startBatch, startQueue);
            SortByExecutionOrder(startBatch);
            foreach (var behaviour in startBatch)
            {
                behaviour.queuedForStart = false;
                Lifecycle.RunStart(behaviour);
            }
            startBatch.Clear();
        }
        if (startQueue.Count > 0) WarnStartsLeftWaiting();
    }

    /// <summary>Once per frame at most (this runs once per frame); the message is built only when it happens.</summary>
    private void WarnStartsLeftWaiting()
    {
        int waiting = 0;
        var names = new System.Text.StringBuilder();
        foreach (var b in startQueue)
        {
            if (b.LifeState != BehaviourLifeState.Enabled) continue; // disabled or destroyed since: it will not start
            if (waiting < NamedInWarning) names.Append(waiting > 0 ? ", " : "").Append(b.GetType().Name).Append(" on '").Append(b.Name).Append('\'');
            else if (waiting == NamedInWarning) names.Append(", ...");
            waiting++;
        }
        if (waiting == 0) return;
        Diagnostics.Log.Warning($"{waiting} {(waiting == 1 ? "behaviour still waits" : "behaviours still wait")} for Start after "
            + $"{MaxStartPasses} passes, since each pass's Starts enabled more behaviours; they start next frame: {names}");
    }

    public void RunFixedUpdate()
    {
        Begin();
        for (int i = 0; i < fixedUpdates.Count; i++)
        {
            var b = fixedUpdates[i];
            if (IsLive(b)) Invoke(b, HookKind.FixedUpdate);
        }
        End();
    }

    public void RunUpdate()
    {
        Begin();
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (IsLive(b)) Invoke(b, HookKind.Update);
        }
        End();
    }

    public void RunLateUpdate()
    {
        Begin();
        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var b = lateUpdates[i];
            if (IsLive(b)) Invoke(b, HookKind.LateUpdate);
        }
        End();
    }

    /// <summary>Calls <paramref name="action"/> on every registered behaviour, in hook order.</summary>
    public void ForEach(Action<Behaviour> action)
    {
        Begin();
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (IsLive(b)) action(b);
        }
        End();
    }

    private enum HookKind { FixedUpdate, Update, LateUpdate }

    private static void Invoke(Behaviour b, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.FixedUpdate: b.CallFixedUpdate(); break;
                case HookKind.Update: b.CallUpdate(); break;
                default: b.CallLateUpdate(); break;
            }
        }
        catch (Exception ex)
        {
            // Catching per behaviour lets the rest of the walk, and End, still run.
            Lifecycle.LogHookException(b, kind.ToString(), ex);
        }
    }

    private void Begin() => iterating = true;

    private void End()
    {
        iterating = false;
        if (needsCompaction)
        {
            needsCompaction = false;
            fixedUpdates.RemoveAll(static b => !IsLive(b));
            updates.RemoveAll(static b => !IsLive(b));
            lateUpdates.RemoveAll(static b => !IsLive(b));
            items.RemoveAll(static b =>
            {
                if (IsLive(b)) return false;
                b.listed = false;
                return true;
            });
        }
        if (pendingAdds.Count > 0)
        {
            foreach (var b in pendingAdds)
            {
                if (IsLive(b)) InsertSorted(b);
                else b.listed = false;
            }
            pendingAdds.Clear();
        }
    }

    /// <summary>Stable insertion sort by execution order (queue order kept within one order); allocates nothing.</summary>
    private static void SortByExecutionOrder(List<Behaviour> batch)
    {
        for (int i = 1; i < batch.Count; i++)
        {
            var item = batch[i];
            int order = item.Hooks.ExecutionOrder;
            int j = i - 1;
            // Strictly greater keeps ties in queue order: orders 5, 0, 5 become 0, 5, 5 with the
            // first 5 still ahead.
            while (j >= 0 && batch[j].Hooks.ExecutionOrder > order)
            {
                batch[j + 1] = batch[j];
                j--;
            }
            batch[j + 1] = item;
        }
    }

    private void InsertSorted(Behaviour behaviour)
    {
        var hooks = behaviour.Hooks;
        InsertSorted(items, behaviour);
        if (hooks.HasFixedUpdate) InsertSorted(fixedUpdates, behaviour);
        if (hooks.HasUpdate) InsertSorted(updates, behaviour);
        if (hooks.HasLateUpdate) InsertSorted(lateUpdates, behaviour);
    }

    private static void InsertSorted(List<Behaviour> items, Behaviour behaviour)
    {
        int order = behaviour.Hooks.ExecutionOrder;
        long id = behaviour.InstanceId;
        int lo = 0, hi = items.Count;
        // Finds the first entry not sorting before the new one. With (order, id) entries (0,1),
        // (0,4), (10,2) and new (0,3), mid 1 gives hi = 1, mid 0 gives lo = 1, so it goes in at 1.
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var other = items[mid];
            int otherOrder = other.Hooks.ExecutionOrder;
            if (otherOrder < order || (otherOrder == order && other.InstanceId < id)) lo = mid + 1;
            else hi = mid;
        }
        items.Insert(lo, behaviour);
    }
}
