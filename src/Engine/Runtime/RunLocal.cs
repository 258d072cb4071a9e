namespace Engine.Runtime;

/// <summary>
/// A value that belongs to one engine run: each run gets its own, made on first use, so a static accessor keeps its
/// name while a new run starts clean without anything resetting it. Held in a static field; <see cref="Value"/> is
/// an array index into the current run's slots, with no lock: a run's values are made and changed on the thread it
/// runs on. Outside any run the thread has a slot set of its own (tests, tools).
/// </summary>
public sealed class RunLocal<T> where T : class
{
    private readonly int slot;
    private readonly Func<T> create;

    /// <summary>Reserves a slot; <paramref name="create"/> makes a run's value the first time that run reads it.</summary>
    public RunLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.create = create;
        slot = GameLoop.ReserveSlot();
    }

    /// <summary>The current run's value (on the thread the run is current on), made on first read.</summary>
    public T Value
    {
        get
        {
            var slots = GameLoop.CurrentSlots;
            if ((uint)slot < (uint)slots.Length && slots[slot] is { } value) return System.Runtime.CompilerServices.Unsafe.As<T>(value);
            return Create();
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private T Create()
    {
        var value = create();
        GameLoop.SetSlot(slot, value);
        return value;
    }
}
