namespace Engine.Rendering;

/// <summary>A component that remembers its place in an <see cref="ActiveList{T}"/> (−1 when not listed).</summary>
internal interface IListedComponent
{
    int ListIndex { get; set; }
}

/// <summary>
/// The enabled components of one kind, in no particular order, for the renderer to walk with an index loop.
/// Adding and removing cost O(1). Each run has its own (<see cref="RenderLists"/>), so a run never sees another run's objects.
/// </summary>
internal sealed class ActiveList<T> where T : class, IListedComponent
{
    private readonly List<T> items = new();

    public IReadOnlyList<T> Items => items;

    public int Count => items.Count;

    public void Add(T item)
    {
        if (item.ListIndex >= 0 && item.ListIndex < items.Count && ReferenceEquals(items[item.ListIndex], item)) return;
        item.ListIndex = items.Count;
        items.Add(item);
    }

    /// <summary>Removes by moving the last item into the gap (order is not kept).</summary>
    public void Remove(T item)
    {
        int index = item.ListIndex;
        if (index < 0 || index >= items.Count || !ReferenceEquals(items[index], item)) return;
        int last = items.Count - 1;
        var moved = items[last];
        items[index] = moved;
        moved.ListIndex = index;
        items.RemoveAt(last);
        item.ListIndex = -1;
    }
}
