namespace Engine.UI;

/// <summary>
/// The listener bookkeeping shared by <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>: ordered, duplicates
/// allowed, and a snapshot for calling so listeners may add or remove listeners while being called.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> listeners = new();
    private TDelegate[] snapshot = Array.Empty<TDelegate>();
    private bool changed;

    public int Count => listeners.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void Remove(TDelegate listener)
    {
        int index = listeners.LastIndexOf(listener);
        if (index < 0) return;
        listeners.RemoveAt(index);
        changed = true;
    }

    public void Clear()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>The listeners as they are now; allocates only after a change.</summary>
    public TDelegate[] Snapshot()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        return snapshot;
    }

    public static void LogFailure(Exception ex)
        => Diagnostics.Log.Error($"{ex.GetType().Name} in a UI event listener: {ex.Message}\n{ex.StackTrace}");
}
