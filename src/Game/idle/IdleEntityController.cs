using Engine.Core;

namespace IdleFramework;

/// <summary>
/// Base of every economy component: an id, a save-key prefix and a change notification. Each component recomputes
/// its derived values in <see cref="Validate"/> and then announces the change with <see cref="OnInvalidate"/>;
/// components that depend on it subscribe and recompute in turn, so a change ripples along the dependency chain.
/// The dependency graph must be acyclic.
/// </summary>
public class IdleEntityController : Behaviour
{
    [SerializeField] protected string id = "default";
    [SerializeField] protected string prefix = string.Empty;

    /// <summary>Fired by <see cref="Invalidate"/> with this component as sender.</summary>
    public event EventHandler? OnInvalidate;

    /// <summary>Identity used for lookups by id and in cost save keys. Set by scene builders.</summary>
    public string Id
    {
        get => id;
        set => id = value;
    }

    /// <summary>Prefix of this component's save keys. Set by scene builders.</summary>
    public string Prefix
    {
        get => prefix;
        set => prefix = value ?? string.Empty;
    }

    public virtual string EntityType => "Entity";

    protected override void Awake() { }

    protected override void Start() => Validate();

    protected override void OnEnable() => Validate();

    protected override void OnDisable() { }

    /// <summary>Announces a change to the dependants.</summary>
    public virtual void Invalidate() => OnInvalidate?.Invoke(this, EventArgs.Empty);

    /// <summary>Recomputes the derived values (in subclasses) and then calls <see cref="Invalidate"/>.</summary>
    public virtual void Validate() => Invalidate();

    /// <summary>Stores a changed value and re-validates; an equal value changes nothing.</summary>
    protected void SetProperty<T>(ref T currentValue, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(currentValue, newValue)) return;
        currentValue = newValue;
        SetDirty();
    }

    protected void SetDirty() => Validate();

    /// <summary>The first entity of the list whose id equals <paramref name="id"/> (ordinal), or none.</summary>
    internal static T? FindById<T>(List<T>? entities, string id) where T : IdleEntityController
    {
        if (entities is null) return null;
        for (int i = 0; i < entities.Count; i++)
        {
            if (string.Equals(entities[i].id, id, StringComparison.Ordinal)) return entities[i];
        }
        return null;
    }
}
