namespace Engine.UI;

/// <summary>
/// A multicast notification of a UI control (a button's click). Listeners run in the order added; adding the same
/// listener twice makes it run twice, removing takes out the last one added. A listener that throws is logged and
/// the others still run. Each control owns its own event: copies of a control never share listeners.
/// </summary>
public sealed class UIEvent
{
    private readonly ListenerList<Action> listeners = new();

    /// <summary>How many listeners are registered, counting a listener added twice twice.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>
    /// Adds <paramref name="listener"/> after those already there; added during a call, it runs from the next call.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="listener"/> is null.</exception>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>
    /// Removes the last-added copy of <paramref name="listener"/>, if any; a call in progress still runs it.
    /// </summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener; a call in progress still runs the ones it started with.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners present when the call began.</summary>
    public void Invoke()
    {
        var current = listeners.Snapshot();
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception ex) { ListenerList<Action>.LogFailure(ex); }
        }
    }
}
