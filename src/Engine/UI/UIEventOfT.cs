namespace Engine.UI;

/// <summary>A <see cref="UIEvent"/> with a value (a toggle's new state, a slider's new value).</summary>
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    /// <summary>How many listeners are registered, counting a listener added twice twice.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>
    /// Adds <paramref name="listener"/> after those already there; added during a call, it runs from the next call.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="listener"/> is null.</exception>
    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>
    /// Removes the last-added copy of <paramref name="listener"/>, if any; a call in progress still runs it.
    /// </summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes every listener; a call in progress still runs the ones it started with.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners present when the call began.</summary>
    public void Invoke(T value)
    {
        var current = listeners.Snapshot();
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception ex) { ListenerList<Action<T>>.LogFailure(ex); }
        }
    }
}
