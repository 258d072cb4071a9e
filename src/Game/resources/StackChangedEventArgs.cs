/// <summary>What a stack change added and removed; both lists are always there, possibly empty.</summary>
public class StackChangedEventArgs<T> : EventArgs
{
    public readonly List<T> added;
    public readonly List<T> removed;

    public StackChangedEventArgs(List<T>? added, List<T>? removed)
    {
        this.added = added is null ? new List<T>() : new List<T>(added);
        this.removed = removed is null ? new List<T>() : new List<T>(removed);
    }
}
