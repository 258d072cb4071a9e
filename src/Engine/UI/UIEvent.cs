namespace Engine.UI;

/// <summary>
/// A multicast notification of a UI control (a button's click). Listeners run in the order added; adding the same
/// listener twice makes it run twice, removing takes out the last one added. A listener that throws is logged and
/// the others still run. Each control owns its own event: copies of a control never share listeners.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        int index = listeners.LastIndexOf(listener);
        if (index < 0) return;
        listeners.RemoveAt(index);
        changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>Calls the listeners present when the call began.</summary>
    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception ex)
            {
                Diagnostics.Log.Error($"{ex.GetType().Name} in a UI event listener: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
