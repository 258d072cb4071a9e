namespace Engine.UI;

/// <summary>
/// A multicast notification of a UI control (a button's click). Listeners run in the order added; adding the same
/// listener twice makes it run twice, removing takes out the last one added. A listener that throws is logged and
/// the others still run. Each control owns its own event: copies of a control never share listeners.
/// </summary>
public sealed class UIEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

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
