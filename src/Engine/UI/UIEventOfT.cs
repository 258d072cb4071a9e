namespace Engine.UI;

/// <summary>A <see cref="UIEvent"/> with a value (a toggle's new state, a slider's new value).</summary>
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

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
