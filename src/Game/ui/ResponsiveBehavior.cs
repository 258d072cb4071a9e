/// <summary>
/// Base for components that recompute their state when a property changes: set properties through
/// <see cref="SetProperty{T}"/>, which calls <see cref="UpdateState"/> at once when the value differs. The other
/// hooks are the behaviour's own, left empty here so that a subclass pays per frame only for what it overrides.
/// </summary>
public abstract class ResponsiveBehavior : Behaviour
{
    protected bool isDirty;

    protected override void Awake()
    {
        isDirty = false;
        UpdateState();
    }

    /// <summary>Recomputes the component's state; empty here.</summary>
    public virtual void UpdateState() { }

    /// <summary>Stores <paramref name="value"/> and updates the state when it differs from the stored value; true then.</summary>
    public bool SetProperty<T>(ref T store, T value)
    {
        if (EqualityComparer<T>.Default.Equals(store, value)) return false;
        store = value;
        SetDirty();
        return true;
    }

    /// <summary>Updates the state now.</summary>
    public void SetDirty()
    {
        isDirty = false;
        UpdateState();
    }
}
