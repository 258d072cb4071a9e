using Engine.Core;

/// <summary>
/// A pile of items: pushed on top, popped from the top, with an optional capacity (<see cref="Size"/>, −1 for none).
/// Subclasses arrange the items in space in <see cref="UpdateStack"/>, which runs after every change.
/// </summary>
public class StackController<T> : Behaviour where T : class
{
    /// <summary>Index 0 is the bottom, the last index the top.</summary>
    protected readonly List<T> items;

    public event EventHandler<StackChangedEventArgs<T>>? OnStackChanged;

    // The change event carries one item in one list; these are handed to the arguments, which copy them.
    private readonly List<T> single = new(1);

    public StackController() => items = new List<T>();

    /// <summary>The capacity; −1 means unlimited.</summary>
    public virtual int Size => -1;

    public int Count => items.Count;

    public T GetItemAt(int index) => items[index];

    public bool IsEmpty() => items.Count == 0;

    public bool HasMaxItems() => Size >= 0 && items.Count == Size;

    public bool CanFit(int numItems)
    {
        int size = Size;
        if (size == 0) return false;
        if (size == -1) return true;
        return size >= items.Count + numItems;
    }

    /// <summary>Adds an item on top; refused (false, nothing changes) when the stack is full.</summary>
    public virtual bool Push(T item)
    {
        if (HasMaxItems()) return false;
        items.Add(item);
        OnAddItem(item);
        UpdateStack();
        if (OnStackChanged is { } handler) handler(this, Changed(item, added: true));
        return true;
    }

    /// <summary>Removes and returns the top item; none when the stack is empty.</summary>
    public virtual T? Pop()
    {
        if (items.Count == 0) return null;
        var item = items[^1];
        Remove(item);
        return item;
    }

    /// <summary>Removes the first occurrence of the item; the layout and the event follow even when it was not there.</summary>
    public virtual void Remove(T item)
    {
        items.Remove(item);
        OnRemoveItem(item);
        UpdateStack();
        if (OnStackChanged is { } handler) handler(this, Changed(item, added: false));
    }

    protected virtual void OnAddItem(T item) { }

    protected virtual void OnRemoveItem(T item) { }

    /// <summary>Arranges the items; nothing by default.</summary>
    protected virtual void UpdateStack() { }

    private StackChangedEventArgs<T> Changed(T item, bool added)
    {
        single.Clear();
        single.Add(item);
        var args = added ? new StackChangedEventArgs<T>(single, null) : new StackChangedEventArgs<T>(null, single);
        single.Clear();
        return args;
    }
}
